using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using Color = Kerbside.Engine.Color;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Kerbside.Desktop;

/// <summary>
/// Draws the UI with raylib in window pixels: rounded rectangles, pies, textures, text in the loaded
/// font and nested scissor clips. Call inside the frame's drawing, after the 3D scene.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IFontMetrics, IDisposable
{
    private readonly Stack<Rect> clips = new();

    public RaylibUiPainter(RaylibFontSet font) { Font = font; }

    public RaylibFontSet Font { get; }
    public IFontMetrics Metrics => this;
    /// <summary>Finds the raylib texture of an engine texture; unset or null draws the tint as a plain box.</summary>
    public Func<Texture, Texture2D?>? TextureResolver { get; set; }

    private float Spacing(float size) => Font.IsBuiltIn ? MathF.Max(1f, size / 10f) : 0f;

    public float MeasureWidth(string text, float fontSize)
        => text.Length == 0 ? 0f : Raylib.MeasureTextEx(Font.Font, text, fontSize, Spacing(fontSize)).X;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void BeginFrame(int windowWidth, int windowHeight) => clips.Clear();

    public void FillRect(Rect r, float radius, Color c)
    {
        if (r.width <= 0 || r.height <= 0) return;
        var rec = ToRec(r);
        float roundness = Roundness(r, radius);
        if (roundness <= 0f) Raylib.DrawRectangleRec(rec, ToColor(c));
        else Raylib.DrawRectangleRounded(rec, roundness, Segments(radius), ToColor(c));
    }

    public void StrokeRect(Rect r, float radius, float thickness, Color c)
    {
        if (r.width <= 0 || r.height <= 0 || thickness <= 0) return;
        var inner = r.Inflate(-thickness);
        float innerRadius = MathF.Max(0f, radius - thickness);
        Raylib.DrawRectangleRoundedLinesEx(ToRec(inner), Roundness(inner, innerRadius), Segments(radius), thickness, ToColor(c));
    }

    public void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color c)
    {
        if (radius <= 0 || sweepDegrees == 0) return;
        Raylib.DrawCircleSector(center, radius, startDegrees, startDegrees + sweepDegrees, Math.Max(8, (int)(MathF.Abs(sweepDegrees) / 6f)), ToColor(c));
    }

    public void DrawImage(Texture texture, Rect dest, Rect source, Color tint)
    {
        var tex = TextureResolver?.Invoke(texture);
        if (tex is not { } t || t.Id == 0)
        {
            FillRect(dest, 0, tint);
            return;
        }
        var src = new Rectangle(source.x * t.Width, source.y * t.Height, source.width * t.Width, source.height * t.Height);
        Raylib.DrawTexturePro(t, src, ToRec(dest), Vector2.Zero, 0f, ToColor(tint));
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color c)
    {
        if (text.Length == 0 || fontSize <= 0) return;
        // The line box is 1.2 em tall; raylib draws from the top of the glyph cell, so centre the cell in it.
        var pos = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y + fontSize * 0.1f));
        Raylib.DrawTextEx(Font.Font, text, pos, fontSize, Spacing(fontSize), ToColor(c));
    }

    public void PushClip(Rect r)
    {
        clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        Raylib.EndScissorMode();
        if (clips.Count > 0) Scissor(clips.Peek());
    }

    public void EndFrame()
    {
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Clear();
    }

    public void Dispose() => Font.Dispose();

    private static void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));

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
