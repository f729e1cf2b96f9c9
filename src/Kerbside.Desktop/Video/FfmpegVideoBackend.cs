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

    public bool IsAvailable => Ffmpeg is not null && Ffprobe is not null;
    public string UnavailableReason => InstallHint;

    public IVideoStream Open(string address, bool wantPicture, bool wantSound)
    {
        var s = new FfmpegVideoStream(this, address, wantPicture, wantSound);
        lock (streams) streams.Add(s);
        return s;
    }

    internal void Forget(FfmpegVideoStream s) { lock (streams) streams.Remove(s); }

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
