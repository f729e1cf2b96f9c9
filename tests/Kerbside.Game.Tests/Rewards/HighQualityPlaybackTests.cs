/*
 * Plays reward videos through HighQualityPlayback against a fake decoder backend, with VideoMenu
 * supplying the menu, its music and the player. A request opens one stream with sound, or a
 * picture and a sound stream that have to wait for each other; the test then marks streams ready,
 * makes them fail or closes the player. After that the menu and its music must be back, and a
 * reward is due for a finished video. Further tests cover the start delay, the single payment per
 * video, refused addresses and the quality chosen at start-up.
 */
using Kerbside.Engine;
using Kerbside.Game.Rewards;

namespace Kerbside.Game.Tests.Rewards;

public sealed class HighQualityPlaybackTests
{
    /// <summary>
    /// The first five runs reach the end of the video and pay; they differ in which stream or
    /// address comes first, in using one stream, or in looping. The others stop early: by an error
    /// or a close during play, by a close or a decoder failure while loading, or by an id that
    /// cannot be resolved. The failure panel belongs to the last two, where nothing could be
    /// played.
    /// </summary>
    public enum Run { PictureReadyFirst, SoundReadyFirst, SoundUrlFirst, SingleStream, Loop, ErrorWhilePlaying, SoundErrorWhilePlaying, ClosedEarly, ClosedWhileLoading, CannotPrepare, UnknownId }

