namespace Kerbside.Game.Localization;

/// <summary>
/// The language table has a row whose cell count differs from the first row's. The message is the
/// table's own wording (position among the non-empty lines, the standard count, the row's count);
/// <see cref="Line"/> is the row's line in the file as an editor numbers it.
/// </summary>
public sealed class LanguageTableException : Exception
{
    public LanguageTableException(string message) : base(message) { }

    public LanguageTableException(int position, int expected, int found, int line, string row)
        : base("şu satırın sutun sayısı farklı :" + position + " standart:" + expected + " osatır:" + found)
    {
        Expected = expected;
        Found = found;
        Line = line;
        Row = row;
    }

    public int Expected { get; }
    public int Found { get; }
    public int Line { get; }
    public string Row { get; } = "";

    /// <summary>The problem in plain English, naming <paramref name="file"/> and the real line.</summary>
    public string Describe(string file)
        => $"{file}:{Line}: row skipped: it has {Found} cells where the first row has {Expected}: \"{Row}\"";
}
