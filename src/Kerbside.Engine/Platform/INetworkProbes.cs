namespace Kerbside.Engine;

/// <summary>A ping in progress: done or not, and its round trip in milliseconds (negative when it failed).</summary>
public interface IPingOperation
{
    bool IsDone { get; }
    int Time { get; }
}

/// <summary>A web download in progress: done or not, the bytes received so far, and an error when it failed.</summary>
public interface IWebDownload
{
    bool IsDone { get; }
    long DownloadedBytes { get; }
    string? Error { get; }
}
