using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A text widget: a string drawn in its rectangle with an integer font size (canvas units), colour and alignment.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    /// <summary>The text.</summary>
    public string text { get => value; set => this.value = value ?? ""; }
    /// <summary>The font size.</summary>
    public int fontSize = UiTheme.Current.BodySize;
    /// <summary>The alignment.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Breaks lines at spaces to fit the width; off, each line runs on past the edge.</summary>
    public bool wrap = true;
    /// <summary>Shrinks the size (down to <see cref="resizeTextMinSize"/>) until the text fits; off by default.</summary>
    public bool bestFit;
    /// <summary>The resize text min size.</summary>
    public int resizeTextMinSize = 10;

    /// <summary>Makes an empty text that lets clicks through.</summary>
    public Text() { raycastTarget = false; }

    private static IFontMetrics CurrentMetrics => UiSystem.Current?.Metrics ?? ApproximateFontMetrics.Instance;

    /// <summary>True when the text, laid out as it will be drawn, runs past the widget's rectangle.</summary>
    public bool IsOverflowing(IFontMetrics? metrics = null)
    {
        var m = metrics ?? CurrentMetrics;
        var r = rectTransform.rect;
        int size = FittedSize(r.width, r.height, m, 1f);
        var block = TextLayout.Measure(TextLayout.Lines(value, size, r.width, wrap, m), size, m);
        return block.X > r.width + 0.5f || block.Y > r.height + 0.5f;
    }

    private int FittedSize(float width, float height, IFontMetrics m, float scale)
    {
        if (!bestFit) return fontSize;
        for (int s = fontSize; s > resizeTextMinSize; s--)
        {
            var b = TextLayout.Measure(TextLayout.Lines(value, s * scale, width, wrap, m), s * scale, m);
            if (b.X <= width + 0.5f && b.Y <= height + 0.5f) return s;
        }
        return Math.Min(fontSize, resizeTextMinSize);
    }

    internal override void Paint(UiPaintContext ctx, Rect r, float groupAlpha)
    {
        if (value.Length == 0 || fontSize <= 0) return;
        var m = ctx.Painter.Metrics;
        float ppu = ctx.PixelsPerUnit;
        float px = FittedSize(r.width, r.height, m, ppu) * ppu;
        var lines = TextLayout.Lines(value, px, r.width, wrap, m);
        float lineH = m.LineHeight(px);
        float blockH = lines.Count * lineH;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => r.y, 1 => r.y + (r.height - blockH) * 0.5f, _ => r.yMax - blockH };
        var c = EffectiveColor(groupAlpha);
        foreach (var line in lines)
        {
            float w = m.MeasureWidth(line, px);
            float x = col switch { 0 => r.x, 1 => r.x + (r.width - w) * 0.5f, _ => r.xMax - w };
            if (line.Length > 0) ctx.Painter.DrawText(line, new Vector2(MathF.Round(x), MathF.Round(y)), px, c);
            y += lineH;
        }
    }
}
