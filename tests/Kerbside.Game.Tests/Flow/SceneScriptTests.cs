/*
 * Covers the small scripts that leave a scene: ExitScript, the timed loaders and ApplicationKit.
 * Each test starts in an empty scene called "Here", adds the script to a new object and steps the
 * host until its effect shows. Quitting and opening pages are read from the test platform, and
 * scene changes from the active scene. SceneLoader.History tells whether a change went through the
 * loading screen or around it.
 */
using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Flow;

public sealed class SceneScriptTests
{
    private static GameTestHost Host(SceneRegistry scenes, ScriptedInput? input = null)
    {
        scenes.Register("Here", _ => { });
        var game = new GameTestHost(scenes: scenes, input: input);
        AudioSystem.Install(game.Host);
        // The half second is part of the expected arrival time in the timed-loader test, so
        // changing it shifts that range.
        game.Host.Scenes.BackgroundLoadSeconds = 0.5f;
        game.Host.LoadScene("Here");
        return game;
    }

    [Fact]
    public void ExitScript_quits_when_escape_is_released_not_when_it_is_pressed()
    {
        var input = new ScriptedInput();
        using var game = Host(new SceneRegistry(), input);
        new GameObject("Exit").AddComponent<ExitScript>();
        game.Step();
        input.Press(KeyCode.Escape);
        // Several frames with the key held show that neither the press nor holding it quits.
        game.Step(3);
        Assert.False(game.Platform.QuitRequested, "held, not yet released");
        input.Release(KeyCode.Escape);
        game.Step();
        Assert.True(game.Platform.QuitRequested);
    }

    [Theory]
    [InlineData(typeof(LoadController), "Main Menu")]
    [InlineData(typeof(LoadScene), "Mirniy")]
    [InlineData(typeof(Sopki_Night_Rain), "Mirniy night")]
    public void A_timed_loader_starts_its_load_after_3_seconds_and_lets_it_in_once_it_holds(Type script, string scene)
    {
        var scenes = new SceneRegistry();
        // Negative until the target scene is built, then the game time of that moment.
        float loadedAt = -1f;
        scenes.Register(scene, _ => loadedAt = Time.time);
        // Its builder leaves loadedAt alone, so arriving in this scene would not pass for reaching
        // the target.
        scenes.Register("MAIN MENU", _ => { });
        using var game = Host(scenes);
        new GameObject("Loader").AddComponent(script);
        Assert.True(game.RunUntil(() => loadedAt >= 0f, 6f), $"{scene} is loaded");
        Assert.InRange(loadedAt, 3.5f, 4f); // the 3 s wait, then the half-second background load
        // An empty history shows that the timed loaders do not go through SceneLoader and its
        // loading screen.
        Assert.Empty(SceneLoader.History);
    }

    [Fact]
    public void A_timed_loader_for_a_scene_that_does_not_exist_logs_once_and_leaves_the_scene_running()
    {
        using var game = Host(new SceneRegistry());
        new GameObject("Loader").AddComponent<LoadController>();
        // Five seconds reach well past the 3 second wait, so a repeated attempt would log a second
        // time.
        game.RunSeconds(5f);
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        Assert.Equal(1, game.Log.Count("'Main Menu'"));
    }

    [Fact]
    public void ApplicationKit_silences_the_scene_then_loads_behind_the_loading_screen_or_directly_without_one()
    {
        var scenes = new SceneRegistry();
        scenes.Register("There", _ => new GameObject("New"));
        using var game = Host(scenes);
        var engine = MakeSource("sound engine");
        var music = MakeSource("music");
        // This name gets different treatment: the source is disabled, where the other two are
        // stopped from playing.
        var indicator = MakeSource(LevelLoader.IndicatorSoundName);
        game.Step();
        var kit = new GameObject("Kit").AddComponent<ApplicationKit>();

        kit.LoadScene("There");
        // Checked without stepping a frame, so the silence must come from the call itself and not
        // from the later scene change.
        Assert.False(engine.isPlaying);
        Assert.False(music.isPlaying);
        Assert.False(indicator.enabled);
        Assert.Equal(new[] { "There" }, SceneLoader.History);
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene().name == "There", 5f));

        ApplicationKit.LoaderPackage = null; // as in a build without the scene-loader package
        // A new kit is needed because the first one belonged to the scene that has just been
        // replaced.
        var kit2 = new GameObject("Kit").AddComponent<ApplicationKit>();
        kit2.LoadScene("Here");
        game.Step();
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        // Still the one entry from before: with no loader package the scene is loaded directly and
        // leaves no trace in the history.
        Assert.Single(SceneLoader.History);
    }

    [Fact]
    public void ApplicationKit_with_an_unknown_scene_logs_one_line_and_keeps_the_scene_and_its_sound()
    {
        using var game = Host(new SceneRegistry());
        var music = MakeSource("music");
        game.Step();
        new GameObject("Kit").AddComponent<ApplicationKit>().LoadScene("Nowhere");
        game.Step(3);
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        Assert.Equal(1, game.Log.Count("Nowhere"));
        // The sound survives, so the scene name has to be checked before anything is silenced.
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void ApplicationKit_opens_web_pages_and_quits()
    {
        using var game = Host(new SceneRegistry());
        var kit = new GameObject("Kit").AddComponent<ApplicationKit>();
        kit.OpenURL("https://example.org/kerbside");
        Assert.Contains("https://example.org/kerbside", game.Platform.OpenedUrls);
        kit.ExitApplication();
        Assert.True(game.Platform.QuitRequested);
    }

    /// <summary>
    /// Returns a source that is already playing. The clip is only 1 second long and loops, so it
    /// does not end by itself, and the check inside makes a later "not playing" meaningful.
    /// </summary>
    private static AudioSource MakeSource(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = SoundSynth.Tone(440f, 1f);
        source.loop = true;
        source.Play();
        Assert.True(source.isPlaying);
        return source;
    }
}
