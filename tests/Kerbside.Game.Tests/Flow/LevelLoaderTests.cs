/*
 * Tests the level loader's handling of sound, pausing, quality and level changes in a scene made
 * only of the objects it works on. FlowScene registers a Menu scene that builds these objects and
 * three empty scenes that serve as destinations; its constructor loads Menu and steps one frame so
 * that the loader starts. A test then calls the loader directly, checks stored preferences and
 * audio state at once, and uses LoadedScene to let a load finish and learn where it ended.
 * Unlocked levels, mute and quality are kept in the shared Database instance.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Graphics;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Flow;

/// <summary>A host whose scene holds a level loader, two sounds, quality buttons and mute icons.</summary>
public sealed class FlowScene : IDisposable
{
    public readonly GameTestHost Game;
    public readonly SceneRegistry Scenes = new();
    public LevelLoader Loader = null!;
    public AudioSource Engine = null!, Music = null!, Indicator = null!, Win = null!;
    public Button[] Buttons = null!;
    public GameObject[] Icons = null!;
    public ColorGrading Grading = null!;
    public GameObject LutPanel = null!;
    public static readonly Color Selected = new(1, 0.66f, 0);

    /// <summary>
    /// The beforeLoad callback runs after the database exists but before the Menu scene is built,
    /// so a test can store values that the loader must find when it starts.
    /// </summary>
    public FlowScene(Action? beforeLoad = null)
    {
        Game = new GameTestHost(scenes: Scenes);
        AudioSystem.Install(Host);
        // No simulated background loading time, so the wait in LoadedScene is enough for a scene
        // change.
        Host.Scenes.BackgroundLoadSeconds = 0f;
        _ = Database.Instance;
        Scenes.Register("Menu", Build);
        Scenes.Register("PARKING", _ => { });
        Scenes.Register("MAIN MENU", _ => { });
        Scenes.Register("MEGA UPDATE", _ => { });
        beforeLoad?.Invoke();
        Host.LoadScene("Menu");
        Host.Step();
    }

    public EngineHost Host => Game.Host;

    /// <summary>
    /// The sources differ only in name and tone, yet Pause stops Engine and merely pauses Music.
    /// The names are therefore part of the setup. Nothing plays until a test asks for it.
    /// </summary>
    private static AudioSource Source(string name, float frequency)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = SoundSynth.Tone(frequency, 20f, name: name);
        source.playOnAwake = false;
        return source;
    }

    private void Build(Scene scene)
    {
        Engine = Source("sound engine", 90f);
        Music = Source("Music", 330f);
        Indicator = Source(LevelLoader.IndicatorSoundName, 800f);
        Win = Source("Win", 660f);
        Buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            var b = new GameObject("Quality " + i);
            // Gray is neither the selected colour nor the white of an unselected button, so a
            // button the loader never touched is noticed.
            b.AddComponent<Image>().color = Color.gray;
            Buttons[i] = b.AddComponent<Button>();
        }
        Icons = new[] { new GameObject("SoundOn"), new GameObject("SoundOff") };
        Grading = new GameObject("Camera").AddComponent<ColorGrading>();
        LutPanel = new GameObject("LutPanel");
        // Starts hidden, so finding it active shows that the loader opened it.
        LutPanel.SetActive(false);
        Loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        // These fields are filled in the same build that creates the loader, before the
        // constructor's first step, because the start-up tests expect quality and buttons to be
        // applied by then.
        Loader.KaliteButonlar = Buttons;
        Loader.SecilenKalite = Selected;
        Loader.SoundImaj = Icons;
        Loader.lut = new[] { Grading };
        Loader.IlkLutPanel = LutPanel;
        Loader.winSes = Win;
    }

    /// <summary>Lets the scene loader finish and answers the scene that is now up.</summary>
    public string LoadedScene()
    {
        Host.RunSeconds(1.5f);
        return SceneManager.GetActiveScene().name;
    }

    public void Dispose() => Game.Dispose();
}

public sealed class LevelLoaderTests
{
    [Fact]
    public void Pause_stops_sound_sources_and_pauses_the_others_and_resume_restores_them()
    {
        using var f = new FlowScene();
        f.Engine.Play();
        f.Music.Play();
        // The music needs a position well above zero; otherwise going on and starting over would
        // look the same after the resume.
        f.Host.Step(30);
        f.Loader.Pause();
        float musicAt = f.Music.time;
        Assert.True(musicAt > 0.4f, "the music had been playing");

        Assert.Equal(0f, Time.timeScale);
        Assert.False(f.Engine.isPlaying || f.Music.isPlaying);
        // The list remembers just the sources that were playing, so Win and Indicator are absent.
        // Resume uses up the list and leaves it empty.
        Assert.Equal(new[] { f.Engine, f.Music }, f.Loader.Calanlar);
        Assert.False(f.Indicator.enabled);
        // Stopped and paused sources both report that they are not playing. Trying to un-pause
        // tells them apart, since it has no effect on a stopped one.
        f.Engine.UnPause();
        Assert.False(f.Engine.isPlaying, "a stopped source does not un-pause");

        f.Loader.Resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Engine.isPlaying && f.Music.isPlaying);
        // The engine sound was stopped and begins again at 0, while the music keeps its position
        // to three decimals.
        Assert.Equal(0f, f.Engine.time);
        Assert.Equal(musicAt, f.Music.time, 3);
        f.Host.Step(6);
        Assert.True(f.Music.time > musicAt + 0.05f, "the music goes on where it stopped");
        Assert.True(f.Indicator.enabled);
        Assert.Empty(f.Loader.Calanlar);
    }

    /// <summary>
    /// The stored id is the prefix followed by the level, as in ti and 7 giving ti7. FunMap ids
    /// lead to MEGA UPDATE even behind the st prefix that the tutorial route adds, while FreeMap2
    /// goes to PARKING.
    /// </summary>
    [Theory]
    [InlineData("7", "ti", false, "ti7", "PARKING")]
    [InlineData("FunMap1", "", false, "FunMap1", "MEGA UPDATE")]
    [InlineData("FunMap1", "st", true, "stFunMap1", "MEGA UPDATE")]
    [InlineData("FreeMap2", "", false, "FreeMap2", "PARKING")]
    public void OpenLevel_stores_the_id_and_loads_the_scene_of_the_level(string level, string prefix, bool tutorial, string stored, string scene)
    {
        using var f = new FlowScene();
        f.Music.Play();
        if (tutorial) f.Loader.OpenLevelTut(level); else f.Loader.OpenLevel(level, prefix);
        Assert.Equal(stored, PlayerPrefs.GetString("LoadingLevel"));
        Assert.False(f.Music.isPlaying, "the scene's audio is silenced");
        Assert.Equal(scene, f.LoadedScene());
    }

    /// <summary>
    /// Order of unlocking does not matter: co20 wins over st4 although st4 is added later, and ti1
    /// ranks above st3. With nothing unlocked, or only FunMap2, play begins at st1.
    /// </summary>
    [Theory]
    [InlineData("", "st1")]
    [InlineData("st2", "st2")]
    [InlineData("st2,st3,ti1", "ti1")]
    [InlineData("co20,st4", "co20")]
    [InlineData("FunMap2", "st1")]
    public void Play_carries_on_at_the_furthest_unlocked_level(string unlocked, string stored)
    {
        using var f = new FlowScene();
        foreach (var id in unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries)) Database.Instance.addLevel(id);
        f.Loader.OpenFurthestLevel();
        Assert.Equal(stored, PlayerPrefs.GetString("LoadingLevel"));
        Assert.Equal("PARKING", f.LoadedScene());
    }

    [Fact]
    public void A_second_launch_while_a_load_runs_is_refused_and_writes_nothing()
    {
        using var f = new FlowScene();
        f.Loader.OpenLevel("3", "st");
        // No frame runs between the two calls, so the first load is still in progress. The refusal
        // must come before the preference is written, or the scene would open with the wrong level
        // id.
        f.Loader.OpenLevel("5", "ha");
        Assert.Equal("st3", PlayerPrefs.GetString("LoadingLevel"));
        Assert.True(f.Game.Log.Contains("'ha5' is not opened"));
        f.Host.Step(120);
        Assert.Equal("PARKING", f.LoadedScene());
        Assert.Equal("st3", PlayerPrefs.GetString("LoadingLevel"));
    }

    [Fact]
    public void OpenLevel_pays_a_pending_video_reward_first()
    {
        using var f = new FlowScene();
        var video = new PendingVideo { basildiMi = true };
        f.Loader.videoKontrol = video;
        f.Loader.OpenLevel("3", "st");
        // Read without stepping a frame, so the reward is paid within the OpenLevel call itself,
        // and exactly once.
        Assert.Equal(1, video.Paid);
    }

    [Fact]
    public void Restart_after_mute_turns_the_sound_on_and_reopens_the_same_level()
    {
        using var f = new FlowScene();
        PlayerPrefs.SetString("LoadingLevel", "ha4");
        f.Loader.Mute();
        Assert.True(Database.Instance.Mute);
        Assert.Equal(0f, AudioListener.volume);
        // Index 0 is the sound-on icon and index 1 the sound-off icon; exactly one of them is
        // active.
        Assert.True(f.Icons[1].activeSelf && !f.Icons[0].activeSelf);
        // Pausing first brings the time scale to 0, so that the check for 1 after Restart proves
        // something.
        f.Loader.Pause();

        f.Loader.Restart();
        Assert.False(Database.Instance.Mute);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Icons[0].activeSelf && !f.Icons[1].activeSelf);
        Assert.Equal("ha4", PlayerPrefs.GetString("LoadingLevel"));
        Assert.Equal("PARKING", f.LoadedScene());
    }

    /// <summary>
    /// After st20 comes ti1, and after co20 there is nothing, so the main menu opens. A missing id
    /// counts as st1, and ST5 is read regardless of case. A locked next level is logged but neither
    /// stored nor opened. For the unknown xx3 an empty id is logged, whereas a null in the logged
    /// column means that no such line is written at all.
    /// </summary>
    [Theory]
    [InlineData("st20", "ti1", "ti1", "ti1", "PARKING")]
    [InlineData("st20", "", "ti1", "st20", "Menu")]
    [InlineData(null, "st2", "st2", "st2", "PARKING")]
    [InlineData(null, "", "st2", "<absent>", "Menu")]
    [InlineData("ST5", "st6", "st6", "st6", "PARKING")]
    [InlineData("co20", "", null, "co20", "MAIN MENU")]
    [InlineData("xx3", "", "", "xx3", "Menu")]
    [InlineData("FunMap1", "", null, "FunMap1", "Menu")]
    public void NextLevel_opens_the_following_level_only_when_it_is_unlocked(string? current, string unlocked, string? logged, string storedAfter, string scene)
    {
        using var f = new FlowScene();
        if (current is not null) PlayerPrefs.SetString("LoadingLevel", current);
        if (unlocked.Length > 0) Database.Instance.addLevel(unlocked);
        f.Loader.NextLevel();

        if (logged is null) Assert.Equal(0, f.Host.Logger.Count("Açılacak Level="));
        else Assert.Contains(f.Host.Logger.Recent, e => e.Message == "Açılacak Level=" + logged);
        // The fallback text tells a preference that was never written from one that holds an empty
        // string.
        Assert.Equal(storedAfter, PlayerPrefs.GetString("LoadingLevel", "<absent>"));
        Assert.Equal(scene, f.LoadedScene());
    }

    /// <summary>
    /// Level 5 marks button 3, level 4 button 2 and level 0 button 0. Level 3 has no button, and -1
    /// matches no index, so all four must be white. Only level 5 turns the grading and its panel
    /// on.
    /// </summary>
    [Theory]
    [InlineData(5, true, 3)]
    [InlineData(4, false, 2)]
    [InlineData(3, false, -1)]
    [InlineData(0, false, 0)]
    public void The_start_applies_the_stored_quality_and_marks_its_button(int quality, bool graded, int tinted)
    {
        using var f = new FlowScene(() => Database.Instance.QualityLevel = quality);
        Assert.Equal(graded, f.Grading.enabled);
        Assert.Equal(graded, f.LutPanel.activeSelf);
        for (int i = 0; i < 4; i++)
            Assert.Equal(i == tinted ? FlowScene.Selected : Color.white, f.Buttons[i].GetComponent<Image>()!.color);
        Assert.Contains(f.Host.Logger.Recent, e => e.Message == "Kalite =" + quality);
        Assert.Equal(quality, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void SetQuality_switches_the_colour_grading_with_the_level()
    {
        using var f = new FlowScene();
        f.Loader.SetQuality(5);
        Assert.True(f.Grading.enabled);
        // Going down from 5 to 4 checks the way back: the grading goes off and button 3 loses its
        // tint to button 2.
        f.Loader.SetQuality(4);
        Assert.False(f.Grading.enabled);
        Assert.Equal(4, Database.Instance.QualityLevel);
        Assert.Equal(Color.white, f.Buttons[3].GetComponent<Image>()!.color);
        Assert.Equal(FlowScene.Selected, f.Buttons[2].GetComponent<Image>()!.color);
    }

    [Fact]
    public void ParkEdildi_stops_paused_and_playing_sources_then_plays_the_win_sound()
    {
        using var f = new FlowScene();
        f.Engine.Play();
        f.Music.Play();
        f.Music.Pause();
        f.Loader.ParkEdildi();
        // A source that was only paused would play again here, so this shows that the paused music
        // was really stopped.
        f.Music.UnPause();
        Assert.False(f.Engine.isPlaying || f.Music.isPlaying);
        Assert.True(f.Win.isPlaying);
    }

    [Fact]
    public void GoToMainMenu_keeps_the_time_scale_and_the_next_scene_runs_again()
    {
        using var f = new FlowScene();
        f.Loader.Pause();
        f.Loader.GoToMainMenu();
        // The time scale is still 0 when the load is requested, so the load has to finish without
        // relying on scaled time.
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("MAIN MENU", SceneLoader.History[^1]);
        Assert.Equal("MAIN MENU", f.LoadedScene());
    }

    /// <summary>
    /// Counts the payouts, so a test can tell one reward from none or several.
    /// </summary>
    private sealed class PendingVideo : IVideoRewardButton
    {
        public int Paid;
        public bool basildiMi { get; set; }
        public void OdulVer() => Paid++;
    }
}