    /// <summary>What each run ends with: whether it paid, and whether the failure panel shows.</summary>
    public static TheoryData<Run, bool, bool> Runs => new()
    {
        { Run.PictureReadyFirst, true, false },
        { Run.SoundReadyFirst, true, false },
        { Run.SoundUrlFirst, true, false },
        { Run.SingleStream, true, false },
        { Run.Loop, true, false },
        { Run.ErrorWhilePlaying, false, false },
        { Run.SoundErrorWhilePlaying, false, false },
        { Run.ClosedEarly, false, false },
        { Run.ClosedWhileLoading, false, false },
        { Run.CannotPrepare, false, true },
        { Run.UnknownId, false, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_path_through_the_player_restores_the_menu_and_its_music_and_pays_only_a_finished_video(Run run, bool pays, bool failurePanel)
    {
        using var v = new VideoMenu(noHD: run == Run.SingleStream);
        var db = v.T.Record;
        // A gold rate above 1 shows that the rate is applied: the video's 2000 gold becomes the
        // 4000 expected below, while the 10 pearls stay as they are.
        db.GoldRate = 2;
        db.PearlRate = 1;
        int gold = db.Gold, pearl = db.Pearl;
        // Without the tune playing beforehand, the check that it plays again at the end would
        // prove little.
        Assert.True(v.Music.isPlaying);

        if (run == Run.UnknownId) v.Request("no-such-clip");
        else if (run == Run.SoundUrlFirst)
        {
            // Does by hand what a request does, so that the order can be turned round: the sound
            // address arrives first and must open nothing until the picture address follows.
            v.Player.FinishLoadingUrls();
            var entry = v.Resolver.TryResolve("tip-timed", out string picture, out string sound, out _);
            Assert.True(entry);
            v.Player.PlayYoutubeVideo("tip-timed");
            v.Player.DecryptAudioDone(sound);
            v.T.Step(3);
            Assert.Empty(v.Backend.Opened);
            v.Player.DecryptVideoDone(picture);
        }
        else v.Request(run == Run.SingleStream ? "tip-stops" : "tip-timed");
        // Left out are the unknown id, which has nothing to prepare, and the hand-driven run,
        // which has already stepped frames of its own.
        if (run is not (Run.UnknownId or Run.SoundUrlFirst)) Assert.True(v.Player.LoadingPanel!.activeSelf, "the loading panel shows while the streams prepare");
        v.T.Step(2);

        if (run == Run.UnknownId)
        {
            Assert.Empty(v.Backend.Opened);
        }
        else if (run == Run.CannotPrepare)
        {
            // The stream fails before it was ever ready, which counts as "could not be loaded" and
            // brings up the failure panel, unlike an error during play.
            v.StreamOf(v.Picture).Fail("no decoder");
            v.T.Step(2);
        }
        else if (run == Run.ClosedWhileLoading)
        {
            // Closing while the streams still prepare has to bring the menu back without pay and
            // without the failure panel.
            v.Player.Kapat();
            v.T.Step(2);
        }
        else
        {
            var pictureStream = v.StreamOf(v.Picture);
            Assert.True(pictureStream.HasPicture);
            if (run == Run.SingleStream)
            {
                Assert.Single(v.Backend.Opened);
                Assert.NotNull(pictureStream.Sound);
            }
            else
            {
                // With two streams the work is split: the picture stream gets no sound and the
                // sound stream decodes no picture, so nothing is heard twice.
                Assert.Equal(2, v.Backend.Opened.Count);
                Assert.Null(pictureStream.Sound);
                Assert.False(v.StreamOf(v.Sound).HasPicture, "the sound player decodes no picture");
            }
            if (run == Run.SoundReadyFirst)
            {
                v.StreamOf(v.Sound).Ready();
                v.T.Step(3);
                // One ready stream is not enough. Starting now would run the picture ahead of its
                // sound, so three frames are stepped to show that it holds back.
                Assert.False(v.Picture.isPlaying, "the picture is still preparing");
                pictureStream.Ready();
            }
            else
            {
                pictureStream.Ready();
                v.T.Step(3);
                if (run != Run.SingleStream)
                {
                    Assert.False(v.Picture.isPlaying, "the sound is still preparing");
                    v.StreamOf(v.Sound).Ready();
                }
            }
            v.T.Step(3);
            Assert.True(v.Playing, "playing: picture started, menu hidden, close button up, loading panel gone, music stopped");
            Assert.True(v.OwnSound.enabled && v.OwnSound.isPlaying, "the sound plays through the player's own source");
            // Set once playback has begun, so this run passes through the same start as the others
            // and differs only at the end of the video.
            if (run == Run.Loop) v.Picture.isLooping = true;

            // Errors and the early close come after ten frames of play, well before the end. The
            // remaining runs play out, and the menu must be back within 3 seconds.
            switch (run)
            {
                case Run.ErrorWhilePlaying: v.T.Step(10); pictureStream.Fail("stream broke"); break;
                case Run.SoundErrorWhilePlaying: v.T.Step(10); v.StreamOf(v.Sound).Fail("stream broke"); break;
                case Run.ClosedEarly: v.T.Step(10); v.Player.Kapat(); break;
                default: Assert.True(v.T.RunUntil(() => v.MenuShown, 3f), "the end of the video brings the menu back"); break;
            }
            v.T.Step(2);
            Assert.False(v.OwnSound.enabled, "the player's own sound is off after the video");
        }

        Assert.True(v.MenuShown, "menu shown and taking input, video surface not");
        Assert.True(v.Music.isPlaying, "the menu tune plays again");
        Assert.False(v.Player.KapatButon!.activeSelf);
        Assert.False(v.Player.LoadingPanel!.activeSelf);
        Assert.Equal(failurePanel, v.Player.YuklenemediPanel!.activeSelf);
        Assert.Equal(gold + (pays ? 4000 : 0), db.Gold);
        Assert.Equal(pearl + (pays ? 10 : 0), db.Pearl);
        string id = run == Run.SingleStream ? "tip-stops" : run == Run.UnknownId ? "no-such-clip" : "tip-timed";
        // The payment is also stored under a key made from the video id, 1 once paid and absent
        // otherwise; this is what a later viewing can be checked against.
        Assert.Equal(pays ? 1 : 0, PlayerPrefs.GetInt(HighQualityPlayback.RewardKey(id), 0));

        if (run == Run.Loop)
        {
            // The picture goes on from the start although the menu is back. Another 2.5 seconds of
            // it must neither log a second end nor pay again.
            Assert.True(v.Picture.isPlaying && v.Picture.time < 0.5, "a looping picture starts again from 0");
            v.T.RunSeconds(2.5f);
            Assert.Equal(1, v.T.Log.Count("Finished"));
            Assert.Equal(gold + 4000, db.Gold);
        }
    }

    /// <summary>
    /// With the sync option on, the wait is 0.35 seconds for two streams and a full second for a
    /// single one. With it off, play begins within the 0.05 seconds of slack, which leaves room for
    /// a few frames.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.0f)]
    [InlineData(false, true, 0.35f)]
    [InlineData(true, false, 0.0f)]
    [InlineData(true, true, 1.0f)]
    public void Playback_starts_the_frame_after_preparation_or_after_the_sync_wait(bool noHD, bool syncIssue, float wait)
    {
        using var v = new VideoMenu(noHD, syncIssue);
        v.Request(noHD ? "tip-stops" : "tip-timed");
        v.T.Step(2);
        v.StreamOf(v.Picture).Ready();
        // Two-stream mode counts as prepared once both streams are ready, so the sound has to be
        // marked too.
        if (!noHD) v.StreamOf(v.Sound).Ready();
        v.T.Step(1);
        Assert.True(v.Player.videoPrepared);
        // Taken right after preparation is reported, so the time spent preparing is not part of
        // the measured wait.
        float preparedAt = Time.time;
        Assert.True(v.T.RunUntil(() => v.Playing, 2f));
        Assert.InRange(Time.time - preparedAt, wait - 0.001f, wait + 0.05f);
    }

    [Fact]
    public void A_video_pays_once_a_second_viewing_says_so_and_its_tile_shows_it_taken()
    {
        using var v = new VideoMenu(noHD: true);
        VideoOdul tile = null!;
        v.T.Build(() =>
        {
            // The test assigns no badge; the tile finds it among its children, so the nesting of
            // Label, Row, Amount and Badge matters and is set up before the component is added.
            var go = new GameObject("Tile");
            new GameObject("Label", go.transform);
            var row = new GameObject("Row", go.transform);
            new GameObject("Amount", row.transform);
            new GameObject("Badge", row.transform);
            tile = go.AddComponent<VideoOdul>();
            tile.VideoID = "tip-stops";
        });
        v.T.Step();
        Assert.True(tile.Badge!.activeSelf);
        v.Player.OdulNotu = new GameObject("Note").AddComponent<Text>();
        int gold = v.T.Record.Gold;
        for (int viewing = 0; viewing < 2; viewing++)
        {
            v.Request();
            v.T.Step(2);
            v.StreamOf(v.Picture).Ready();
            Assert.True(v.T.RunUntil(() => v.Picture.isPlaying, 1f));
            Assert.True(v.T.RunUntil(() => v.MenuShown, 3f));
            // The same total is expected after both viewings: the first adds 2000 and the second
            // adds nothing, leaving the note text and the single log line checked below.
            Assert.Equal(gold + 2000, v.T.Record.Gold);
            Assert.False(tile.Badge.activeSelf, "the tile of the rewarded video hides its badge");
        }
        Assert.Equal(HighQualityPlayback.RewardTakenText, v.Player.OdulNotu.text);
        Assert.Equal(1, v.T.Log.Count("Videoyu bitirdiği için ödül veririliyor. Para=2000, XP=10"));
    }

    [Fact]
    public void Only_addresses_the_resolver_handed_out_reach_the_decoder()
    {
        using var v = new VideoMenu(noHD: true);
        string outside = Path.Combine(AppContext.BaseDirectory, "Content", "Videos", "tip-stops.mp4");
        // The list mixes a local path, a web address, a bare option and a file address. They go
        // straight to the two handlers that take resolved addresses, and since the resolver gave
        // out none of them, no stream may open.
        foreach (var url in new[] { outside, "https://elsewhere.example.org/x.mp4", "-i", "file:///etc/passwd" })
        {
            v.Player.FinishLoadingUrls();
            v.Player.DecryptVideoDone(url);
            v.Player.DecryptAudioDone(url);
            v.T.Step(3);
        }
        Assert.Empty(v.Backend.Opened);
        Assert.True(v.Player.YuklenemediPanel!.activeSelf, "a refused address cannot be loaded");
        Assert.True(v.MenuShown);
        Assert.True(v.T.Log.Contains("is not an address of the video table"));
    }

    /// <summary>
    /// Quality drops from Hd1080 to Hd720 on the 720 by 1280 phone, while a lower choice stays as
    /// asked; both use a single stream there. The 1920 by 1080 phone keeps its choice, and so does
    /// the desktop, even at 1280 by 720.
    /// </summary>
    [Theory]
    [InlineData(true, ScreenOrientation.Portrait, 720, 1280, VideoQuality.Hd1080, VideoQuality.Hd720, true)]
    [InlineData(true, ScreenOrientation.Portrait, 720, 1280, VideoQuality.mediumQuality, VideoQuality.mediumQuality, true)]
    [InlineData(true, ScreenOrientation.LandscapeLeft, 1920, 1080, VideoQuality.Hd1080, VideoQuality.Hd1080, false)]
    [InlineData(false, ScreenOrientation.LandscapeLeft, 1280, 720, VideoQuality.Hd1080, VideoQuality.Hd1080, false)]
    public void Start_up_picks_single_stream_on_small_phone_screens_only(bool mobile, ScreenOrientation orientation, int w, int h,
        VideoQuality asked, VideoQuality expected, bool single)
    {
        using var t = new TestSupport.GameTestHost();
        t.Platform.IsMobile = mobile;
        t.Platform.Orientation = orientation;
        (t.Platform.ScreenWidth, t.Platform.ScreenHeight) = (w, h);
        HighQualityPlayback p = null!;
        t.Build(() => p = new GameObject("Player").AddComponent<HighQualityPlayback>());
        // Set after the component is added and before the first frame, because start-up reads the
        // requested quality in that frame and may replace it.
        p.videoQuality = asked;
        t.Step();
        Assert.Equal(expected, p.videoQuality);
        Assert.Equal(single, p.noHD);
    }
}
