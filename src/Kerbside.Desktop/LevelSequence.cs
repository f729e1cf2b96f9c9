/*
 * Expands the --level text into level ids in the order written, keeping duplicates. The first bad
 * item ends the parse with null and a message, which Options.Parse uses to reject the option;
 * Options.Levels parses the accepted text again for the list.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kerbside.Desktop;

/// <summary>The levels of a --level option: one id, a list "st1,ti3", or a range "st1..st20" within one series.</summary>
public static partial class LevelSequence
{
    [GeneratedRegex(@"^([A-Za-z]+)(\d+)$")]
    private static partial Regex SeriesId();

    /// <summary>The ids in order, or null and the reason.</summary>
    public static IReadOnlyList<string>? Parse(string text, out string? error)
    {
        error = null;
        var ids = new List<string>();
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (raw.Length == 0) { error = $"--level has an empty id in '{text}'"; return null; }
            int dots = raw.IndexOf("..", StringComparison.Ordinal);
            // An id without dots is taken as written, without being matched against the series
            // pattern.
            if (dots < 0) { ids.Add(raw); continue; }
            var from = SeriesId().Match(raw[..dots]);
            var to = SeriesId().Match(raw[(dots + 2)..]);
            if (!from.Success || !to.Success || !string.Equals(from.Groups[1].Value, to.Groups[1].Value, StringComparison.OrdinalIgnoreCase))
            {
                error = $"--level range '{raw}' must run within one series, like st1..st20";
                return null;
            }
            int a = int.Parse(from.Groups[2].Value, CultureInfo.InvariantCulture), b = int.Parse(to.Groups[2].Value, CultureInfo.InvariantCulture);
            if (b < a) { error = $"--level range '{raw}' runs backwards"; return null; }
            // Both ends are included and the first end's spelling is used, so "st1..ST3" gives
            // st1, st2, st3. Leading zeros are dropped: "st01..st02" gives st1, st2.
            for (int n = a; n <= b; n++) ids.Add(from.Groups[1].Value + n.ToString(CultureInfo.InvariantCulture));
        }
        return ids;
    }
}
