using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Menus;

/// <summary>
/// Sits over the set-ups of a mission scene, one child per level id, and at start activates the
/// child named by the current level id; then re-applies the stored quality to what it woke.
/// </summary>
public sealed class LevelSelector : Behaviour
{
    public const string LoadingLevelKey = "LoadingLevel";

    public string buLevel = "";
    /// <summary>The level a scene opened without a level id plays.</summary>
    public const string FirstLevel = "st1";
    public string prefix = "";

    public override void Start()
    {
        string id = PlayerPrefs.GetString(LoadingLevelKey, "");
        if (id.Length < 2)
        {
            // Opened without a level (from the command line, or a store that lost the key): play the first one rather than an empty town.
            Log.Warning($"LevelSelector: no current level id; opening {FirstLevel}");
            id = FirstLevel;
            PlayerPrefs.SetString(LoadingLevelKey, id);
        }
        prefix = id[..2];
        buLevel = id[2..];
        bool found = false;
        foreach (var child in transform.Children.ToArray())
        {
            string name = child.gameObject.name;
            if (name.Length < 2) continue;
            if (name[..2] == prefix && name[2..] == buLevel)
            {
                child.gameObject.SetActive(true);
                found = true;
            }
        }
        if (!found)
        {
            // A mission without its set-up has no bus to drive: say so and go back to the menu.
            Log.Warning($"LevelSelector: there is no set-up named '{Log.Escape(id)}'; back to the main menu");
            Notices.Show(Notices.LevelUnplayable);
            SceneManager.LoadScene(GameConfigs.MainMenuScene);
            return;
        }
        var db = Database.Instance;
        db.QualityLevel = db.QualityLevel;
    }
}
