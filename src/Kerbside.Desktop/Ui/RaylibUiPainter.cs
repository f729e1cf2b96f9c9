using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Color = Kerbside.Engine.Color;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Kerbside.Desktop;

/// <summary>
/// Draws the UI with raylib in window pixels: rounded rectangles, pies, textures, text in the loaded
/// font and nested scissor clips. Call inside the frame's drawing, after the 3D scene. The frame's
/// commands are kept and drawn at its end: when they match the last frame's and the window still
/// holds that frame, they are drawn again only where the world under them changed.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IFontMetrics, IDisposable
{
    private readonly Stack<Rect> clips = new();
    private readonly UiFrameRecord record = new();
    private int windowHeight;

    public RaylibUiPainter(RaylibFontSet font) { Font = font; }

    public RaylibFontSet Font { get; }
    public IFontMetrics Metrics => this;
    /// <summary>Finds the raylib texture of an engine texture; unset or null draws the tint as a plain box.</summary>
    public Func<Texture, Texture2D?>? TextureResolver { get; set; }
    /// <summary>
    /// Puts the world under the UI on the window, told whether the UI draws what it drew in the last
    /// frame; returns the only boxes to draw the UI in again, or null for all of the window.
    /// </summary>
    internal Func<bool, IReadOnlyList<Rendering.PixelBox>?>? WorldShower { get; set; }

    private float Spacing(float size) => Font.IsBuiltIn ? MathF.Max(1f, size / 10f) : 0f;

    public float MeasureWidth(string text, float fontSize)
        => text.Length == 0 ? 0f : Raylib.MeasureTextEx(Font.Font, text, fontSize, Spacing(fontSize)).X;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void BeginFrame(int windowWidth, int windowHeight)
    {
        clips.Clear();
        record.Begin();
        this.windowHeight = windowHeight;
    }

    public void FillRect(Rect r, float radius, Color c) => record.Add(new(UiDrawKind.FillRect, r, c, radius));

    public void StrokeRect(Rect r, float radius, float thickness, Color c) => record.Add(new(UiDrawKind.StrokeRect, r, c, radius, thickness));

    public void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color c)
        => record.Add(new(UiDrawKind.FillPie, new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), c, radius,
            StartDegrees: startDegrees, SweepDegrees: sweepDegrees));

    public void DrawImage(Texture texture, Rect dest, Rect source, Color tint)
        => record.Add(new(UiDrawKind.Image, dest, tint, Texture: texture, Source: source));

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color c)
        => record.Add(new(UiDrawKind.Text, new Rect(topLeft.X, topLeft.Y, 0f, 0f), c, Text: text, FontSize: fontSize));

    public void PushClip(Rect r) => record.Add(new(UiDrawKind.PushClip, r, Color.white));

    public void PopClip() => record.Add(new(UiDrawKind.PopClip, Rect.zero, Color.white));

    public void EndFrame()
    {
        var boxes = WorldShower?.Invoke(record.SameAsLast);
        if (boxes is null)
        {
            Replay(null);
            return;
        }
        foreach (var b in boxes)
            Replay(new PixelRect(b.X0, windowHeight - b.Y1, b.Width, b.Height));
    }

    /// <summary>A box of whole window pixels, origin top left.</summary>
    private readonly record struct PixelRect(int X, int Y, int Width, int Height)
    {
        public PixelRect Intersect(PixelRect o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
            return new(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        /// <summary>Whether <paramref name="r"/>, grown by a margin for edges and glyph overhangs, reaches into this box.</summary>
        public bool Reaches(Rect r, float margin)
            => r.x - margin < X + Width && r.x + r.width + margin > X && r.y - margin < Y + Height && r.y + r.height + margin > Y;
    }

    /// <summary>Draws the frame's commands, all of them or only what reaches into <paramref name="box"/>, clipped to it.</summary>
    private void Replay(PixelRect? box)
    {
        clips.Clear();
        if (box is { } only) Scissor(only);
        foreach (var c in record.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.PushClip:
                    clips.Push(c.Rect);
                    Scissor(ClipPixels(c.Rect, box));
                    continue;
                case UiDrawKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    Raylib.EndScissorMode();
                    if (clips.Count > 0) Scissor(ClipPixels(clips.Peek(), box));
                    else if (box is { } b) Scissor(b);
                    continue;
            }
            if (box is { } within && !within.Reaches(Bounds(c), 2f)) continue;
            switch (c.Kind)
            {
                case UiDrawKind.FillRect: Fill(c.Rect, c.Radius, c.Color); break;
                case UiDrawKind.StrokeRect: Stroke(c.Rect, c.Radius, c.Thickness, c.Color); break;
                case UiDrawKind.FillPie: Pie(c.Rect.center, c.Radius, c.StartDegrees, c.SweepDegrees, c.Color); break;
                case UiDrawKind.Image: PaintImage(c.Texture!, c.Rect, c.Source, c.Color); break;
                case UiDrawKind.Text: PaintText(c.Text ?? "", c.Rect.position, c.FontSize, c.Color); break;
            }
        }
        if (clips.Count > 0 || box is not null) Raylib.EndScissorMode();
        clips.Clear();
    }

    /// <summary>Where a command can draw; a text reaches from its start to the right edge of the window.</summary>
    private static Rect Bounds(in UiDrawCommand c) => c.Kind == UiDrawKind.Text
        ? new Rect(c.Rect.x - c.FontSize, c.Rect.y - c.FontSize, float.MaxValue / 4f, 3f * c.FontSize)
        : c.Rect;

    private static PixelRect ClipPixels(Rect r, PixelRect? box)
    {
        var p = new PixelRect((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));
        return box is { } b ? p.Intersect(b) : p;
    }

    private static void Scissor(PixelRect p) => Raylib.BeginScissorMode(p.X, p.Y, p.Width, p.Height);

    private static void Fill(Rect r, float radius, Color c)
    {
        if (r.width <= 0 || r.height <= 0) return;
        var rec = ToRec(r);
        float roundness = Roundness(r, radius);
        if (roundness <= 0f) Raylib.DrawRectangleRec(rec, ToColor(c));
        else Raylib.DrawRectangleRounded(rec, roundness, Segments(radius), ToColor(c));
    }

    private static void Stroke(Rect r, float radius, float thickness, Color c)
    {
        if (r.width <= 0 || r.height <= 0 || thickness <= 0) return;
        var inner = r.Inflate(-thickness);
        float innerRadius = MathF.Max(0f, radius - thickness);
        Raylib.DrawRectangleRoundedLinesEx(ToRec(inner), Roundness(inner, innerRadius), Segments(radius), thickness, ToColor(c));
    }

    private static void Pie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color c)
    {
        if (radius <= 0 || sweepDegrees == 0) return;
        Raylib.DrawCircleSector(center, radius, startDegrees, startDegrees + sweepDegrees, Math.Max(8, (int)(MathF.Abs(sweepDegrees) / 6f)), ToColor(c));
    }

    private void PaintImage(Texture texture, Rect dest, Rect source, Color tint)
    {
        var tex = TextureResolver?.Invoke(texture);
        if (tex is not { } t || t.Id == 0)
        {
            Fill(dest, 0, tint);
            return;
        }
        Raylib.DrawTexturePro(t, SourceRectangle(source, t.Width, t.Height, texture is RenderTexture), ToRec(dest), Vector2.Zero, 0f, ToColor(tint));
    }

    /// <summary>
    /// The texel rectangle of <paramref name="source"/> (top-left based, a negative size reversing that
    /// way), in raylib's form: the left and top edges, with a negative size where the picture is drawn
    /// reversed. A render target's rows run bottom up, so its picture is turned the other way up.
    /// </summary>
    internal static Rectangle SourceRectangle(Rect source, int width, int height, bool bottomUp)
    {
        float left = MathF.Min(source.x, source.x + source.width), w = MathF.Abs(source.width);
        float top = MathF.Min(source.y, source.y + source.height), h = MathF.Abs(source.height);
        bool flipX = source.width < 0f, flipY = source.height < 0f;
        if (bottomUp)
        {
            top = 1f - top - h;
            flipY = !flipY;
        }
        return new Rectangle(left * width, top * height, (flipX ? -w : w) * width, (flipY ? -h : h) * height);
    }

    private void PaintText(string text, Vector2 topLeft, float fontSize, Color c)
    {
        if (text.Length == 0 || fontSize <= 0) return;
        // The line box is 1.2 em tall; raylib draws from the top of the glyph cell, so centre the cell in it.
        var pos = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y + fontSize * 0.1f));
        Raylib.DrawTextEx(Font.Font, text, pos, fontSize, Spacing(fontSize), ToColor(c));
    }

    public void Dispose() => Font.Dispose();

    private static float Roundness(Rect r, float radius)
    {
        float side = MathF.Min(r.width, r.height);
        return side <= 0 ? 0f : Math.Clamp(2f * radius / side, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    private static Rectangle ToRec(Rect r) => new(r.x, r.y, r.width, r.height);

    private static RColor ToColor(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.g * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.a * 255f), 0f, 255f));
}
