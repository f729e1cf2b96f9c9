using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Menus;

/// <summary>The two faces of a sound button: its direct children named "open" show sound on, the others sound off.</summary>
public static class SoundButton
{
    public const string OnChildName = "open";

    public static void Show(GameObject? button, bool soundOn)
    {
        if (button is null) return;
        foreach (var child in button.transform.Children)
            child.gameObject.SetActive((child.name == OnChildName) == soundOn);
    }

    /// <summary>
    /// Flips the sound: the stored mute flag, the listener volume and the look of
    /// <paramref name="button"/>. The stored flag is the one truth every screen shows, so a switch
    /// made here is kept across restarts and agrees with the pause menu.
    /// </summary>
    public static void Toggle(GameObject? button)
    {
        var db = Database.Instance;
        bool turnOn = db.Mute;
        db.Mute = !turnOn;
        Show(button, turnOn);
        AudioListener.volume = turnOn ? 1f : 0f;
    }
}
