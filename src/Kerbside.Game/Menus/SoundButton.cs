using Kerbside.Engine;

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

    /// <summary>Flips the listener volume between 0 and 1 and shows the new state on <paramref name="button"/>; the stored mute flag is left alone.</summary>
    public static void Toggle(GameObject? button)
    {
        bool turnOn = AudioListener.volume == 0f;
        Show(button, turnOn);
        AudioListener.volume = turnOn ? 1f : 0f;
    }
}
