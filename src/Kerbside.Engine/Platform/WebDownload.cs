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

    public string url { get; }
    public bool isDone => operation.IsDone;
    public long downloadedBytes => operation.DownloadedBytes;
    public string? error => operation.Error;

    public static WebDownload Get(string url) => new(url, EngineHost.Current.Platform.StartDownload(url));
}
