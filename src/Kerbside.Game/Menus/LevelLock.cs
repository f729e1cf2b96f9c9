using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;

namespace Kerbside.Game.Menus;

/// <summary>The lock of one mission button: shows its mark while the level is locked and opens the level when clicked.</summary>
public sealed class LevelLock : Behaviour
{
    /// <summary>The level number as written after the series prefix, for example "7".</summary>
    public string level = "";
    public GameObject? theLock;
    public bool locked;
    public Tip LevelTipi;

    public string Prefix => LevelTipi.ToString().Substring(0, 2).ToLowerInvariant();

    public override void Start() => Check();

    public override void OnEnable() => Check();

    public void Check()
    {
        locked = !LevelMenuController.IsOpen(Prefix + level);
        theLock?.SetActive(locked);
    }

    public void Click()
    {
        if (locked) return;
        string prefix = Prefix;
        Log.Info(prefix + level + " Açılacak");
        var loader = FindObjectOfType<LevelLoader>();
        if (loader is null)
        {
            Log.Warning("LevelLock: the scene has no level loader; " + prefix + level + " cannot be opened");
            return;
        }
        loader.OpenLevel(level, prefix);
    }
}
