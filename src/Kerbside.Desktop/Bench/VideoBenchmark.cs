/*
 * Compares video decoding by ffmpeg alone, decoding through the game's own backend, and playback
 * inside the running window. Create does the first two while it blocks, before the instance and
 * its clock exist. The window loop then calls Frame after each frame, which moves by elapsed time
 * from warm-up to menu timing to playback and finally asks the engine to quit. Report prints what
 * was gathered and copes with a run that stopped before the clip began.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kerbside.Desktop.Video;
using Kerbside.Engine;

namespace Kerbside.Desktop.Bench;

/// <summary>
/// --bench-video: makes a 720p, 30 fps clip from a shipped one, times ffmpeg decoding it to
/// /dev/null, then in the window measures the menu's frame time alone and while the clip plays
/// full screen over it, and counts the clip's frames that were never shown.
/// </summary>
internal sealed class VideoBenchmark
{
    private const double WarmUpSeconds = 2, MenuSeconds = 6;
    /// <summary>
    /// Used both to make the clip and to work out how many frames it should show, so the two stay
    /// in step.
    /// </summary>
    private const int Fps = 30;

    private readonly string clip;
    private readonly double ffmpegSeconds, pipelineSeconds;
    private readonly int pipelineFrames;
    private readonly List<double> menuMs = new(), clipMs = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// Null until the menu phase is over; Frame uses that to start playback only once.
    /// </summary>
    private VideoPlayer? player;
    private bool ended;

    private VideoBenchmark(string clip, double ffmpegSeconds, (double Seconds, int Frames) pipeline)
    {
        this.clip = clip;
        this.ffmpegSeconds = ffmpegSeconds;
        (pipelineSeconds, pipelineFrames) = pipeline;
    }

    /// <summary>The benchmark with its clip made and its baseline measured; null with a message when ffmpeg cannot be had.</summary>
    public static VideoBenchmark? Create(TextWriter stderr)
    {
        var ffmpeg = FfmpegVideoBackend.FindProgram("ffmpeg");
        string source = Path.Combine(AppContext.BaseDirectory, "Content", "Videos", "tip-stops.mp4");
        if (ffmpeg is null || !File.Exists(source))
        {
            stderr.WriteLine("bench video: needs ffmpeg and the shipped clips; " + FfmpegVideoBackend.InstallHint);
            return null;
        }
        string clip = Path.Combine(Path.GetTempPath(), "kerbside-bench-720p.mp4");
        // The -y flag matters from the second run on: the output name is fixed, and with -nostdin
        // ffmpeg would give up on an existing file. Sound is copied, so playback in the window has
        // an audio track too.
        if (Run(ffmpeg, "-nostdin", "-y", "-loglevel", "error", "-i", source, "-vf", $"scale=1280:720:flags=bicubic,fps={Fps}",
                "-c:v", "libx264", "-preset", "veryfast", "-crf", "23", "-pix_fmt", "yuv420p", "-c:a", "copy", clip) < 0)
        {
            stderr.WriteLine("bench video: the 720p clip could not be made");
            return null;
        }
        // Frames are converted to rgba and only the first video stream is mapped, so the sound
        // adds nothing to this time.
        double decode = Run(ffmpeg, "-nostdin", "-loglevel", "error", "-i", clip, "-map", "0:v:0", "-pix_fmt", "rgba", "-f", "rawvideo", "-y", "/dev/null");
        return new VideoBenchmark(clip, decode, Pipeline(clip));
    }

    /// <summary>The game's own decoding path without the window: every frame through the pipe into a texture, as fast as it comes.</summary>
    private static (double Seconds, int Frames) Pipeline(string clip)
    {
        using var backend = new FfmpegVideoBackend();
        using var stream = backend.Open(clip, wantPicture: true, wantSound: false);
        // The clock starts after Open returns, so the wait for the stream to become ready is part
        // of the time.
        var watch = Stopwatch.StartNew();
        while (stream.State == VideoStreamState.Preparing) Thread.Sleep(1);
        if (stream.State == VideoStreamState.Failed) return (double.NaN, 0);
        var texture = new Texture2D(stream.Width, stream.Height);
        int frames = 0;
        double t = 0;
        while (!stream.PictureEnded)
        {
            // Media time moves on by one frame interval per frame taken, not by the wall clock. At
            // 30 fps the requests are for 0, 0.033, 0.067 and so on, so decoding speed alone sets
            // the pace.
            if (stream.TryTakeFrame(t, texture, out _)) { frames++; t += 1.0 / stream.FrameRate; }
            else Thread.Yield();
        }
        return (watch.Elapsed.TotalSeconds, frames);
    }

    /// <summary>Runs a program to its end; its wall time in seconds, or -1 when it failed.</summary>
    private static double Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Error output is drained before waiting, because a child that fills the pipe would block
        // and never exit. The text itself is dropped.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? watch.Elapsed.TotalSeconds : -1;
    }

    /// <summary>After each frame of the window loop, with that frame's time.</summary>
    public void Frame(EngineHost engine, double frameMs)
    {
        // Frames before 2 s are ignored and those from 2 to 8 s count as menu time. The next one
        // starts the clip, and its own time goes into neither list.
        double t = clock.Elapsed.TotalSeconds;
        if (t < WarmUpSeconds) return;
        if (t < WarmUpSeconds + MenuSeconds) { menuMs.Add(frameMs); return; }
        if (player is null) { Start(); return; }
        if (ended) { engine.Platform.QuitRequested = true; return; }
        // Frames spent while the player is still getting ready are left out of the clip figures.
        if (player.isPlaying) clipMs.Add(frameMs);
    }

    private void Start()
    {
        VideoSystem.Current?.Allow(clip);
        var canvas = UiBuilder.Canvas("Bench Video", 50);
        var picture = UiBuilder.Image(canvas.transform, "Picture", Color.white, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        player = canvas.gameObject.AddComponent<VideoPlayer>();
        player.source = VideoSource.Url;
        player.url = clip;
        player.targetImage = picture;
        player.targetAudioSource = canvas.gameObject.AddComponent<AudioSource>();
        player.loopPointReached += _ => ended = true;
        // An error ends the run just as the clip's end does; otherwise Frame would wait for an end
        // that never comes. Both handlers are attached before Play so that neither event is
        // missed.
        player.errorReceived += (_, _) => ended = true;
        player.Play();
    }

    public void Report(TextWriter stdout)
    {
        // Drops the first tenth of the samples as settling time: 360 samples lose 36, fewer than
        // ten lose none. An empty list gives NaN, where Average would throw.
        static double Mean(List<double> ms) => ms.Count == 0 ? double.NaN : ms.Skip(ms.Count / 10).Average();
        double length = player?.length ?? 0;
        // A clip of 12.5 s should show 375 frames, so 370 shown means 5 missing. If playback never
        // began, length and both counts are 0.
        int expected = (int)Math.Round(length * Fps), shown = player?.framesShown ?? 0;
        var inv = CultureInfo.InvariantCulture;
        stdout.WriteLine(string.Create(inv, $"bench video: ffmpeg decodes the {length:0.0} s 720p clip to /dev/null in {ffmpegSeconds:0.000} s ({length / ffmpegSeconds:0.0}× real time)"));
        stdout.WriteLine(string.Create(inv, $"bench video: the game's pipe decodes it into a texture in {pipelineSeconds:0.000} s ({pipelineFrames} frames, {pipelineFrames / pipelineSeconds:0} fps; {pipelineSeconds / ffmpegSeconds:0.00}× ffmpeg's time)"));
        stdout.WriteLine(string.Create(inv, $"bench video: in the window {shown} of {expected} frames shown, {Math.Max(0, expected - shown)} not shown ({player?.framesDropped ?? 0} decoded too late)"));
        stdout.WriteLine(string.Create(inv, $"bench video: menu frame {Mean(menuMs):0.000} ms alone ({menuMs.Count} frames), {Mean(clipMs):0.000} ms with the clip ({clipMs.Count} frames): {Mean(clipMs) / Mean(menuMs):0.00}×"));
    }
}
