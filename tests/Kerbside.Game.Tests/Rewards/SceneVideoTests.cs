/*
 * Runs clips inside the real main menu and parking scenes to prove that the scenes' buttons,
 * players and rewards are wired together. Each test loads a scene, installs the fake decoder
 * before any clip is requested, presses a button by its object name and steps the host until the
 * clip has ended. The results are then read from the record, the menu or the mission.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Mission;
using Kerbside.Game.Rewards;
using Kerbside.Game.Tests.Localization;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Rewards;

/// <summary>The clips as the shipped scenes offer them, over a fake decoder.</summary>
public sealed class SceneVideoTests
{
    /// <summary>
    /// Inactive buttons are searched too, and Single throws if the name is missing or shared, so
    /// renaming a button in a scene breaks these tests.
    /// </summary>
    private static void Press(string name) =>
        EngineObject.FindObjectsOfType<Button>(true).Single(b => b.gameObject.name == name).onClick.Invoke();

    [Fact]
    public void The_main_menu_tile_plays_its_clip_over_the_hidden_menu_and_pays_once_at_its_end()
    {
        using var t = TranslatedScenes.Load(MainMenuScene.Name, 0);
        var backend = new FakeVideoBackend { AutoReadyFrames = 1, Length = 2.0 };
        VideoSystem.Install(t.Host, backend);
        var player = EngineObject.FindObjectOfType<HighQualityPlayback>()!;
        var tile = EngineObject.FindObjectsOfType<VideoOdul>(true).Single(x => x.VideoID == "tip-stops");
        int gold = t.Record.Gold;

        Press("Clip tip-stops");
        Assert.True(t.RunUntil(() => player.videoVplayer!.isPlaying, 3f));
        Assert.Equal(0f, player.MenuCanvas!.alpha);
        // The menu's alpha returning to 1 marks the end of the clip. The two waits allow at most 8
        // seconds together, less than the ten-second timer a pressed tile pays on, so the gold
        // below comes from the clip ending.
        Assert.True(t.RunUntil(() => player.MenuCanvas.alpha == 1f, 5f));
        Assert.Equal(gold + 2000 * t.Record.GoldRate, t.Record.Gold);
        Assert.False(tile.Badge!.activeSelf);
        Assert.Equal(backend.Opened[0].Address, player.videoUrl);
    }

    [Fact]
    public void The_lose_panel_clip_continues_the_mission()
    {
        using var t = TranslatedScenes.Load(ParkingScene.Name, 0, "ha12");
        var backend = new FakeVideoBackend { AutoReadyFrames = 1, Length = 2.0 };
        VideoSystem.Install(t.Host, backend);
        var sp = StartPointScript.activeScript!;
        t.Step(3);
        sp.Lose();
        t.Step(5);
        Assert.Equal(0f, Time.timeScale);
        var offer = EngineObject.FindObjectsOfType<VideoOffer>(true).Single(o => o.gameObject.name == "Continue By Clip");

        Press("Continue By Clip");
        // Time.timeScale is still 0 here, so playback has to advance without game time or this
        // wait runs out.
        Assert.True(t.RunUntil(() => offer.Used, 10f), "the clip plays to its end over the paused mission");
        Assert.False(sp.loseScreen!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(sp.lifemax, sp.life);
    }
}
