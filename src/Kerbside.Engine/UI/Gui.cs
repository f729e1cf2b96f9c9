using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>How an immediate-mode label draws its text.</summary>
public sealed class GuiStyle
{
    /// <summary>Pixel size; 0 uses <see cref="Gui.DefaultFontSize"/>.</summary>
    public int fontSize;
    /// <summary>The alignment.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>The text color.</summary>
    public Color textColor = Color.white;
    /// <summary>Whether word wrap is on.</summary>
    public bool wordWrap;

    /// <summary>Makes the default style.</summary>
    public GuiStyle() { }
    /// <summary>Copies a style.</summary>
    public GuiStyle(GuiStyle other)
    {
        fontSize = other.fontSize; alignment = other.alignment; textColor = other.textColor; wordWrap = other.wordWrap;
    }
}

/// <summary>
/// Immediate-mode drawing for tuning panels and meters, called from <see cref="Behaviour.OnGUI"/>.
/// Rectangles are in window pixels from the top left. What a frame's OnGUI draws appears over the
/// canvases at the next render.
/// </summary>
public static class Gui
{
    /// <summary>The default font size.</summary>
    public const int DefaultFontSize = 16;

    private static GuiState State => GuiState.For(EngineHost.Current);

    /// <summary>Tints everything drawn after it; stays set until changed.</summary>
    public static Color color { get => State.Color; set => State.Color = value; }

    /// <summary>What OnGUI drew in the current frame so far.</summary>
    public static IReadOnlyList<UiDrawCommand> commands => State.Current(EngineHost.Current.Clock.FrameCount);

    /// <summary>Draws a label in the default style.</summary>
    public static void Label(Rect position, string text) => Label(position, text, Default);

    /// <summary>Draws a label in a style.</summary>
    public static void Label(Rect position, string text, GuiStyle style)
    {
        var s = State.Begin();
        DrawText(s, position, text ?? "", style, Mul(style.textColor, s.Color));
    }

    /// <summary>A dark box with its text centred at the top.</summary>
    public static void Box(Rect position, string text)
    {
        var s = State.Begin();
        s.Add(new UiDrawCommand(UiDrawKind.FillRect, position, Mul(new Color(0.1f, 0.1f, 0.12f, 0.75f), s.Color), 4f));
        if (!string.IsNullOrEmpty(text)) DrawText(s, position, text, CentredTop, Mul(Color.white, s.Color));
    }

    /// <summary>A push button; true in the frame the pointer is released over it after going down on it.</summary>
    public static bool Button(Rect position, string text)
    {
        var s = State.Begin();
        int id = s.NextId();
        var input = EngineHost.Current.InputState;
        bool over = position.Contains(input.Pointer);
        bool clicked = false;
        if (input.Down(KeyCode.Mouse0) && over) s.Hot = id;
        if (input.Up(KeyCode.Mouse0) && s.Hot == id) { clicked = over; s.Hot = -1; }
        var fill = s.Hot == id ? new Color(0.35f, 0.35f, 0.38f, 0.95f) : over ? new Color(0.3f, 0.3f, 0.33f, 0.9f) : new Color(0.22f, 0.22f, 0.25f, 0.9f);
        s.Add(new UiDrawCommand(UiDrawKind.FillRect, position, Mul(fill, s.Color), 4f));
        DrawText(s, position, text ?? "", Centred, Mul(Color.white, s.Color));
        return clicked;
    }

