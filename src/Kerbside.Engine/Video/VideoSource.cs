namespace Kerbside.Engine;

/// <summary>What a <see cref="VideoPlayer"/> plays: its clip or its URL.</summary>
public enum VideoSource
{
    /// <summary>Video clip.</summary>
    VideoClip,
    /// <summary>Url.</summary>
    Url,
}
