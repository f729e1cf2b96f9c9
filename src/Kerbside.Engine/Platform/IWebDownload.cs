namespace Kerbside.Engine;

/// <summary>A web download in progress: done or not, the bytes received so far, and an error when it failed.</summary>
public interface IWebDownload
{
    /// <summary>True once the download ended, well or not.</summary>
    bool IsDone { get; }
    /// <summary>Bytes received so far.</summary>
    long DownloadedBytes { get; }
    /// <summary>Why the download failed; null while it has not.</summary>
    string? Error { get; }
}
