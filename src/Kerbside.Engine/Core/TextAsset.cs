namespace Kerbside.Engine;

/// <summary>A text file shipped with the game (a data table), read as UTF-8.</summary>
public sealed class TextAsset
{
    public string name { get; }
    public string text { get; }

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
