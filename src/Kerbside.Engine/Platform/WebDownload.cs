namespace Kerbside.Engine;

/// <summary>Downloads an http(s) address in the background through the platform (a fake in tests).</summary>
public sealed class WebDownload
{
    private readonly IWebDownload operation;

    private WebDownload(string url, IWebDownload operation)
    {
        this.url = url;
        this.operation = operation;
    }

    /// <summary>The address being downloaded.</summary>
    public string url { get; }
    /// <summary>True once the download ended, well or not.</summary>
    public bool isDone => operation.IsDone;
    /// <summary>Bytes received so far.</summary>
    public long downloadedBytes => operation.DownloadedBytes;
    /// <summary>Why the download failed; null while it has not.</summary>
    public string? error => operation.Error;

    /// <summary>Starts downloading <paramref name="url"/> through the current host's platform.</summary>
    public static WebDownload Get(string url) => new(url, EngineHost.Current.Platform.StartDownload(url));
}
