namespace Kerbside.Engine;

/// <summary>A text file shipped with the game (a data table), read as UTF-8.</summary>
public sealed class TextAsset
{
    /// <summary>The name, for logs and lookups.</summary>
    public string name { get; }
    /// <summary>The text.</summary>
    public string text { get; }

    /// <summary>Makes a text asset from text in memory.</summary>
    public TextAsset(string name, string text) { this.name = name; this.text = text; }

    /// <summary>Reads a file; a missing or unreadable file gives null and one log line.</summary>
    public static TextAsset? FromFile(string path)
    {
        try { return new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path, System.Text.Encoding.UTF8)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"text file {path} cannot be read: {e.Message}");
            return null;
        }
    }
}
