using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Shows its own object the first time it ever starts, and hides it from then on.</summary>
public sealed class ShowOneTime : Behaviour
{
    public const string KeyPrefix = "1Time_Class_";

    public string UniqueId = "";

    public override void Start()
    {
        string key = KeyPrefix + UniqueId;
        if (PlayerPrefs.GetInt(key, 0) == 0)
        {
            PlayerPrefs.SetInt(key, 1);
            gameObject.SetActive(true);
        }
        else gameObject.SetActive(false);
    }
}
