/*
 * Checks the notice banner in loaded scenes for two causes: a lasting save problem reported by the
 * preference store, and a one-off notice raised through Notices.Show. The store's problem is
 * switched on and off between frames, and a frame is stepped after each change before the banner
 * is read. The Banner helper finds the banner in the current scene and fails the test if there is
 * none.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Tests.Ui;

public class NoticeBannerTests
{
    /// <summary>A store that reports whatever save problem the test sets.</summary>
    private sealed class TroubledStore : PreferenceCache
    {
        public PreferenceSaveProblem Problem;
        public override PreferenceSaveProblem SaveProblem => Problem;
        /// <summary>
        /// Writes nothing, so the reported problem depends on the Problem field alone and not on
        /// any real saving.
        /// </summary>
        protected override void Persist(bool clearAll, IReadOnlyDictionary<string, PrefValue?> changes) { }
    }

    private static (GameObject Panel, Text Label) Banner()
    {
        var banner = EngineObject.FindObjectOfType<NoticeBanner>(true)!;
        Assert.True(banner is not null, "the scene carries the notice banner");
        return (banner!.panel!, banner.label!);
    }

    [Theory]
    [InlineData(SceneNames.TestCard)]
    [InlineData(SceneNames.MainMenu)]
    public void Every_scene_shows_why_progress_cannot_be_saved_in_the_players_language(string scene)
    {
        var store = new TroubledStore();
        var scenes = new SceneRegistry();
        GameScenes.RegisterAll(scenes);
        using var game = new GameTestHost(store, scenes);
        GameScenes.RegisterResources(game.Host.Resources);
        // Language 1 is the one whose Turkish wording is expected below; it is set before the
        // scene loads.
        game.Record.Lang = 1;
        game.Host.LoadScene(scene);
        game.Step(2);
        Assert.False(Banner().Panel.activeSelf, "no banner while saving works");

        store.Problem = PreferenceSaveProblem.DiskFull;
        game.Step();
        var (panel, label) = Banner();
        Assert.True(panel.activeSelf);
        Assert.Equal("İlerleme kaydedilemiyor: disk dolu. Oyun denemeye devam ediyor.", label.text);

        store.Problem = PreferenceSaveProblem.None;
        game.Step();
        Assert.False(Banner().Panel.activeSelf, "the banner goes once saving works again");
    }

    [Fact]
    public void A_one_off_notice_stays_for_a_few_seconds()
    {
        var scenes = new SceneRegistry();
        GameScenes.RegisterAll(scenes);
        using var game = new GameTestHost(scenes: scenes);
        game.Host.LoadScene(SceneNames.TestCard);
        game.Step();
        Notices.Show(Notices.LevelUnplayable);
        game.Step();
        Assert.Equal(Notices.LevelUnplayable, Banner().Label.text);
        // Turns the display time plus one second into frames of 1/60 s: a ShowSeconds of 4 would
        // give about 300. The extra second covers the fraction of a frame that the cast drops.
        game.Step((int)((Notices.ShowSeconds + 1) / GameTestHost.DefaultFrameTime));
        Assert.False(Banner().Panel.activeSelf);
    }
}
