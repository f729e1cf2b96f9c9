using Kerbside.Engine;

namespace Kerbside.Game.Localization;

/// <summary>A widget changed by a translation pass, with the text and font size it held before.</summary>
public sealed class SafeText
{
    public readonly Text text;
    public readonly string first;
    /// <summary>The size before translation, so a restore gives it back exactly instead of dividing a truncated size.</summary>
    public readonly int firstFontSize;

    public SafeText(Text text, string first) : this(text, first, text.fontSize) { }

    public SafeText(Text text, string first, int firstFontSize)
    {
        this.text = text;
        this.first = first;
        this.firstFontSize = firstFontSize;
    }
}
