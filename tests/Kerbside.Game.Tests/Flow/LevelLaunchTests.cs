/*
 * Drives LevelEngine, LoadingScript and GameOverMenuController together through a small Menu scene
 * built in code. A launch request goes to the engine by catalog index, directly or from a
 * game-over button; if accepted, it shows the panel, and LoadingScript fills the bar and holds the
 * new scene back for 7 seconds. The tests read three outcomes: whether the panel is active, which
 * level id is stored, and which scene ends up running. Catalog data in GameConfigs and the
 * unlocked levels in Game.Record are set before the launch, since they decide whether it is
 * accepted.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Flow;

/// <summary>The index-based launcher behind its loading panel, on the shipped catalog (no scene names) unless a test sets one.</summary>
public sealed class LevelLaunchTests
{
    /// <summary>
    /// Owns the host and the Menu scene of one test. Engine, Loading, GameOver and Panel are null
    /// until the Menu scene has been built, so nothing may use them before the constructor has
    /// finished.
    /// </summary>
    private sealed class Launch : IDisposable
    {
        public readonly SceneRegistry Scenes = new();
        public readonly GameTestHost Game;
        public LevelEngine Engine = null!;
        public LoadingScript Loading = null!;
        public GameOverMenuController GameOver = null!;
        public GameObject Panel = null!;

        public Launch()
        {
            Game = new GameTestHost(scenes: Scenes);
            // A short background load leaves the 7 second hold as the main delay in the timed
            // tests.
            Game.Host.Scenes.BackgroundLoadSeconds = 0.2f;
            Scenes.Register("Menu", _ => Build());
            Scenes.Register("PARKING", _ => new GameObject("Town"));
            Scenes.Register("MEGA UPDATE", _ => new GameObject("Fun"));
            Scenes.Register("MAIN MENU", _ => new GameObject("Main"));
            Game.Host.LoadScene("Menu");
            Game.Step();
        }

        private void Build()
        {
            Panel = new GameObject("Loading Panel");
            Loading = Panel.AddComponent<LoadingScript>();
            Loading.loadingBar = Panel.AddComponent<Image>();
            Loading.loadingBar.type = ImageType.Filled;
            Loading.percent = new GameObject("Percent", Panel.transform).AddComponent<Text>();
            // The panel starts hidden, so an active panel later on means that a launch was
            // accepted.
            Panel.SetActive(false);
            var host = new GameObject("Level Engine");
            Engine = host.AddComponent<LevelEngine>();
            Engine.LoadingPanel = Panel;
            Engine.loadingScript = Loading;
            GameOver = host.AddComponent<GameOverMenuController>();
            GameOver.levelEngine = Engine;
        }

        public string Scene => SceneManager.GetActiveScene().name;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_bar_adds_the_progress_each_frame_shows_99_at_most_and_holds_the_scene_7_seconds_after_it_is_full()
    {
        using var l = new Launch();
        l.Panel.SetActive(true);
        l.Game.Step();
        var op = new AsyncOperation("PARKING") { progress = 0.4f };
        // The operation is made by hand with a fixed progress and activation switched off, so the
        // fill changes only through the script, and only the script can let the scene in.
        op.allowSceneActivation = false;
        l.Loading.sceneLoadingOperation = op;
        l.Loading.OnLoad = true;

        var seen = new List<(float Fill, string Percent, float Wait)>();
        for (int i = 0; i < 3; i++)
        {
            l.Game.Step();
            seen.Add((l.Loading.loadingBar!.fillAmount, l.Loading.percent!.text, l.Loading.wait_limit));
        }
        Assert.Equal(0.4f, seen[0].Fill, 4);
        Assert.Equal(0.8f, seen[1].Fill, 4);
        Assert.Equal(1f, seen[2].Fill);
        // The fill grows by 0.4 a frame: 0.4, 0.8, then 1.2 capped at 1. The texts match the fill
        // times 99, rounded: 39.6 gives 40, 79.2 gives 79 and a full bar gives 99, so 100 is never
        // shown.
        Assert.Equal(new[] { "40", "79", "99" }, seen.Select(x => x.Percent));
        Assert.Equal(0f, seen[1].Wait);
        Assert.True(seen[2].Wait > 0f, "the hold starts on the frame the bar is full");

        while (l.Loading.wait_limit + Time.deltaTime <= 6.9f) l.Game.Step();
        // The loop above stops before a frame that would carry the wait past 6.9 s, so this looks
        // at the hold just short of its limit.
        Assert.False(op.allowSceneActivation, $"held at {l.Loading.wait_limit:0.00} s");
        while (l.Loading.wait_limit <= 7f) l.Game.Step();
        Assert.True(op.allowSceneActivation, "let in once the hold passes 7 s");
    }

    [Theory]
    [InlineData("ti3", "PlayAgain", 23, "ti3")]
    [InlineData("st20", "NextLevel", 21, "ti1")]
    [InlineData("co20", "NextLevel", 0, "co20")]
    [InlineData("nothing", "PlayAgain", 0, "nothing")]
    public void Game_over_buttons_relaunch_by_catalog_order(string current, string button, int index, string stored)
    {
        using var l = new Launch();
        // All catalog levels are unlocked, so a refusal here comes from the catalog order and not
        // from a lock.
        l.Game.Record.Levels = GameConfigs.Levels;
        PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, current);
        if (button == "PlayAgain") l.GameOver.PlayAgain(); else l.GameOver.NextLevel();
        // An expected index of 0 means no launch: co20 has no level after it and "nothing" is not
        // in the catalog, so the panel stays hidden and the stored id is unchanged. Real indexes
        // count from 1, which makes ti1, the level after st20, number 21.
        Assert.Equal(index != 0, l.Panel.activeSelf);
        if (index != 0) Assert.Equal(index, l.Loading.LevelIndex);
        Assert.Equal(stored, PlayerPrefs.GetString(LevelLoader.LoadingLevelKey));
    }

    [Fact]
    public void With_no_scene_named_by_the_catalog_play_again_loads_the_level_scene_even_from_a_paused_lose_screen()
    {
        using var l = new Launch();
        Assert.Empty(GameConfigs.Scenes);
        l.Game.Record.addLevel("ha7");
        PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, "ha7");
        // Game time stands still from here on, so the hold and the load have to advance on
        // unscaled time. The measurements below use the unscaled clock for the same reason.
        Time.timeScale = 0f;
        l.GameOver.PlayAgain();
        Assert.True(l.Loading.OnLoad, "a load was started");

        float start = Time.unscaledTime;
        float fullAt = -1f;
        Assert.True(l.Game.RunUntil(() =>
        {
            // Notes the first moment the bar is full. Alive is asked first because the loading
            // script may be gone once the scene changes.
            if (fullAt < 0 && l.Loading.Alive() && l.Loading.loadingBar!.fillAmount == 1f) fullAt = Time.unscaledTime;
            return l.Scene == "PARKING";
        }, 12f), "the level scene comes up");
        Assert.True(fullAt >= start && Time.unscaledTime - fullAt >= 7f, $"shown {Time.unscaledTime - fullAt:0.00} s after the bar was full");
        Assert.Equal("ha7", PlayerPrefs.GetString(LevelLoader.LoadingLevelKey));
    }

    [Fact]
    public void A_catalog_scene_name_wins_and_an_unknown_one_logs_once_and_keeps_the_current_scene()
    {
        using var l = new Launch();
        GameConfigs.Scenes = new[] { "MEGA UPDATE", "Nowhere" };
        // Both levels are open, so the failed launch of level 2 can only come from its scene name.
        // Index 2 takes the second entry of Scenes, "Nowhere".
        l.Game.Record.Levels = new[] { "st1", "st2" };

        l.Engine.OpenLevel(2);
        // Nine seconds outlast the 7 second hold and the 0.2 second load, so a late scene change
        // or a repeated log line would show too.
        l.Game.RunSeconds(9f);
        Assert.Equal("Menu", l.Scene);
        Assert.Equal(1, l.Game.Log.Count("'Nowhere'"));
        Assert.False(l.Panel.activeSelf, "the panel goes so the menu stays usable");

        // The same engine launches again, which proves that the failed attempt did not leave it
        // stuck in a loading state.
        l.Engine.OpenLevel(1);
        Assert.True(l.Game.RunUntil(() => l.Scene == "MEGA UPDATE", 10f));
    }

    [Theory]
    [InlineData(5, false)]   // st5 is locked
    [InlineData(0, false)]   // out of the catalog
    [InlineData(81, false)]
    [InlineData(1, true)]
    public void Only_an_open_level_shows_the_panel(int index, bool shown)
    {
        using var l = new Launch();
        // With st1 as the only unlocked level, index 1 opens. Index 0 lies before the first entry,
        // and 81 lies past the last.
        l.Game.Record.Levels = new[] { "st1" };
        l.Engine.OpenLevel(index);
        Assert.Equal(shown, l.Panel.activeSelf);
    }

    [Fact]
    public void Free_maps_launch_only_when_the_catalog_has_them_and_they_are_open()
    {
        using var l = new Launch();
        l.Engine.OpenFreeMap(1);
        Assert.False(l.Panel.activeSelf, "the shipped catalog has no free maps");

        GameConfigs.FreeMaps = new[] { "FunMap1" };
        GameConfigs.FreeMapOpenLevel = new[] { "st1" };
        // The three free-map arrays run in parallel: entry 0 of each describes free map 1, here
        // opened by level st1 at a price of 0.
        GameConfigs.FreeMapPrices = new[] { 0 };
        l.Game.Record.Levels = new[] { "st1" };
        l.Engine.OpenFreeMap(1);
        Assert.True(l.Panel.activeSelf);
        Assert.Equal("FunMap1", PlayerPrefs.GetString(LevelLoader.LoadingLevelKey));
        Assert.True(l.Game.RunUntil(() => l.Scene == "MEGA UPDATE", 10f), "a fun map without a catalog scene opens its map scene");
    }
}
