namespace Kerbside.Engine;

/// <summary>A web download in progress: done or not, the bytes received so far, and an error when it failed.</summary>
public interface IWebDownload
{
    bool IsDone { get; }
    long DownloadedBytes { get; }
    string? Error { get; }
}
