namespace Kerbside.Game.Rewards;

/// <summary>A fault in the video table, naming the file, the line and the field.</summary>
public sealed class VideoTableException : Exception
{
    public VideoTableException(string file, int line, string field, string why)
        : base($"{file}:{line}: {(field.Length > 0 ? field : "(root)")}: {why}")
    {
        File = file;
        Line = line;
        Field = field;
    }

    public string File { get; }
    public int Line { get; }
    public string Field { get; }
}
