/*
 * Plays a video by running ffprobe and ffmpeg as child processes and reading their output pipes.
 * The constructor starts a prepare thread that probes the input, starts the picture decoder,
 * decodes the sound, waits for a first frame and then sets the state to Ready or Failed. Each
 * decoder run has its own reader thread, which fills a short queue that TryTakeFrame empties by
 * playback time. Seek replaces the running decoder with a new one at another start time. The queue
 * and the decoder fields are shared under one lock, whose pulses wake whichever side is waiting.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Desktop.Video;

/// <summary>
/// One video decoded by ffmpeg: a probe for its length, size and frame rate, the sound track
/// decoded whole into a clip, and the picture as raw RGBA frames read from a pipe by a background
/// thread into a queue of a few frames. The main thread takes the newest frame that is due.
/// </summary>
internal sealed class FfmpegVideoStream : IVideoStream
{
    /// <summary>
    /// Bounds memory, since a frame takes Width * Height * 4 bytes: at 1280x720 that is 3,686,400
    /// bytes, so four hold about 14.7 MB. When the queue is full the reader stops reading, the pipe
    /// fills, and ffmpeg blocks until frames are taken.
    /// </summary>
    private const int QueuedFrames = 4;
    private const int SoundRate = 44100;
    private const double MaxSoundSeconds = 180;
    private static readonly TimeSpan ProbeLimit = TimeSpan.FromSeconds(20);

    private readonly FfmpegVideoBackend owner;
    private readonly string address;
    private readonly bool wantPicture, wantSound;
    /// <summary>
    /// Guards queue, decoder, generation and takenSinceStart. It is also the monitor that the
    /// reader waits on for room and the prepare thread waits on for a first frame.
    /// </summary>
    private readonly object gate = new();
    private readonly Queue<Frame> queue = new();
    private readonly ConcurrentBag<byte[]> pool = new();
    private string input = "", protocols = "";
    private volatile VideoStreamState state = VideoStreamState.Preparing;
    private volatile string? error;
    private volatile bool disposed;
    private Decoder? decoder;
    /// <summary>
    /// Goes up with every decoder start. A reader whose own number no longer matches belongs to a
    /// replaced run and must not enqueue.
    /// </summary>
    private int generation;
    private bool takenSinceStart;
    private Process? soundProcess;

    private sealed record Frame(byte[] Pixels, double Pts);

    /// <summary>One run of the picture decoder, from <see cref="Start"/> seconds on.</summary>
    private sealed class Decoder
    {
        public required Process Process;
        public required int Generation;
        public required double Start;
        /// <summary>
        /// Ended means the output ran out by itself; Killed means StopDecoder cut it off. A killed
        /// run reports neither an end nor an error.
        /// </summary>
        public volatile bool Ended;
        public volatile bool Killed;
        public readonly StringBuilder Errors = new();
    }

    public FfmpegVideoStream(FfmpegVideoBackend owner, string address, bool wantPicture, bool wantSound)
    {
        this.wantPicture = wantPicture;
        this.owner = owner;
        this.address = address;
        this.wantSound = wantSound;
        // Starts last, because Prepare reads the fields assigned above. The caller gets the object
        // at once, in state Preparing.
        new Thread(Prepare) { IsBackground = true, Name = "video prepare" }.Start();
    }

    public VideoStreamState State => state;
    public string? Error => error;
    /// <summary>
    /// The prepare thread writes these properties before its volatile write of Ready, so a thread
    /// that has seen Ready also sees their final values.
    /// </summary>
    public double Length { get; private set; }
    public float FrameRate { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool HasPicture { get; private set; }
    public AudioClip? Sound { get; private set; }

    /// <summary>
    /// Frames still queued after the decoder has ended count as picture to come. Without a decoder,
    /// as for sound only or after Dispose, this is true.
    /// </summary>
    public bool PictureEnded
    {
        get
        {
            lock (gate) return decoder is null || (decoder.Ended && queue.Count == 0);
        }
    }

    private int FrameBytes => Width * Height * 4;

    private void Prepare()
    {
        try
        {
            if (!FfmpegVideoBackend.TryInput(address, out input, out protocols, out string why)) { Fail(why); return; }
            if (!Probe(out bool hasAudio)) return;
            if (!HasPicture && !(wantSound && hasAudio)) { Fail(wantPicture ? "it has neither picture nor sound" : "it has no sound"); return; }
            // The picture decoder starts before the blocking sound decode, so its first frames can
            // queue up meanwhile.
            if (HasPicture) lock (gate) StartDecoder(0);
            if (wantSound && hasAudio) Sound = DecodeSound();
            if (disposed) return;
            if (HasPicture && !WaitForFirstFrame()) return;
            state = VideoStreamState.Ready;
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException or JsonException or FormatException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>
    /// Returns false only after calling Fail, so the caller just returns.
    /// </summary>
    private bool Probe(out bool hasAudio)
    {
        hasAudio = false;
        var psi = Start(owner.Ffprobe!, "-v", "error", "-protocol_whitelist", protocols,
            "-show_entries", "format=duration:stream=codec_type,width,height,avg_frame_rate,r_frame_rate,duration", "-of", "json", input);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("ffprobe did not start");
        // Both pipes are drained while waiting. Otherwise a child that fills one would block on
        // its write and never exit within the limit.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(ProbeLimit))
        {
            Kill(p);
            Fail("it did not answer in time");
            return false;
        }
        if (p.ExitCode != 0) { Fail(FirstLine(stderr.Result, "ffprobe could not read it")); return false; }

        using var doc = JsonDocument.Parse(stdout.Result);
        double streamLength = 0;
        if (doc.RootElement.TryGetProperty("streams", out var streams))
            foreach (var s in streams.EnumerateArray())
            {
                string type = s.TryGetProperty("codec_type", out var t) ? t.GetString() ?? "" : "";
                if (type == "audio") hasAudio = true;
                // The first video stream with a positive size wins. Audio is noted before this
                // line, so sound streams listed later still count.
                if (type != "video" || HasPicture || !wantPicture) continue;
                int w = s.TryGetProperty("width", out var wv) ? wv.GetInt32() : 0;
                int h = s.TryGetProperty("height", out var hv) ? hv.GetInt32() : 0;
                if (w <= 0 || h <= 0) continue;
                HasPicture = true;
                (Width, Height) = Fit(w, h, owner.MaxWidth, owner.MaxHeight);
                // An average rate that is missing or "0/0" reads as 0 and gives way to
                // r_frame_rate. A result outside (0, 120] becomes 25.
                float rate = Rate(s, "avg_frame_rate");
                if (rate <= 0) rate = Rate(s, "r_frame_rate");
                FrameRate = rate is > 0 and <= 120 ? rate : 25f;
                streamLength = Seconds(s, "duration");
            }
        Length = doc.RootElement.TryGetProperty("format", out var format) ? Seconds(format, "duration") : 0;
        if (Length <= 0) Length = streamLength;
        return true;
    }

    /// <summary>The size that fits within the limits with the same aspect, in even numbers.</summary>
    internal static (int W, int H) Fit(int w, int h, int maxW, int maxH)
    {
        // The scale is capped at 1, so a small picture is not blown up to the limits. For 1000x563
        // within 500x500 the scale is 0.5; 563 * 0.5 / 2 = 140.75 rounds to 141, giving 500x282.
        // The floor of 2 keeps very thin pictures from reaching zero.
        double scale = Math.Min(1.0, Math.Min(maxW / (double)w, maxH / (double)h));
        int fw = Math.Max(2, (int)Math.Round(w * scale / 2) * 2), fh = Math.Max(2, (int)Math.Round(h * scale / 2) * 2);
        return (fw, fh);
    }

    /// <summary>
    /// Parses a fraction: "30000/1001" gives about 29.97. Missing text, another shape or a zero
    /// denominator gives 0, meaning unknown.
    /// </summary>
    private static float Rate(JsonElement s, string name)
    {
        if (!s.TryGetProperty(name, out var v) || v.GetString() is not { } text) return 0;
        var parts = text.Split('/');
        if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double n)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d > 0) return (float)(n / d);
        return 0;
    }

    private static double Seconds(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 0;

    /// <summary>
    /// Runs on the prepare thread until ffmpeg closes its output. A failed decode gives null and a
    /// warning rather than failing the stream, so the picture can still play.
    /// </summary>
    private AudioClip? DecodeSound()
    {
        // Stereo 32-bit floats take 8 bytes per sample pair, so the 180 second limit caps the
        // buffer at 180 * 44100 * 8 = 63,504,000 bytes.
        var psi = Start(owner.Ffmpeg!, "-nostdin", "-hide_banner", "-loglevel", "error", "-protocol_whitelist", protocols, "-i", input,
            "-map", "0:a:0", "-vn", "-sn", "-dn", "-ac", "2", "-ar", SoundRate.ToString(CultureInfo.InvariantCulture),
            "-t", MaxSoundSeconds.ToString(CultureInfo.InvariantCulture), "-f", "f32le", "pipe:1");
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
        // Published so that Dispose can kill the process, which closes the pipe and ends the
        // CopyTo below.
        soundProcess = p;
        var stderr = p.StandardError.ReadToEndAsync();
        using var bytes = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(bytes);
        p.WaitForExit();
        soundProcess = null;
        if (disposed) return null;
        if (p.ExitCode != 0 || bytes.Length < 8)
        {
            Log.Warning($"video: the sound of '{address}' cannot be decoded ({FirstLine(stderr.Result, "no samples")}); it plays silent");
            return null;
        }
        // GetBuffer may be longer than what was written, so the span is cut to the written length,
        // rounded down to whole stereo pairs: 20 bytes become 16, or four floats.
        var samples = MemoryMarshal.Cast<byte, float>(bytes.GetBuffer().AsSpan(0, (int)(bytes.Length / 8 * 8))).ToArray();
        return AudioClip.Create("Video sound", samples, 2, SoundRate);
    }

    /// <summary>
    /// A decoder that ends with no frame and no error text still counts as success. False means
    /// that Fail was called or the stream was disposed.
    /// </summary>
    private bool WaitForFirstFrame()
    {
        var clock = Stopwatch.StartNew();
        while (!disposed && clock.Elapsed < ProbeLimit)
        {
            lock (gate)
            {
                if (queue.Count > 0) return true;
                if (decoder is { Ended: true } d)
                {
                    if (d.Errors.Length > 0) { Fail(FirstLine(d.Errors.ToString(), "the picture cannot be decoded")); return false; }
                    return true;
                }
                // Waiting releases the lock so the reader can enqueue; the 50 ms timeout lets the
                // loop recheck disposal and the time limit.
                Monitor.Wait(gate, 50);
            }
        }
        if (!disposed) Fail("no picture arrived in time");
        return false;
    }

    /// <summary>Starts the picture decoder at <paramref name="from"/> seconds; called under the lock.</summary>
    private void StartDecoder(double from)
    {
        StopDecoder();
        string ss = from.ToString("0.###", CultureInfo.InvariantCulture);
        var args = new List<string> { "-nostdin", "-hide_banner", "-loglevel", "error", "-protocol_whitelist", protocols };
        // Placed before -i, -ss seeks in the input and output times start again near zero, which
        // is why ReadFrames adds Start back.
        if (from > 0) { args.Add("-ss"); args.Add(ss); }
        args.AddRange(new[]
        {
            "-i", input, "-map", "0:v:0", "-an", "-sn", "-dn",
            "-vf", $"scale={Width}:{Height}:flags=bilinear", "-r", FrameRate.ToString("0.###", CultureInfo.InvariantCulture),
            "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
        });
        var p = Process.Start(Start(owner.Ffmpeg!, args.ToArray())) ?? throw new InvalidOperationException("ffmpeg did not start");
        var d = new Decoder { Process = p, Generation = ++generation, Start = from };
        // Lines past the cap are dropped but still read, so a chatty ffmpeg cannot block on a full
        // error pipe.
        p.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (d.Errors) if (d.Errors.Length < 2000) d.Errors.AppendLine(line); };
        p.BeginErrorReadLine();
        decoder = d;
        takenSinceStart = false;
        new Thread(() => ReadFrames(d)) { IsBackground = true, Name = "video frames" }.Start();
    }

    /// <summary>
    /// The caller must hold the lock, which PulseAll requires. Killed is set before the kill so the
    /// reader takes the closed pipe for a stop, not for the end of the video.
    /// </summary>
    private void StopDecoder()
    {
        if (decoder is { } old)
        {
            old.Killed = true;
            Kill(old.Process);
            old.Process.Dispose();
        }
        decoder = null;
        while (queue.Count > 0) pool.Add(queue.Dequeue().Pixels);
        Monitor.PulseAll(gate);
    }

    private void ReadFrames(Decoder d)
    {
        var output = d.Process.StandardOutput.BaseStream;
        long index = 0;
        try
        {
            while (!disposed && !d.Killed)
            {
                var buffer = Rent();
                // The read blocks outside the lock, so takers are not held up by it. A short count
                // means the output ended, and a partial frame is discarded.
                if (output.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) < buffer.Length)
                {
                    pool.Add(buffer);
                    break;
                }
                lock (gate)
                {
                    while (queue.Count >= QueuedFrames && !disposed && d.Generation == generation) Monitor.Wait(gate, 200);
                    if (disposed || d.Generation != generation) { pool.Add(buffer); return; }
                    // The raw stream carries no timestamps, so time comes from counting at the
                    // constant output rate: start 10, index 5 at 25 frames per second gives 10.2.
                    queue.Enqueue(new Frame(buffer, d.Start + index / (double)FrameRate));
                    index++;
                    Monitor.PulseAll(gate);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        if (d.Killed || disposed) return;
        // The pipe can close shortly before the process exits, and the exit code is readable only
        // after exit.
        try { d.Process.WaitForExit(2000); } catch (InvalidOperationException) { }
        lock (gate)
        {
            d.Ended = true;
            // Disposing the stream on another thread may have released the process meanwhile.
            if (d.Killed || disposed) { Monitor.PulseAll(gate); return; }
            bool failed;
            try { failed = d.Process.HasExited && d.Process.ExitCode != 0; }
            catch (InvalidOperationException) { failed = false; }
            // Before Ready, WaitForFirstFrame reports failures. Afterwards, a current run that
            // failed without one frame, such as after a seek, sets the error text but leaves the
            // state at Ready.
            if (failed && state == VideoStreamState.Ready && index == 0 && d.Generation == generation)
                error = FirstLine(d.Errors.ToString(), "the picture stopped");
            Monitor.PulseAll(gate);
        }
    }

    private byte[] Rent() => pool.TryTake(out var b) && b.Length == FrameBytes ? b : new byte[FrameBytes];

    /// <summary>
    /// With frames at 0, 0.04, 0.08 and 0.12, a call at 0.09 takes 0.08, reports 2 skipped and
    /// leaves 0.12 queued. The small tolerance absorbs rounding in the times. False means nothing
    /// is due yet.
    /// </summary>
    public bool TryTakeFrame(double seconds, Texture2D target, out int skipped)
    {
        skipped = 0;
        Frame? best = null;
        lock (gate)
        {
            while (queue.Count > 0 && queue.Peek().Pts <= seconds + 1e-4)
            {
                var f = queue.Dequeue();
                if (best is not null) { skipped++; pool.Add(best.Pixels); }
                best = f;
            }
            if (best is null) return false;
            takenSinceStart = true;
            // Wakes a reader that is waiting for room in the queue.
            Monitor.PulseAll(gate);
        }
        if (target.width == Width && target.height == Height) target.LoadRawData(best.Pixels);
        pool.Add(best.Pixels);
        return true;
    }

    public void Seek(double seconds)
    {
        if (!HasPicture || disposed) return;
        lock (gate)
        {
            // A run that already starts at this time and has given out no frame is kept, so
            // seeking to 0 right after preparation does not throw away the queued frames.
            if (decoder is { } d && !takenSinceStart && Math.Abs(d.Start - seconds) < 1e-6) return;
            try { StartDecoder(Math.Max(0, seconds)); }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { error = e.Message; }
        }
    }

    private void Fail(string why)
    {
        // Written before the state, so a thread that sees Failed also finds the reason.
        error = why;
        state = VideoStreamState.Failed;
    }

    private static ProcessStartInfo Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        // ArgumentList passes each entry as one argument, so an input path with spaces needs no
        // quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static void Kill(Process p)
    {
        // The process can exit between the check and the kill; the resulting exception is ignored
        // because the goal is already met.
        try { if (!p.HasExited) p.Kill(); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
    }

    private static string FirstLine(string text, string fallback)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(line) ? fallback : line;
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set before StopDecoder pulses, so that woken threads see it and leave instead of waiting
        // again.
        disposed = true;
        lock (gate) StopDecoder();
        if (soundProcess is { } sp) Kill(sp);
        owner.Forget(this);
    }
}
