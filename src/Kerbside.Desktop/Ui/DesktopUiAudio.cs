using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>Adds the raylib UI painter and sound to a host; call once, after the window has opened.</summary>
public static class DesktopUiAudio
{
    /// <summary>The loaded UI font, for asking which characters it can draw.</summary>
    public static RaylibFontSet? Font { get; private set; }

    public static void Install(EngineHost host, Rendering.RaylibRenderBackend? renderer = null, FontChoice? font = null)
    {
        Font = RaylibFontSet.Load(font ?? FontFinder.Find());
        var painter = new RaylibUiPainter(Font);
        if (renderer is not null)
        {
            painter.TextureResolver = t => renderer.TextureOf(t);
            painter.WorldShower = renderer.ShowWorld;
        }
        var ui = UiSystem.Install(host, painter);
        AudioSystem.Install(host, RaylibAudioBackend.Open());
        ui.DefaultClickSound = SoundSynth.Click();
    }
}
