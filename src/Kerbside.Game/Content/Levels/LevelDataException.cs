namespace Kerbside.Game.Content.Levels;

/// <summary>A level data file that cannot be used; the message names the file, the line and the field.</summary>
public sealed class LevelDataException : Exception
{
    public string File { get; }
    public int Line { get; }
    public string Field { get; }

    public LevelDataException(string file, int line, string field, string problem)
        : base(field.Length == 0 ? $"{file}:{line}: {problem}" : $"{file}:{line}: {field}: {problem}")
    {
        File = file;
        Line = line;
        Field = field;
    }
}
