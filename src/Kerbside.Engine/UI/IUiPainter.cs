using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Draws the user interface. Every coordinate is in window pixels with the origin at the top left
/// and y down; the UI system has already scaled canvas units to the window.
/// </summary>
public interface IUiPainter
{
    /// <summary>Measures text at a pixel size, as <see cref="DrawText"/> will draw it.</summary>
    IFontMetrics Metrics { get; }
    /// <summary>Starts a frame of a window size.</summary>
    void BeginFrame(int windowWidth, int windowHeight);
    /// <summary>A filled rectangle with corners rounded by <paramref name="radius"/> pixels (0 = square).</summary>
    void FillRect(Rect r, float radius, Color c);
    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, inside <paramref name="r"/>.</summary>
    void StrokeRect(Rect r, float radius, float thickness, Color c);
    /// <summary>A pie slice; angles in degrees, 0 pointing right and growing clockwise on screen.</summary>
    void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color c);
    /// <summary>Part <paramref name="source"/> (fractions of the texture, y down) of a texture stretched over <paramref name="dest"/>.</summary>
    void DrawImage(Texture texture, Rect dest, Rect source, Color tint);
    /// <summary>One line of text with its top left at <paramref name="topLeft"/>.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color c);
    /// <summary>Clips later commands to <paramref name="r"/> (already intersected with the enclosing clip).</summary>
    void PushClip(Rect r);
    /// <summary>Ends the innermost clip.</summary>
    void PopClip();
    /// <summary>Ends the frame.</summary>
    void EndFrame();
}

/// <summary>Kinds of <see cref="UiDrawCommand"/>.</summary>
public enum UiDrawKind
{
    /// <summary>Fill rect.</summary>
    FillRect,
    /// <summary>Stroke rect.</summary>
    StrokeRect,
    /// <summary>Fill pie.</summary>
    FillPie,
    /// <summary>Image.</summary>
    Image,
    /// <summary>Text.</summary>
    Text,
    /// <summary>Push clip.</summary>
    PushClip,
    /// <summary>Pop clip.</summary>
    PopClip,
}

/// <summary>One recorded draw command; the headless painter keeps a list of them and the GUI queues them.</summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind, Rect Rect, Color Color, float Radius = 0f, float Thickness = 0f,
    string? Text = null, float FontSize = 0f, Texture? Texture = null, Rect Source = default,
    float StartDegrees = 0f, float SweepDegrees = 0f, Rect Clip = default)
{
    /// <summary>Sends this command to <paramref name="painter"/>.</summary>
    public void Replay(IUiPainter painter)
    {
        switch (Kind)
        {
            case UiDrawKind.FillRect: painter.FillRect(Rect, Radius, Color); break;
            case UiDrawKind.StrokeRect: painter.StrokeRect(Rect, Radius, Thickness, Color); break;
            case UiDrawKind.FillPie: painter.FillPie(Rect.center, Radius, StartDegrees, SweepDegrees, Color); break;
            case UiDrawKind.Image: if (Texture is not null) painter.DrawImage(Texture, Rect, Source, Color); break;
            case UiDrawKind.Text: painter.DrawText(Text ?? "", Rect.position, FontSize, Color); break;
            case UiDrawKind.PushClip: painter.PushClip(Rect); break;
            case UiDrawKind.PopClip: painter.PopClip(); break;
        }
    }
}

/// <summary>A painter without a window: it keeps every command of the last frame, for tests and headless runs.</summary>
public sealed class RecordingUiPainter : IUiPainter
{
    private readonly List<UiDrawCommand> commands = new();
    private readonly Stack<Rect> clips = new();

    /// <summary>The metrics.</summary>
    public IFontMetrics Metrics { get; set; } = ApproximateFontMetrics.Instance;
    /// <summary>The commands.</summary>
    public IReadOnlyList<UiDrawCommand> Commands => commands;
    /// <summary>The frames painted.</summary>
    public int FramesPainted { get; private set; }
    /// <summary>The window size.</summary>
    public Vector2 WindowSize { get; private set; }

    private Rect CurrentClip => clips.Count > 0 ? clips.Peek() : new Rect(0, 0, WindowSize.X, WindowSize.Y);

    /// <summary>Forgets last frame's commands.</summary>
    public void BeginFrame(int windowWidth, int windowHeight)
    {
        commands.Clear();
        clips.Clear();
        WindowSize = new Vector2(windowWidth, windowHeight);
    }

    /// <summary>Records a filled rectangle.</summary>
    public void FillRect(Rect r, float radius, Color c) => commands.Add(new(UiDrawKind.FillRect, r, c, radius, Clip: CurrentClip));
    /// <summary>Records a rectangle outline.</summary>
    public void StrokeRect(Rect r, float radius, float thickness, Color c) => commands.Add(new(UiDrawKind.StrokeRect, r, c, radius, thickness, Clip: CurrentClip));
    /// <summary>Records a pie slice.</summary>
    public void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color c)
        => commands.Add(new(UiDrawKind.FillPie, new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), c, radius, StartDegrees: startDegrees, SweepDegrees: sweepDegrees, Clip: CurrentClip));
    /// <summary>Records an image.</summary>
    public void DrawImage(Texture texture, Rect dest, Rect source, Color tint) => commands.Add(new(UiDrawKind.Image, dest, tint, Texture: texture, Source: source, Clip: CurrentClip));
    /// <summary>Records a text.</summary>
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color c)
        => commands.Add(new(UiDrawKind.Text, new Rect(topLeft.X, topLeft.Y, Metrics.MeasureWidth(text, fontSize), Metrics.LineHeight(fontSize)), c, Text: text, FontSize: fontSize, Clip: CurrentClip));
    /// <summary>Records the start of a clip.</summary>
    public void PushClip(Rect r) { commands.Add(new(UiDrawKind.PushClip, r, Color.white)); clips.Push(r); }
    /// <summary>Records the end of a clip.</summary>
    public void PopClip() { commands.Add(new(UiDrawKind.PopClip, Rect.zero, Color.white)); if (clips.Count > 0) clips.Pop(); }
    /// <summary>Counts the frame.</summary>
    public void EndFrame() => FramesPainted++;

    /// <summary>The text commands of the last frame, in order.</summary>
    public IEnumerable<UiDrawCommand> Texts => commands.Where(c => c.Kind == UiDrawKind.Text);
}
