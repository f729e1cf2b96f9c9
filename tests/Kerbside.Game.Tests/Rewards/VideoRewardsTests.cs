/*
 * Covers three ways a clip is used: tiles that pay once per video, a local clip that replaces the
 * menu for its length, and the light player that plays a resolved stream. Payments hang on a
 * ten-second timer and a saved flag, so the tile tests step the clock to either side of that
 * limit. The player tests use a fake decoder whose ready delay, length and failure they choose
 * themselves.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Rewards;
using Kerbside.Game.Tests.Flow;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Rewards;

public sealed class VideoRewardsTests
{
    /// <summary>A tile laid out as the scene lays it out: child 1 holds the badge as its child 1.</summary>
    private static VideoOdul Tile(string id, int gold, int pearls)
    {
        // The order of creation fixes the child indexes: Label is child 0 and Row child 1, then
        // Amount is 0 and Badge 1 within Row. Swapping two of these lines would make the tile take
        // the wrong object for its badge.
        var go = new GameObject("Tile " + id);
        new GameObject("Label", go.transform);
        var row = new GameObject("Row", go.transform);
        new GameObject("Amount", row.transform);
        new GameObject("Badge", row.transform);
        var tile = go.AddComponent<VideoOdul>();
        tile.VideoID = id;
        tile.OdulBelirle(gold);
        tile.AltinlBelirle(pearls);
        return tile;
    }

    [Fact]
    public void A_tile_pays_its_amounts_unmultiplied_once_per_video_however_often_it_is_pressed()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        // A rate other than 1 exposes any multiplication: a tile of 700 must pay 700, not 2100.
        db.GoldRate = 3;
        VideoOdul tile = null!, twin = null!;
        t.Build(() => { tile = Tile("tip-stops", 700, 4); twin = Tile("tip-stops", 700, 4); });
        t.Step();
        Assert.True(tile.Badge!.activeSelf, "no flag yet: the badge shows");
        int gold = db.Gold, pearl = db.Pearl;

        tile.VideoOdulu();
        tile.VideoOdulu();
        // The two runs straddle the ten seconds counted from the first press: nothing is paid at
        // 9.9 s, and the payment has landed by 10.1 s.
        t.RunSeconds(9.9f);
        Assert.Equal(gold, db.Gold);
        t.RunSeconds(0.2f);
        // By now the video's flag is saved, so the twin's press must pay nothing even after its
        // own ten seconds.
        twin.VideoOdulu();
        t.RunSeconds(11f);

        Assert.Equal(gold + 700, db.Gold);
        Assert.Equal(pearl + 4, db.Pearl);
        // The flag is stored under a key made from the video id, not from the tile, which is why
        // both tiles share it.
        Assert.Equal(1, PlayerPrefs.GetInt(HighQualityPlayback.RewardKey("tip-stops"), 0));
        Assert.False(tile.Badge.activeSelf);
        // The twin's badge is checked after Guncelle() has reread the saved flag.
        twin.Guncelle();
        Assert.False(twin.Badge!.activeSelf, "the other tile of the same video shows it taken too");
        Assert.True(tile.basildiMi);
    }

    [Fact]
    public void Opening_a_level_within_ten_seconds_of_a_press_pays_the_tile_once_before_the_scene_changes()
    {
        using var f = new FlowScene();
        VideoOdul tile = null!;
        f.Game.Build(() => tile = Tile("tip-timed", 1500, 5));
        f.Host.Step();
        // The loader pays a pending tile only through this reference, which the test sets by hand.
        f.Loader.videoKontrol = tile;
        int gold = f.Game.Record.Gold;
        tile.VideoOdulu();
        f.Host.RunSeconds(3f);
        f.Loader.OpenLevel("2", "st");
        Assert.Equal(gold + 1500, f.Game.Record.Gold);
        // Goes past the original ten seconds, so a timer that survived the early payment would
        // show up as a second 1500.
        f.Host.RunSeconds(12f);
        Assert.Equal(gold + 1500, f.Game.Record.Gold);
    }

    [Theory]
    [InlineData(12.5, false)]
    [InlineData(12.5, true)]
    public void The_local_clip_hides_the_menu_for_its_length_then_brings_the_menu_and_its_sounds_back(double length, bool fails)
    {
        using var t = new GameTestHost();
        float start = 0f;
        var backend = new FakeVideoBackend { AutoReadyFrames = 1, Length = length };
        VideoSystem.Install(t.Host, backend);
        GameObject menu = null!;
        AudioSource music = null!;
        t.Build(() =>
        {
            menu = new GameObject("Main Menu");
            music = new GameObject("Music").AddComponent<AudioSource>();
            music.clip = AudioClip.Create("tune", new float[4410], 1, 44100);
            music.loop = true;
        });
        var shipped = VideoTable.Current;
        // Copies the shipped table and changes only the local video's length, because the clip is
        // timed by the table; the fake decoder gets the same length so that the two agree.
        var table = shipped with { Videos = shipped.Videos.Select(v => v.Id == shipped.LocalVideo ? v with { Length = length } : v).ToList() };
        start = Time.time;
        var local = VideoRewardsUi.PlayLocalClip(table, menu, music);
        Assert.NotNull(local);
        var player = local!.videoPlayer!;
        Assert.False(menu.activeSelf);
        Assert.False(music.isPlaying);
        t.Step(4);
        if (fails)
        {
            // The failure is raised on the stream itself, once the frames above have let the
            // player open it.
            backend.Last(player.Address).Fail("broken file");
            t.Step(2);
            Assert.True(menu.activeSelf, "a clip that cannot be played ends at once");
            Assert.True(music.isPlaying);
            return;
        }
        Assert.True(player.isPlaying);
        Assert.NotNull(player.targetImage!.sprite);
        Assert.True(t.RunUntil(() => menu.activeSelf, 20f));
        // For 12.5 s the menu must return between 12.4 and 12.55 s after the start, so the clip
        // may hardly overrun its length.
        Assert.InRange(Time.time - start, length - 0.1, length + 0.05);
        Assert.True(music.isPlaying, "the menu's sounds start again");
        Assert.False(local.gameObject.activeSelf);
        Assert.True(t.Log.Contains("Video Bitti"));
    }

    /// <summary>
    /// With 120 frames, about two seconds at 60 frames a second, preparation outlasts the routine's
    /// one-second wait; with 2 frames it does not.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(120)]
    public void The_light_player_sets_its_logo_link_plays_the_resolved_stream_and_opens_pages_only_through_the_platform(int readyAfterFrames)
    {
        using var t = new GameTestHost();
        var backend = new FakeVideoBackend { AutoReadyFrames = readyAfterFrames, Length = 0.5 };
        VideoSystem.Install(t.Host, backend);
        SimplePlayback simple = null!, bare = null!;
        VideoStreamResolver resolver = null!;
        t.Build(() =>
        {
            var go = new GameObject("Clip");
            var player = go.AddComponent<VideoPlayer>();
            simple = go.AddComponent<SimplePlayback>();
            simple.videoVplayer = player;
            simple.youtubeLogo = go.AddComponent<VideoLogoLink>();
            resolver = go.AddComponent<VideoStreamResolver>();
            resolver.simple = simple;
            bare = new GameObject("Bare").AddComponent<SimplePlayback>();
        });
        // This player has neither a video player nor a logo link, so the call must cope with both
        // being null and still record the id.
        bare.PlayYoutubeVideo("tip-stops");
        Assert.Equal("tip-stops", bare.videoId);

        int finished = 0;
        simple.finished = () => finished++;
        simple.PlayYoutubeVideo("tip-timed");
        Assert.Equal(simple.watchPageUrl + "tip-timed", simple.youtubeLogo!.url);
        resolver.RequestSimple();
        // Preparing for longer than its one-second wait does not end the routine before the clip has begun.
        Assert.True(t.RunUntil(() => simple.videoVplayer!.isPlaying || finished > 0, 4f));
        // Guards against the wait above having stopped because the routine finished early rather
        // than because the clip began.
        Assert.Equal(0, finished);
        Assert.True(t.RunUntil(() => finished > 0, 2f));
        Assert.Equal(0.5, simple.videoVplayer!.time, 3);
        Assert.True(t.Log.Contains("Video finished"));
        // One request opens one stream; a second entry would mean the clip was opened again along
        // the way.
        Assert.Single(backend.Opened);

        simple.youtubeLogo.Open();
        Assert.Equal(new[] { simple.watchPageUrl + "tip-timed" }, t.Platform.OpenedUrls);
        // A link that is not a web address must be dropped before it reaches the platform, so the
        // list of opened pages stays at one.
        simple.youtubeLogo.url = "file:///etc/passwd";
        simple.youtubeLogo.Open();
        Assert.Single(t.Platform.OpenedUrls);
    }
}
