using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Measures text for layout; the desktop measures with the loaded font, tests with an approximation.</summary>
public interface IFontMetrics
{
    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
    float MeasureWidth(string text, float fontSize);
    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A font-free estimate close to common sans-serif faces, slightly on the wide side, so that a
/// text that fits under it also fits when drawn.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    /// <summary>The one instance.</summary>
    public static readonly ApproximateFontMetrics Instance = new();

    /// <summary>The width of the text at a font size.</summary>
    public float MeasureWidth(string text, float fontSize)
    {
        float em = 0f;
        foreach (var ch in text) em += Advance(ch);
        return em * fontSize;
    }

    /// <summary>The height of one line at a font size.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Advance of one character in ems.</summary>
    public static float Advance(char c)
    {
        if (c == ' ') return 0.32f;
        if ("iljtfrI!|.,:;'`ı".Contains(c)) return 0.34f;
        if (c is 'm' or 'w' or 'M' or 'W' or 'Ш' or 'Щ' or 'Ж' or 'ш' or 'щ' or 'ж' or 'Ю' or 'ю' or 'Ы' or 'ы') return 0.95f;
        if (char.IsDigit(c)) return 0.64f;
        if (char.IsUpper(c)) return 0.72f;
        return 0.6f;
    }
}

/// <summary>Breaks text into lines that fit a width.</summary>
public static class TextLayout
{
    /// <summary>
    /// Lines of <paramref name="text"/> at <paramref name="fontSize"/>: split at line breaks and, when
    /// <paramref name="wrap"/> is on, at spaces so each line fits <paramref name="maxWidth"/>.
    /// A single word wider than the width stays whole on its own line.
    /// </summary>
    public static List<string> Lines(string text, float fontSize, float maxWidth, bool wrap, IFontMetrics metrics)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || metrics.MeasureWidth(raw, fontSize) <= maxWidth) { lines.Add(raw); continue; }
            var words = raw.Split(' ');
            string current = "";
            foreach (var w in words)
            {
                string candidate = current.Length == 0 ? w : current + " " + w;
                if (current.Length > 0 && metrics.MeasureWidth(candidate, fontSize) > maxWidth)
                {
                    lines.Add(current);
                    current = w;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public static Vector2 Measure(IReadOnlyList<string> lines, float fontSize, IFontMetrics metrics)
    {
        float w = 0f;
        foreach (var l in lines) w = MathF.Max(w, metrics.MeasureWidth(l, fontSize));
        return new Vector2(w, lines.Count * metrics.LineHeight(fontSize));
    }
}
