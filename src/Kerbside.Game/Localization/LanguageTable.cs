namespace Kerbside.Game.Localization;

/// <summary>
/// The "@"-separated language table: one row per line, cell 0 the authored text, cell k its text
/// in language k. No quoting, no trimming; every row has as many cells as the first.
/// </summary>
public static class LanguageTable
{
    /// <summary>
    /// Cuts <paramref name="text"/> into rows and appends them to <paramref name="rows"/> in file order.
    /// Stops with <see cref="LanguageTableException"/> at the first row whose cell count differs;
    /// the rows read before it stay in the list.
    /// </summary>
    public static void Parse(string text, List<List<string>> rows)
    {
        var bad = Read(text, rows, stopAtFirst: true);
        if (bad.Count > 0) throw bad[0];
    }

    /// <summary>
    /// Like <see cref="Parse"/>, but a row with the wrong cell count is left out alone and the
    /// reading goes on; gives the rows left out, in file order.
    /// </summary>
    public static List<LanguageTableException> ParseSkippingBadRows(string text, List<List<string>> rows)
        => Read(text, rows, stopAtFirst: false);

    private static List<LanguageTableException> Read(string text, List<List<string>> rows, bool stopAtFirst)
    {
        var bad = new List<LanguageTableException>();
        int expected = -1;
        int n = 0;
        int start = 0;
        int line = 1;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\r' && text[i] != '\n') continue;
            int length = i - start;
            if (length > 0)
            {
                string row = text.Substring(start, length);
                var cells = new List<string>(row.Split('@'));
                if (expected < 0) expected = cells.Count;
                if (cells.Count != expected)
                {
                    bad.Add(new LanguageTableException(n + 1, expected, cells.Count, line, row));
                    if (stopAtFirst) return bad;
                }
                else rows.Add(cells);
                n++;
            }
            // An editor counts a carriage return and line feed pair as one line break.
            if (i < text.Length && !(text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n')) line++;
            start = i + 1;
        }
        return bad;
    }

    /// <summary>Orders rows by the length of their key, longest first, so a longer key wins over one it contains.</summary>
    public static void SortLongestKeyFirst(List<List<string>> rows)
        => rows.Sort(static (a, b) => b[0].Length.CompareTo(a[0].Length));
}
