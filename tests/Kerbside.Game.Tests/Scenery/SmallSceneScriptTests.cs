/*
 * Runs small scene scripts on a headless host: a turning bar, a clock text, the menu music switch,
 * a utility with toggle, link and quit actions, and a panel with a closing animation. Each test
 * creates its objects inside Build, so that they wake together with their fields already set, then
 * advances time by hand and reads the engine state that results. The mute test goes through the
 * Music helper twice on one preference store to imitate a restart.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Scenery;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Scenery;

public sealed class SmallSceneScriptTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void A_bar_at_the_default_speed_turns_180_degrees_a_minute_at_any_frame_rate(float frameTime)
    {
        using var game = new GameTestHost(frameTime: frameTime);
        Transform bar = null!;
        game.Build(() => bar = new GameObject("Bar").AddComponent<RotateBar>().transform);
        game.RunSeconds(60f);
        // Precision 0 compares whole degrees, which absorbs the rounding error summed over 1800
        // steps at 1/30 s or 8640 steps at 1/144 s.
        Assert.Equal(180f, bar.localEulerAngles.Z, 0);
    }

    [Theory]
    [InlineData(14, 7, "14:7")]
    [InlineData(0, 0, "0:0")]
    [InlineData(9, 5, "9:5")]
    public void The_clock_shows_hour_and_minute_without_leading_zeros(int hour, int minute, string shown)
    {
        using var game = new GameTestHost();
        // The 42 seconds must not reach the text: 14:07:42 has to read "14:7".
        game.Platform.Now = () => new DateTime(2026, 3, 1, hour, minute, 42);
        Text text = null!;
        game.Build(() =>
        {
            text = UiBuilder.Text(UiBuilder.Canvas("c").transform, "Clock", "", 20, UiAnchor.Center, Vector2.Zero, new Vector2(100, 20));
            text.gameObject.AddComponent<Displaytime>()._displayText = text;
        });
        game.Step();
        Assert.Equal(shown, text.text);
    }

    /// <summary>
    /// Builds the music object with its two buttons and steps one frame, so the scripts have run
    /// before a caller reads their state. Order matters in MuzikButonlar: index 0 is the button
    /// visible during silence, index 1 the one visible during play, which is why the object called
    /// "Play Music" is returned as the muted one.
    /// </summary>
    private static (MenuMuzik Music, GameObject MutedButton, GameObject PlayingButton) Music(GameTestHost game)
    {
        AudioSystem.Install(game.Host);
        MenuMuzik music = null!;
        GameObject muted = null!, playing = null!;
        game.Build(() =>
        {
            var go = new GameObject("Music");
            // 4410 mono samples at 44100 Hz last 0.1 s, longer than the single 1/60 s frame
            // stepped below, so the clip cannot have run out before isPlaying is checked.
            go.AddComponent<AudioSource>().clip = AudioClip.Create("tune", new float[4410], 1, 44100);
            music = go.AddComponent<MenuMuzik>();
            muted = new GameObject("Play Music");
            playing = new GameObject("Mute Music");
            music.MuzikButonlar = new[] { muted, playing };
        });
        game.Step();
        return (music, muted, playing);
    }

    [Fact]
    public void Muted_music_stays_silent_on_start_and_the_choice_outlives_a_restart()
    {
        // The store outlives both hosts, while disposing the first host resets the game's statics.
        // Only what Mute put into the store can therefore silence the second run.
        var store = new MemoryPreferenceStore();
        using (var game = new GameTestHost(store))
        {
            var (music, muted, playing) = Music(game);
            Assert.True(music.muzik!.isPlaying && playing.activeSelf && !muted.activeSelf, "plays at first");
            music.Mute();
            Assert.False(music.muzik.isPlaying);
            Assert.True(muted.activeSelf && !playing.activeSelf);
        }
        using (var game = new GameTestHost(store))
        {
            var (music, muted, playing) = Music(game);
            Assert.False(music.muzik!.isPlaying, "muted across the restart");
            Assert.True(muted.activeSelf && !playing.activeSelf);
            music.UnMute();
            Assert.True(music.muzik.isPlaying && playing.activeSelf && !muted.activeSelf);
            Assert.False(game.Record.MuteMusic);
        }
    }

    [Fact]
    public void Utility_toggle_flips_the_own_flag_even_under_a_hidden_parent()
    {
        using var game = new GameTestHost();
        MainUtility utility = null!;
        GameObject child = null!;
        game.Build(() =>
        {
            utility = new GameObject("Utility").AddComponent<MainUtility>();
            var parent = new GameObject("Parent");
            child = new GameObject("Child", parent.transform);
            parent.SetActive(false);
        });
        // Here the child's own flag is true but activeInHierarchy is false because of the parent.
        // A toggle that read the hierarchy would switch the child on and fail the next assertion.
        utility.ToggleObject(child);
        Assert.False(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        utility.SetTrue(child);
        Assert.True(child.activeSelf);
        utility.OpenURL("file:///etc/passwd");
        Assert.Empty(game.Platform.OpenedUrls);
        utility.Exit();
        Assert.True(game.Platform.QuitRequested);
    }

    [Fact]
    public void A_closed_panel_animates_for_half_a_second_before_it_hides_and_show_flips_at_once()
    {
        using var game = new GameTestHost();
        UIController ui = null!;
        Animator store = null!;
        game.Build(() =>
        {
            ui = new GameObject("UI").AddComponent<UIController>();
            store = new GameObject("Store Panel").AddComponent<Animator>();
            store.AddParameter(UIController.CloseTrigger, AnimatorParameterType.Trigger);
            ui.storePanelAnim = store;
        });
        game.Step();
        ui.CloseStorePanelPanelButton();
        Assert.True(store.GetBool(UIController.CloseTrigger), "the closing animation is asked for");
        // 0.45 s and then 0.1 s more bracket the half second: the panel must still show just
        // before it and be hidden by about 0.55 s.
        game.RunSeconds(0.45f);
        Assert.True(store.gameObject.activeSelf, "still showing its closing animation");
        game.RunSeconds(0.1f);
        Assert.False(store.gameObject.activeSelf);
        ui.ShowStorePanelButton();
        Assert.True(store.gameObject.activeSelf);
        ui.ShowStorePanelButton();
        Assert.False(store.gameObject.activeSelf, "a show of an open panel closes it without animation");
    }
}
