using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>Adds the raylib UI painter and sound to a host; call once, after the window has opened.</summary>
public static class DesktopUiAudio
{
    /// <summary>The loaded UI font, for asking which characters it can draw.</summary>
    public static RaylibFontSet? Font { get; private set; }

    public static void Install(EngineHost host)
    {
        Font = RaylibFontSet.Load(FontFinder.Find());
        var ui = UiSystem.Install(host, new RaylibUiPainter(Font));
        AudioSystem.Install(host, RaylibAudioBackend.Open());
        ui.DefaultClickSound = SoundSynth.Click();
    }
}
