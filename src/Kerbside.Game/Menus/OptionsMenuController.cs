/*
 * Shows one panel of a tab pair while hiding its partner, and passes quality, time scale and sound
 * on to state shared beyond this screen.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Menus;

/// <summary>The options screen: two independent pairs of tabs, the quality buttons, pause and resume, and a sound button.</summary>
public sealed class OptionsMenuController : Behaviour
{
    public GameObject? graphics, languages, general, driving;
    public GameObject? ses;

    public void OpenGraphics()
    {
        graphics?.SetActive(true);
        languages?.SetActive(false);
    }

    public void OpenLanguages()
    {
        graphics?.SetActive(false);
        languages?.SetActive(true);
    }

    /// <summary>
    /// Touches only this pair, so the graphics or languages choice stays as it was.
    /// </summary>
    public void OpenGeneral()
    {
        driving?.SetActive(false);
        general?.SetActive(true);
    }

    public void OpenDriving()
    {
        driving?.SetActive(true);
        general?.SetActive(false);
    }

    public void SetQuality(int index) => Database.Instance.QualityLevel = index;

    /// <summary>
    /// Stops scaled time only; code on unscaled time, such as PanelFade, keeps running.
    /// </summary>
    public void Pause() => Time.timeScale = 0f;

    public void Resume() => Time.timeScale = 1f;

    public void ToogleMute() => SoundButton.Toggle(ses);
}
