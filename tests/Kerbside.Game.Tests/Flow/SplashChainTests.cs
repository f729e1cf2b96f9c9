/*
 * Runs the game's real scene list from its first scene through the splash cards to the main menu.
 * StartGame records each loaded scene with its game time, and the tests compare that record with
 * the expected order and stays: 7 seconds for the title, then 3 and 3. A card ends when its time
 * is up or when a key or mouse button is newly pressed; holding one, pausing or toggling full
 * screen must not end it. The SceneNumber counters on brasko, Omrik and Varlen show that each
 * handed over exactly once.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Flow;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Flow;

public sealed class SplashChainTests
{
    /// <summary>The game's own scene list, with a stand-in main menu where none is registered yet.</summary>
    private static GameTestHost StartGame(out List<(string Scene, float At)> shown)
    {
        var scenes = new SceneRegistry();
        GameScenes.RegisterAll(scenes);
        if (!scenes.Contains("MAIN MENU")) scenes.Register("MAIN MENU", _ => new GameObject("Menu"));
        var game = new GameTestHost(scenes: scenes);
        UiSystem.Install(game.Host, new RecordingUiPainter());
        // A lambda cannot capture an out parameter, so the handler fills a local list. The caller
        // receives that same list and sees scenes added after this method has returned.
        var log = new List<(string, float)>();
        // Subscribed before the first load, so the title card is entry 0 of the record.
        game.Host.Scenes.SceneLoaded += s => log.Add((s.name, Time.time));
        shown = log;
        game.Host.LoadScene(scenes.NameAt(0)!);
        return game;
    }

    [Fact]
    public void The_program_starts_on_the_title_card_and_reaches_the_main_menu_after_7_3_and_3_seconds_without_a_loading_screen()
    {
        using var game = StartGame(out var shown);
        Assert.Equal(SplashScenes.TitleName, SceneManager.GetActiveScene().name);
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene().name == "MAIN MENU", 20f));

        Assert.Equal(new[] { SplashScenes.TitleName, "omrik", "Varlen", "MAIN MENU" }, shown.Select(s => s.Scene));
        // Stays are differences between neighbouring entries, so the time at which the title
        // appeared does not matter.
        float[] stays = { shown[1].At - shown[0].At, shown[2].At - shown[1].At, shown[3].At - shown[2].At };
        float[] expected = { 7f, 3f, 3f };
        // A card may not leave early, and may be late by no more than 0.05 s, a few frames.
        for (int i = 0; i < 3; i++)
            Assert.InRange(stays[i], expected[i], expected[i] + 0.05f);
        Assert.Empty(SceneLoader.History);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { brasko.SceneNumber, Omrik.SceneNumber, Varlen.SceneNumber });
    }

    [Fact]
    public void A_splash_shown_again_in_the_same_run_waits_its_time_again_and_goes_to_the_same_scene()
    {
        using var game = StartGame(out var shown);
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene().name == "MAIN MENU", 20f));
        Assert.Equal(1, Omrik.SceneNumber);

        // Emptied so that the check at the end counts only the second showing.
        shown.Clear();
        game.Host.LoadScene("omrik");
        // Just short of the 3 second stay. The 0.2 s allowed below carries the total to 3.1 s, so
        // a wait left over from the first showing would fail on one side or the other.
        game.RunSeconds(2.9f);
        Assert.Equal("omrik", SceneManager.GetActiveScene().name);
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene().name == "Varlen", 0.2f));
        Assert.Single(shown, s => s.Scene == "Varlen");
    }

    [Fact]
    public void The_splash_wait_stands_still_while_the_game_is_paused_and_a_held_key_does_not_skip_it()
    {
        using var game = StartGame(out _);
        game.RunSeconds(1f);
        var input = new ScriptedInput();
        game.Host.InputState.Source = input;
        input.Press(KeyCode.Space);
        game.Step(2);                                  // the press moves on to the second card...
        Assert.Equal("omrik", SceneManager.GetActiveScene().name);
        game.RunSeconds(2.5f);                         // ...but holding it down skips nothing more
        Time.timeScale = 0f;
        // Omrik has used about 2.5 of its 3 seconds. These 600 frames would be far more than the
        // rest if the wait ran on unscaled time.
        game.Step(600);
        Assert.Equal("omrik", SceneManager.GetActiveScene().name);
        Time.timeScale = 1f;
        // About half a second is left, so 0.6 s is enough only if the time before the pause still
        // counts.
        Assert.True(game.RunUntil(() => SceneManager.GetActiveScene().name == "Varlen", 0.6f));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.Mouse1)]
    [InlineData(KeyCode.JoystickButton0)]
    public void A_key_press_or_a_click_moves_on_to_the_next_card_and_counts_as_its_hand_over(KeyCode key)
    {
        using var game = StartGame(out var shown);
        var input = new ScriptedInput();
        game.Host.InputState.Source = input;
        foreach (var next in new[] { "omrik", "Varlen", "MAIN MENU" })
        {
            game.RunSeconds(0.5f);
            input.Press(key);
            game.Step(2);
            // Without the release the next round would find the key still held, and a held key
            // does not move on.
            input.Release(key);
            game.Step();
            Assert.Equal(next, SceneManager.GetActiveScene().name);
        }
        Assert.Equal(new[] { SplashScenes.TitleName, "omrik", "Varlen", "MAIN MENU" }, shown.Select(s => s.Scene));
        // Three rounds of about half a second each end well below the 13 seconds of the untouched
        // chain.
        Assert.True(shown[3].At < 3f, $"the menu came after {shown[3].At} s");
        Assert.Equal(new[] { 1, 1, 1 }, new[] { brasko.SceneNumber, Omrik.SceneNumber, Varlen.SceneNumber });
    }

    [Fact]
    public void Full_screen_toggling_does_not_skip_a_card()
    {
        using var game = StartGame(out _);
        var input = new ScriptedInput();
        game.Host.InputState.Source = input;
        input.Press(KeyCode.F11);
        // F11 stays down until just before the title's 7 seconds are over, so a change of card
        // could only come from the key.
        game.RunSeconds(6.9f);
        Assert.Equal(SplashScenes.TitleName, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(SplashScenes.TitleName, 7f)]
    [InlineData(SplashScenes.StudioName, 3f)]
    [InlineData(SplashScenes.SafetyName, 3f)]
    public void Each_card_fades_in_and_out_and_no_text_overflows(string scene, float seconds)
    {
        using var game = StartGame(out _);
        // Loads the card directly, so its fade is measured from its own start and not after the
        // cards before it.
        game.Host.LoadScene(scene);
        var fade = EngineObject.FindObjectOfType<SplashFade>()!;
        var group = fade.GetComponent<CanvasGroup>()!;
        game.Step();
        Assert.InRange(group.alpha, 0f, 0.2f);
        // Halfway through the stay the fade-in must be complete, with alpha at exactly 1.
        game.RunSeconds(seconds / 2);
        Assert.Equal(1f, group.alpha);
        // Stops 0.1 s before the hand-over: for a 3 second card that is 1.5 s plus 1.4 s. The card
        // is still up, so the search below finds its texts.
        game.RunSeconds(seconds / 2 - 0.1f);
        Assert.True(group.alpha < 0.5f, $"fading out before the hand-over: {group.alpha}");

        foreach (var text in EngineObject.FindObjectsOfType<Text>())
            Assert.False(text.IsOverflowing(ApproximateFontMetrics.Instance), $"'{text.text}' overflows");
    }
}
