namespace Kerbside.Game.DataFiles;

/// <summary>A problem in a data file, naming the file, the line (1-based; 0 when there is none) and the field.</summary>
public sealed class DataFileException : Exception
{
    public string File { get; }
    public int Line { get; }
    /// <summary>The field's path from the root ("levels[3].stops[0].x"); empty for the file as a whole.</summary>
    public string Field { get; }
    public string Problem { get; }

    public DataFileException(string file, int line, string field, string problem)
        : base(field.Length == 0 ? $"{file}:{line}: {problem}" : $"{file}:{line}: {field}: {problem}")
    {
        File = file;
        Line = line;
        Field = field;
        Problem = problem;
    }
}