    /// <summary>A horizontal slider from <paramref name="leftValue"/> to <paramref name="rightValue"/>; returns the new value.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
    {
        var s = State.Begin();
        int id = s.NextId();
        var input = EngineHost.Current.InputState;
        if (input.Down(KeyCode.Mouse0) && position.Contains(input.Pointer)) s.Hot = id;
        if (s.Hot == id)
        {
            if (input.Held(KeyCode.Mouse0) || input.Up(KeyCode.Mouse0))
            {
                float t = position.width <= 0 ? 0f : Mathf.Clamp01((input.Pointer.X - position.x) / position.width);
                value = Mathf.LerpUnclamped(leftValue, rightValue, t);
            }
            if (!input.Held(KeyCode.Mouse0)) s.Hot = -1;
        }
        float lo = MathF.Min(leftValue, rightValue), hi = MathF.Max(leftValue, rightValue);
        if (!float.IsNaN(value)) value = Math.Clamp(value, lo, hi);
        float n = rightValue == leftValue ? 0f : Mathf.Clamp01((value - leftValue) / (rightValue - leftValue));
        float trackH = MathF.Max(2f, position.height * 0.25f);
        var track = new Rect(position.x, position.y + (position.height - trackH) * 0.5f, position.width, trackH);
        s.Add(new UiDrawCommand(UiDrawKind.FillRect, track, Mul(new Color(0.25f, 0.25f, 0.28f, 0.9f), s.Color), trackH * 0.5f));
        float knob = MathF.Max(8f, position.height * 0.8f);
        var thumb = new Rect(position.x + n * (position.width - knob), position.y + (position.height - knob) * 0.5f, knob, knob);
        s.Add(new UiDrawCommand(UiDrawKind.FillRect, thumb, Mul(new Color(0.9f, 0.9f, 0.9f), s.Color), knob * 0.5f));
        return value;
    }

    private static readonly GuiStyle Default = new();
    private static readonly GuiStyle Centred = new() { alignment = TextAnchor.MiddleCenter };
    private static readonly GuiStyle CentredTop = new() { alignment = TextAnchor.UpperCenter };

    private static Color Mul(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private static void DrawText(GuiState s, Rect r, string text, GuiStyle style, Color c)
    {
        if (text.Length == 0) return;
        var m = UiSystem.Current?.Metrics ?? ApproximateFontMetrics.Instance;
        float size = style.fontSize > 0 ? style.fontSize : DefaultFontSize;
        var lines = TextLayout.Lines(text, size, r.width, style.wordWrap, m);
        float lineH = m.LineHeight(size);
        int col = (int)style.alignment % 3, row = (int)style.alignment / 3;
        float blockH = lines.Count * lineH;
        float y = row switch { 0 => r.y, 1 => r.y + (r.height - blockH) * 0.5f, _ => r.yMax - blockH };
        foreach (var line in lines)
        {
            float w = m.MeasureWidth(line, size);
            float x = col switch { 0 => r.x, 1 => r.x + (r.width - w) * 0.5f, _ => r.xMax - w };
            s.Add(new UiDrawCommand(UiDrawKind.Text, new Rect(MathF.Round(x), MathF.Round(y), w, lineH), c, Text: line, FontSize: size));
            y += lineH;
        }
    }
}

/// <summary>Immediate-mode state of one host: the colour, the commands of the last GUI pass and the held control.</summary>
internal sealed class GuiState
{
    private static readonly ConditionalWeakTable<EngineHost, GuiState> table = new();
    private readonly List<UiDrawCommand> commands = new();
    private int frame = -1;
    private int nextId;

    public Color Color = Color.white;
    public int Hot = -1;

    public static GuiState For(EngineHost host) => table.GetValue(host, static _ => new GuiState());

    /// <summary>Starts a new pass when this is the first GUI call of a frame.</summary>
    public GuiState Begin()
    {
        int now = EngineHost.Current.Clock.FrameCount;
        if (now != frame)
        {
            frame = now;
            commands.Clear();
            nextId = 0;
        }
        return this;
    }

    public int NextId() => nextId++;
    public void Add(UiDrawCommand c) => commands.Add(c);

    public IReadOnlyList<UiDrawCommand> Current(int frameCount) => frame == frameCount ? commands : Array.Empty<UiDrawCommand>();

    /// <summary>Draws what the previous frame's GUI pass drew.</summary>
    public void ReplayPrevious(IUiPainter painter, int frameCount)
    {
        if (frame != frameCount - 1) return;
        foreach (var c in commands) c.Replay(painter);
    }
}
