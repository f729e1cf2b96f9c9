using Kerbside.Engine;

namespace Kerbside.Desktop.Video;

/// <summary>
/// Decodes videos with the system's ffmpeg and ffprobe programs, each run with an argument list
/// (never a shell). Where they are missing every video fails to load, and the log says how to
/// install them.
/// </summary>
public sealed class FfmpegVideoBackend : IVideoBackend
{
    public const string InstallHint = "ffmpeg is not installed, so videos cannot be loaded; install it with: sudo apt-get install ffmpeg";

    private readonly List<FfmpegVideoStream> streams = new();

    public FfmpegVideoBackend(string? ffmpeg = null, string? ffprobe = null)
    {
        Ffmpeg = ffmpeg ?? FindProgram("ffmpeg");
        Ffprobe = ffprobe ?? FindProgram("ffprobe");
    }

    public string? Ffmpeg { get; }
    public string? Ffprobe { get; }
    /// <summary>Largest picture handed to the game; larger videos are scaled down to fit.</summary>
    public int MaxWidth { get; init; } = 1280;
    public int MaxHeight { get; init; } = 720;

    public bool IsAvailable => !string.IsNullOrEmpty(Ffmpeg) && !string.IsNullOrEmpty(Ffprobe);
    public string UnavailableReason => InstallHint;

    public IVideoStream Open(string address, bool wantPicture, bool wantSound)
    {
        var s = new FfmpegVideoStream(this, address, wantPicture, wantSound);
        lock (streams) streams.Add(s);
        return s;
    }

    internal void Forget(FfmpegVideoStream s) { lock (streams) streams.Remove(s); }

    /// <summary>
    /// The argument ffmpeg reads from: an http(s) address as it is, or a local file as "file:" and its
    /// full path, so that no name can pass for an option or another protocol.
    /// </summary>
    public static bool TryInput(string address, out string input, out string protocols, out string why)
    {
        input = protocols = why = "";
        string path;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !Path.IsPathFullyQualified(address))
        {
            if (uri.Scheme is "http" or "https")
            {
                input = uri.AbsoluteUri;
                protocols = "http,https,tcp,tls,crypto";
                return true;
            }
            if (uri.Scheme != "file") { why = $"'{uri.Scheme}' addresses are not played"; return false; }
            path = uri.LocalPath;
        }
        else if (Path.IsPathFullyQualified(address)) path = address;
        else { why = "not a full file path, a file:// or an http(s):// address"; return false; }
        path = Path.GetFullPath(path);
        if (!File.Exists(path)) { why = $"the file {path} does not exist"; return false; }
        input = "file:" + path;
        protocols = "file";
        return true;
    }

    /// <summary>The full path of <paramref name="name"/> on the PATH, or null.</summary>
    public static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                string candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException) { }
        }
        return null;
    }

    public void Dispose()
    {
        FfmpegVideoStream[] open;
        lock (streams) open = streams.ToArray();
        foreach (var s in open) s.Dispose();
    }
}
