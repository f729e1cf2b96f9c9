namespace Kerbside.Engine;

/// <summary>A video file shipped with the game, played by a <see cref="VideoPlayer"/> whose source is a clip.</summary>
public sealed class VideoClip
{
    /// <summary>Makes a clip of a file.</summary>
    public VideoClip(string name, string originalPath)
    {
        this.name = name;
        this.originalPath = originalPath;
    }

    /// <summary>The name, for logs and lookups.</summary>
    public string name { get; }
    /// <summary>The file's full path.</summary>
    public string originalPath { get; }
    /// <summary>Length in seconds, known once a player has prepared the clip (or given by its maker).</summary>
    public double length { get; set; }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"{name} ({originalPath})";
}
