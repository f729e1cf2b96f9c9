/*
 * Follows one win from the road to the menu across a restart. A first host plays level st1 with
 * the autopilot on a SQLite file, and the report on its win panel is kept in a local variable.
 * That host is disposed, then a menu fixture opens the same file and must show the same stars and
 * time. Only the file carries the result between the two hosts.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Data;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Scoring;
using Kerbside.Game.Tests.Menus;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Mission;

public sealed class StarsShownTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own directory, so runs do not share a
    /// preference file.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kerbside-stars-" + Guid.NewGuid().ToString("N"));

    public StarsShownTests() { Directory.CreateDirectory(dir); }

    public void Dispose()
    {
        // A file that is still held must not turn a passed test into a failure, so an IOException
        // during the clean-up is ignored.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_won_level_shows_its_stops_stars_and_time_on_the_win_panel_then_on_its_button_after_a_restart()
    {
        string file = Path.Combine(dir, "prefs.db");
        WinReport shown;
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        using (var t = new GameTestHost(SqlitePreferenceStore.Open(file), scenes: scenes, resources: resources, frameTime: 0.1f))
        {
            t.Host.RethrowScriptExceptions = true;
            _ = t.Record;
            PlayerPrefs.SetString("LoadingLevel", "st1");
            t.Host.LoadScene("PARKING");
            new GameObject("Autopilot").AddComponent<Kerbside.Game.Mission.Autopilot.Autopilot>();
            t.Step();
            var sp = StartPointScript.activeScript!;
            Assert.True(t.RunUntil(() => sp.IsWon, 300f), "the autopilot wins st1");
            // One more frame runs after the win is seen, before the panel is read.
            t.Step();
            var panel = sp.winScreen!.GetComponentInChildren<WinScorePanel>(true)!;
            Assert.True(panel.gameObject.activeInHierarchy);
            shown = panel.Shown!;
            Assert.Single(shown.Stops);
            Assert.InRange(shown.Stars, 1, 3);
            Assert.True(shown.NewBestTime);
            // The level has a single stop, so the first chip is shown and the second stays hidden.
            Assert.True(panel.chips[0].activeSelf);
            Assert.False(panel.chips[1].activeSelf);
            // One decimal for the metres and whole degrees, as in "0.2 m 1°".
            Assert.Matches(@"^\d+\.\d m \d+°$", panel.chipTexts[0].text);
            Assert.Equal(BestRecords.Format(shown.Seconds), panel.timeText!.text);
            Assert.True(panel.newBest!.activeSelf);
            // The store started empty, so there is no earlier best to show beside the new one.
            Assert.Equal("", panel.bestText!.text);
            // A pip counts as earned when its fill has the colour of its rim.
            Assert.Equal(shown.Stars, panel.levelPips.Count(p => p.color == p.rimColor));
        }

        using var menu = new MenuSceneFixture(store: SqlitePreferenceStore.Open(file));
        menu.OpenLevelMenu();
        var mark = menu.Named("Level st1").GetComponent<LevelBestMark>()!;
        Assert.True(mark.gameObject.activeInHierarchy, "the level menu shows st1");
        Assert.All(mark.pips, p => Assert.True(p.gameObject.activeSelf));
        Assert.Equal(shown.Stars, mark.pips.Count(p => p.color == p.rimColor));
        Assert.Equal(BestRecords.Format(shown.Seconds), mark.time!.text);
        // Level st2 was never won: its mark hides the pips and leaves the time empty rather than
        // showing zero.
        var other = menu.Named("Level st2").GetComponent<LevelBestMark>()!;
        Assert.All(other.pips, p => Assert.False(p.gameObject.activeSelf));
        Assert.Equal("", other.time!.text);
        menu.Menus.ReturnMainMenuDirectly();
        menu.Host.Step();
        // Only st1 has been won in this store, so the total equals the stars of that one level.
        Assert.Equal($"Stars: {shown.Stars} of 240", menu.Find<StarTotal>().text!.text);
    }
}
