/*
 * Checks that VideoPlayer keeps its clock, picture and sound together and refuses addresses that
 * were not allowed. Make wires a host, a player and an audio source to a fake backend, which
 * records the streams it opens; the fake stream serves pictures by time and records seeks. Tests
 * step the host in frames of 0.05 s and read the player, the sound and those records. An address
 * must be passed to Allow before the player can open it.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    /// <summary>A stream ready at once with a picture at 10 fps and a second of sound per second of video.</summary>
    private sealed class Stream : IVideoStream
    {
        public int Seeks;
        public double LastSeek = double.NaN;
        public VideoStreamState State => VideoStreamState.Ready;
        public string? Error => null;
        public double Length { get; init; } = 2.0;
        public float FrameRate => 10f;
        public int Width => 4;
        public int Height => 2;
        public bool HasPicture => true;
        /// <summary>
        /// Three seconds of sound against a two-second video: the sound cannot run out first, so at
        /// the end it is the player that has to stop it.
        /// </summary>
        public AudioClip? Sound { get; } = AudioClip.Create("s", new float[44100 * 3], 1, 44100);
        public bool PictureEnded => false;
        /// <summary>
        /// Time of the last picture handed out; -1 means none yet, as at the start and after a
        /// seek.
        /// </summary>
        private double shown = -1;

        public bool TryTakeFrame(double seconds, Texture2D target, out int skipped)
        {
            double due = Math.Floor(seconds * 10) / 10;
            // Counts the pictures passed over between the last one and this one: from 0.1 to 0.4
            // is three steps, so two were skipped.
            skipped = shown < 0 ? 0 : Math.Max(0, (int)Math.Round((due - shown) * 10) - 1);
            // The same picture is still due, so the target is left untouched.
            if (due <= shown) return false;
            shown = due;
            target.Apply();
            return true;
        }

        public void Seek(double seconds) { Seeks++; LastSeek = seconds; shown = -1; }
        public void Dispose() { }
    }

    private sealed class Backend : IVideoBackend
    {
        public readonly List<(string Address, Stream Stream)> Opened = new();
        public bool IsAvailable => true;
        public string UnavailableReason => "";
        public IVideoStream Open(string address, bool wantPicture, bool wantSound)
        {
            var s = new Stream();
            Opened.Add((address, s));
            return s;
        }
        public void Dispose() { }
    }

    private static (EngineHost Host, Backend Backend, VideoPlayer Player, AudioSource Sound) Make()
    {
        // Two host frames pass per picture at 10 fps. The caller owns the host and must dispose
        // it.
        var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true, FrameTime = 0.05f });
        var backend = new Backend();
        VideoSystem.Install(host, backend);
        var go = new GameObject("Video");
        var sound = go.AddComponent<AudioSource>();
        var player = go.AddComponent<VideoPlayer>();
        player.source = VideoSource.Url;
        player.url = "/clips/a.mp4";
        player.targetAudioSource = sound;
        return (host, backend, player, sound);
    }

    [Fact]
    public void Play_pause_seek_and_the_end_keep_picture_and_sound_together()
    {
        var (host, backend, player, sound) = Make();
        using var _ = host;
        VideoSystem.Current!.Allow("/clips/a.mp4");
        int ends = 0;
        player.loopPointReached += _ => ends++;
        player.Play();
        host.Step(2);
        Assert.True(player.isPlaying && sound.isPlaying);
        Assert.NotNull(player.texture);
        host.Step(10);
        double at = player.time;
        // Ten frames are 0.5 s, and the upper bound leaves room for the two start-up frames.
        Assert.InRange(at, 0.5, 0.65);
        Assert.Equal((long)Math.Round(at * 10), player.frame);

        player.Pause();
        host.Step(10);
        Assert.Equal(at, player.time);
        Assert.True(sound.isPaused);
        player.Play();
        Assert.True(sound.isPlaying);

        player.frame = 12;
        Assert.Equal(1.2, player.time, 6);
        Assert.Equal(1.2, backend.Opened[0].Stream.LastSeek, 6);
        // No frame has been stepped since the seek, so the sound must move at once with the
        // picture.
        Assert.InRange(sound.time, 1.19f, 1.21f);

        // Pushes the sound a second behind the picture; one frame must bring it back within the
        // permitted drift.
        sound.time = 0.2f;
        host.Step();
        Assert.InRange(sound.time, player.time - VideoPlayer.MaxSoundDrift, player.time + VideoPlayer.MaxSoundDrift);

        Assert.True(host.RunUntil(() => ends == 1, 3f));
        Assert.False(player.isPlaying);
        Assert.False(sound.isPlaying);
        Assert.Equal(2.0, player.time, 6);

        player.isLooping = true;
        player.Play();
        host.RunSeconds(4.1f);
        // One end from the first run, then two more as the two-second video finishes at about 2 s
        // and 4 s of the 4.1 s.
        Assert.Equal(3, ends);
        Assert.True(player.isPlaying, "a looping player goes round again");
        // Replaying and looping must reuse the open stream.
        Assert.Single(backend.Opened);
    }

    [Fact]
    public void An_address_that_was_not_allowed_fails_at_the_next_frame_and_never_reaches_the_backend()
    {
        var (host, backend, player, _) = Make();
        using var _h = host;
        string? error = null;
        player.Prepare();
        // Subscribing after Prepare still works, because the failure is reported during the next
        // frame and not inside the call.
        player.errorReceived += (_, message) => error = message;
        Assert.Null(error);
        host.Step();
        Assert.Contains("not an address of the video table", error);
        Assert.Empty(backend.Opened);
        Assert.False(player.isPrepared);
    }
}
