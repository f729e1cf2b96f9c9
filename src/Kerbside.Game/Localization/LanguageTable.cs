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
        int expected = -1;
        int n = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\r' && text[i] != '\n') continue;
            int length = i - start;
            if (length > 0)
            {
                var cells = new List<string>(text.Substring(start, length).Split('@'));
                if (expected < 0) expected = cells.Count;
                else if (cells.Count != expected)
                    throw new LanguageTableException("şu satırın sutun sayısı farklı :" + (n + 1) + " standart:" + expected + " osatır:" + cells.Count);
                rows.Add(cells);
                n++;
            }
            start = i + 1;
        }
    }

    /// <summary>Orders rows by the length of their key, longest first, so a longer key wins over one it contains.</summary>
    public static void SortLongestKeyFirst(List<List<string>> rows)
        => rows.Sort(static (a, b) => b[0].Length.CompareTo(a[0].Length));
}
