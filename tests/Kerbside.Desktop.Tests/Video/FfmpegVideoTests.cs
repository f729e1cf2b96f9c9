/*
 * Plays real clips through the video system and the menu's reward player, and checks how the
 * backend treats addresses and a missing ffmpeg. Menu builds a headless host with both media
 * systems, the player and looping menu music. The decoder works in real time while the host moves
 * only when stepped, so tests start a clip and then poll through WaitFor. Gold and stored rewards
 * are compared with what they were or should be, to show that a clip pays once, and only when
 * watched to its end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Kerbside.Desktop.Video;
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Data;
using Kerbside.Game.Rewards;

namespace Kerbside.Desktop.Tests.Video;

/// <summary>A test that decodes real files; skipped with a message where ffmpeg is not installed.</summary>
public sealed class NeedsFfmpegFactAttribute : FactAttribute
{
    public NeedsFfmpegFactAttribute()
    {
        if (!new FfmpegVideoBackend().IsAvailable) Skip = "ffmpeg is not installed (apt-get install ffmpeg); the decode tests need it";
    }
}

public sealed class FfmpegVideoTests
{
    /// <summary>The main menu's reward player over <paramref name="backend"/> in a headless host at a fixed frame time.</summary>
    private sealed class Menu : IDisposable
    {
        /// <summary>
        /// The fixed frame time makes a step worth 1/60 s of game time, however long it really
        /// took.
        /// </summary>
        public readonly EngineHost Host = new(new HostOptions { RethrowScriptExceptions = true, FrameTime = 1f / 60f });
        public HighQualityPlayback Player = null!;
        public VideoStreamResolver Resolver = null!;
        public CanvasGroup Group = null!;
        public AudioSource Music = null!;

        public Menu(IVideoBackend backend)
        {
            // The video and audio systems go in before any player or source exists that would need
            // them.
            VideoSystem.Install(Host, backend);
            AudioSystem.Install(Host);
            // Opens the bracket in which the objects are built; the finally closes it even if
            // building throws.
            Host.Lifecycle.BeginDeferred();
            try
            {
                Music = new GameObject("Menu Music").AddComponent<AudioSource>();
                // 4410 silent samples at 44100 Hz last 0.1 s, so the music counts as playing later
                // on only because it loops.
                Music.clip = AudioClip.Create("tune", new float[4410], 1, 44100);
                Music.loop = true;
                var canvas = UiBuilder.Canvas("Menu Canvas");
                (Player, Resolver) = VideoRewardsUi.BuildPlayer(canvas, Music);
                Group = canvas.GetComponent<CanvasGroup>()!;
            }
            finally { Host.Lifecycle.EndDeferred(); }
            Host.Step();
            Music.Play();
        }

        /// <summary>
        /// Both must hold: a half-faded menu, or a visible one that takes no clicks, does not count
        /// as shown.
        /// </summary>
        public bool MenuShown => Group.alpha == 1f && Group.blocksRaycasts;

        /// <summary>Steps frames while the decoder works in real time, until <paramref name="done"/>.</summary>
        public bool WaitFor(Func<bool> done, double seconds)
        {
            // The limit is wall time, not game time, because decoding does not follow the host's
            // clock. The short sleep in the loop leaves the decoder some processor time.
            var wall = Stopwatch.StartNew();
            while (!done() && wall.Elapsed.TotalSeconds < seconds)
            {
                Host.Step();
                Thread.Sleep(1);
            }
            // Evaluates the condition once more after the loop, so it has to stay true for a
            // second call and bear being run again.
            return done();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>The length ffmpeg itself finds by decoding the whole file.</summary>
    private static double DecodedLength(string file)
    {
        var psi = new ProcessStartInfo(FfmpegVideoBackend.FindProgram("ffmpeg")!) { RedirectStandardError = true, UseShellExecute = false };
        // Maps only the first video stream and sends the decoded frames to the null output, so
        // nothing is written.
        foreach (var a in new[] { "-nostdin", "-hide_banner", "-i", file, "-map", "0:v:0", "-f", "null", "-" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting; the other way round, a full stderr pipe would block
        // ffmpeg and the wait with it.
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // ffmpeg repeats its progress line, and the last one carries the final time.
        // "time=00:01:02.50" gives 0 * 3600 + 1 * 60 + 2.5 = 62.5 seconds. The invariant culture
        // keeps the point a decimal separator on any machine.
        var m = Regex.Matches(err, @"time=(\d+):(\d+):(\d+(?:\.\d+)?)").Last();
        return int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 3600 + int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) * 60
            + double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
    }

    [NeedsFfmpegFact]
    public void A_shipped_clip_plays_to_its_end_with_changing_frames_its_true_length_and_one_reward()
    {
        using var m = new Menu(new FfmpegVideoBackend());
        m.Player.noHD = true;
        int gold = Database.Instance.Gold;
        var picture = m.Player.videoVplayer!;
        var seen = new HashSet<int>();

        // Watches the clip to its end twice, because the reward may be paid only for the first
        // viewing.
        for (int viewing = 0; viewing < 2; viewing++)
        {
            m.Player.PlayYoutubeVideo("tip-stops");
            m.Resolver.Request();
            Assert.True(m.WaitFor(() => picture.isPlaying, 20), "the clip starts");
            Assert.False(m.MenuShown);
            if (viewing == 0)
            {
                Assert.True(m.Resolver.TryResolve("tip-stops", out string file, out _, out _));
                Assert.InRange(picture.length, DecodedLength(file) - 0.1, DecodedLength(file) + 0.1);
                Assert.NotNull(m.Player.GetComponent<AudioSource>()!.clip);
                Assert.InRange(m.Player.GetComponent<AudioSource>()!.clip!.length, picture.length - 0.2, picture.length + 0.2);
            }
            Assert.True(m.WaitFor(() =>
            {
                // Collects picture hashes as a side effect of polling, and only while the clip
                // plays, so a still picture left over afterwards adds nothing.
                if (picture.texture is { } tex && picture.isPlaying) seen.Add(Hash(tex.RawData));
                return m.MenuShown;
            }, 60), "the end of the clip brings the menu back");
        }

        Assert.True(seen.Count > 20, $"the picture changed {seen.Count} times");
        // One payment of 2000 times the gold rate after two viewings.
        Assert.Equal(gold + 2000 * Database.Instance.GoldRate, Database.Instance.Gold);
        Assert.Equal(1, PlayerPrefs.GetInt(HighQualityPlayback.RewardKey("tip-stops"), 0));
        Assert.True(m.Music.isPlaying);
        // The text has to match the program's log line letter for letter, Turkish characters
        // included.
        Assert.Equal(1, m.Host.Logger.Count("Videoyu bitirdiği için ödül veririliyor"));
    }

    [NeedsFfmpegFact]
    public void A_clip_in_two_files_plays_its_picture_and_its_sound_together()
    {
        using var m = new Menu(new FfmpegVideoBackend());
        m.Player.PlayYoutubeVideo("tip-timed");
        m.Resolver.Request();
        var picture = m.Player.videoVplayer!;
        Assert.True(m.WaitFor(() => picture.isPlaying, 20));
        var own = m.Player.GetComponent<AudioSource>()!;
        Assert.True(own.isPlaying, "the sound player's stream sounds through the player's source");
        // The picture player has no audio source of its own, so the sound heard here comes from
        // the separate sound stream.
        Assert.Null(picture.targetAudioSource);
        m.WaitFor(() => picture.time > 2, 30);
        // Sound may lag or lead by the allowed drift plus 0.05 s, which is three frames of this
        // host.
        Assert.InRange(own.time, picture.time - VideoPlayer.MaxSoundDrift - 0.05, picture.time + VideoPlayer.MaxSoundDrift + 0.05);
        // Closes the clip before its end, so the menu returns after two frames but no reward is
        // stored.
        m.Player.Kapat();
        m.Host.Step(2);
        Assert.True(m.MenuShown);
        Assert.Equal(0, PlayerPrefs.GetInt(HighQualityPlayback.RewardKey("tip-timed"), 0));
    }

    [NeedsFfmpegFact]
    public async Task A_clip_from_an_http_address_plays_from_a_loopback_server()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Content", "Videos", "tip-stops.mp4");
        byte[] bytes = await File.ReadAllBytesAsync(file);
        int port;
        // Binding to port 0 lets the system choose a free port. It is released again because
        // HttpListener needs a definite number in its prefix.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }
        using var server = new System.Net.HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var serving = Task.Run(async () =>
        {
            // Answers requests one after another with the whole file. Stopping the listener makes
            // the pending GetContextAsync throw, and that ends the loop.
            while (server.IsListening)
            {
                System.Net.HttpListenerContext c;
                try { c = await server.GetContextAsync(); }
                catch (Exception e) when (e is System.Net.HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                // A client that hangs up in the middle of the transfer only ends its own request;
                // the loop goes on to the next one.
                try
                {
                    c.Response.ContentType = "video/mp4";
                    c.Response.ContentLength64 = bytes.Length;
                    await c.Response.OutputStream.WriteAsync(bytes);
                    c.Response.Close();
                }
                catch (Exception e) when (e is System.Net.HttpListenerException or IOException) { }
            }
        });

        using var m = new Menu(new FfmpegVideoBackend());
        string url = $"http://127.0.0.1:{port}/tip-stops.mp4";
        // Done before the player is given the address.
        VideoSystem.Current!.Allow(url);
        VideoPlayer player = null!;
        m.Host.Lifecycle.BeginDeferred();
        try
        {
            var go = new GameObject("Web Clip");
            player = go.AddComponent<VideoPlayer>();
            player.targetAudioSource = go.AddComponent<AudioSource>();
        }
        finally { m.Host.Lifecycle.EndDeferred(); }
        player.source = VideoSource.Url;
        player.url = url;
        string? error = null;
        // Keeping the error lets the wait below stop at once on a failure, and puts the message in
        // the failed assertion.
        player.errorReceived += (_, e) => error = e;
        player.Play();
        Assert.True(m.WaitFor(() => player.isPlaying || error is not null, 20), "the web clip starts");
        Assert.Null(error);
        Assert.InRange(player.length, 15.5, 16.5);
        Assert.NotNull(player.targetAudioSource!.clip);
        Assert.True(m.WaitFor(() => player.framesShown > 10, 20));
        // The order matters: the player lets go first, then stopping the server ends the loop.
        // Awaiting the task before Stop would never return, and awaiting it at all brings up any
        // exception it did not catch.
        player.Stop();
        server.Stop();
        await serving;
    }

    [Fact]
    public void Without_ffmpeg_a_clip_cannot_be_loaded_and_the_log_says_once_how_to_install_it()
    {
        using var m = new Menu(new FfmpegVideoBackend("", ""));
        int gold = Database.Instance.Gold;
        // Two attempts, so that the installation hint is shown to be logged once and not per clip.
        for (int i = 0; i < 2; i++)
        {
            // Hidden again before each attempt, so the second round cannot pass on the panel left
            // open by the first.
            m.Player.YuklenemediPanel!.SetActive(false);
            m.Player.PlayYoutubeVideo("tip-stops");
            m.Resolver.Request();
            m.Host.Step(3);
            Assert.True(m.Player.YuklenemediPanel.activeSelf, "the failure panel shows");
            Assert.False(m.Player.LoadingPanel!.activeSelf);
            Assert.True(m.MenuShown);
            Assert.True(m.Music.isPlaying);
        }
        Assert.True(m.Host.Logger.Count("sudo apt-get install ffmpeg") == 1, string.Join(" | ", m.Host.Logger.Recent.Select(e => e.Message)));
        Assert.Equal(gold, Database.Instance.Gold);
    }

    /// <summary>
    /// The columns are the address, the input passed on to ffmpeg and the protocols it may use. A
    /// null input means the address is refused, which covers option-like text, other ffmpeg
    /// protocols and files that do not exist.
    /// </summary>
    [Theory]
    [InlineData("https://v.example.org/a.mp4", "https://v.example.org/a.mp4", "http,https,tcp,tls,crypto")]
    [InlineData("-i", null, null)]
    [InlineData("concat:/a|/b", null, null)]
    [InlineData("pipe:0", null, null)]
    [InlineData("file:///no/such/file.mp4", null, null)]
    [InlineData("relative/clip.mp4", null, null)]
    public void Only_http_addresses_and_existing_files_reach_ffmpeg_and_a_file_always_as_file_colon_path(string address, string? input, string? protocols)
    {
        bool ok = FfmpegVideoBackend.TryInput(address, out string arg, out string allowed, out string why);
        Assert.Equal(input is not null, ok);
        if (ok)
        {
            Assert.Equal(input, arg);
            Assert.Equal(protocols, allowed);
        }
        else Assert.NotEqual("", why);

        string real = Path.GetTempFileName();
        try
        {
            Assert.True(FfmpegVideoBackend.TryInput(real, out arg, out allowed, out _));
            // With an explicit "file:" in front, ffmpeg cannot read a path as an option or as
            // another protocol.
            Assert.Equal("file:" + real, arg);
            Assert.Equal("file", allowed);
        }
        finally { File.Delete(real); }
    }

    /// <summary>
    /// Hashes every 97th byte to stay cheap on large frames. As 97 shares no factor with 3 or 4,
    /// the samples do not all fall on one colour channel. HashCode is seeded per process, so the
    /// values can be compared only within one run.
    /// </summary>
    private static int Hash(ReadOnlySpan<byte> data)
    {
        var h = new HashCode();
        for (int i = 0; i < data.Length; i += 97) h.Add(data[i]);
        return h.ToHashCode();
    }
}
