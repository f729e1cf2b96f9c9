/*
 * Draws one frame from a freshly built node list. Graphics are painted in list order, so later
 * nodes cover earlier ones. The focus ring and the GuiState replay follow, before EndFrame.
 */
namespace Kerbside.Engine;

public sealed partial class UiSystem
{
    /// <summary>Paints every canvas, lowest sorting order first.</summary>
    public void Render(EngineHost host)
    {
        BuildNodes(host);
        int w = host.Platform.ScreenWidth, h = host.Platform.ScreenHeight;
        var window = new Rect(0, 0, w, h);
        var painter = Painter;
        paint.Painter = painter;
        painter.BeginFrame(w, h);
        Rect clip = window;
        bool clipped = false;
        foreach (var n in nodes)
        {
            n.Selectable?.ApplyTint(n.Selectable == focus);
            if (n.Graphic is null) continue;
            // At most one clip is pushed at a time: the old one is popped before the next, and the
            // full window needs none.
            if (n.Clip != clip)
            {
                if (clipped) painter.PopClip();
                clip = n.Clip;
                clipped = clip != window;
                if (clipped) painter.PushClip(clip);
            }
            if (clip.width <= 0 || clip.height <= 0) continue;
            paint.PixelsPerUnit = n.PixelsPerUnit;
            n.Graphic.Paint(paint, n.Screen, n.Alpha);
        }
        if (clipped) painter.PopClip();

        if (keyboardMode && focused is { } f)
        {
            foreach (var n in nodes)
            {
                if (n.Selectable != f) continue;
                // Without an Image as target graphic the product is null, so the ring's radius is
                // just 0 + 4.
                float radius = (f.targetGraphic as Image)?.cornerRadius * n.PixelsPerUnit ?? 0f;
                painter.StrokeRect(n.Screen.Inflate(4f), radius + 4f, 3f, UiTheme.Current.FocusRing);
                break;
            }
        }

        GuiState.For(host).ReplayPrevious(painter, host.Clock.FrameCount);
        painter.EndFrame();
    }
}
