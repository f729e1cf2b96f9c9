using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Localization;

/// <summary>
/// The current language's text for texts that code writes after the scene's translation pass.
/// The table's key is the English text; without a language or without the key the English is used.
/// </summary>
public static class Translations
{
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The text of <paramref name="english"/> in the stored language, or <paramref name="english"/> itself.</summary>
    public static string Of(string english)
    {
        if (Database.Instance.Lang == 0) return english;
        return Dil.dictionary.TryGetValue(english, out var text) && text.Length > 0 ? text : english;
    }

    /// <summary>
    /// Formats the current language's version of the pattern <paramref name="english"/> ("Stop {0} of {1}");
    /// a translated pattern that does not format falls back to the English one with a log line.
    /// </summary>
    public static string Format(string english, params object[] args)
    {
        string pattern = Of(english);
        try { return string.Format(CultureInfo.InvariantCulture, pattern, args); }
        catch (FormatException)
        {
            if (reported.Add(pattern)) Log.Warning($"language table: the text for '{english}' is not a usable pattern: '{pattern}'");
            return string.Format(CultureInfo.InvariantCulture, english, args);
        }
    }
}
