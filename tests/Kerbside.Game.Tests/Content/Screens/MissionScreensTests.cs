/*
 * Drives the mission screens through the ScreensScene fixture, which builds a small mission with
 * three stops and wires the screens into it. The constructor arguments set lives, time limit, gain
 * and level; tests then change the record or the mission, step frames, and read the widgets back.
 * Pointer clicks and key taps go through the scripted input and take two frames each, so buttons
 * are reached the way a player reaches them. Panels that fade are given about 20 frames before
 * they are checked.
 */
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Data;
using Kerbside.Game.Mission;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Tests.Content.Screens;

public sealed class MissionScreensTests
{
    [Fact]
    public void The_top_bar_shows_lives_time_stop_count_and_balances_from_the_running_mission()
    {
        using var s = new ScreensScene(life: 3, time: 125f);
        // The balances are written after the scene is up, so the top bar has to pick them up from
        // the record while it runs.
        s.Game.Record.Gold = 1234567;
        s.Game.Record.Pearl = 7;
        s.Step(2);
        // 125 seconds are 2 minutes and 5 seconds, with the seconds padded to two digits.
        Assert.Equal("2:05", s.Screens.TimeIndicator.text!.text);
        s.Host.RunSeconds(1.5f);

        Assert.Same(s.Mission, StartPointScript.activeScript);
        Assert.True(s.Screens.LivesBox.activeInHierarchy, "a mission with lives shows them");
        Assert.Equal("0/3", s.Screens.LifeText.text);
        Assert.Equal("Stop 1 of 3", s.Screens.StopText.text);
        // After about 1.5 more seconds some 123.5 remain, so either 2:03 or 2:04 is accepted.
        Assert.Matches(@"^2:0[34]$", s.Screens.TimeIndicator.text!.text);
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:0,0}", 1234567), s.Screens.GoldText.text);
        // The format has two digit places, so 7 is shown as 07.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "{0:0,0}", 7), s.Screens.PearlText.text);
        Assert.Equal("07", MissionHud.Amount(7).Replace(CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator, ""));
    }

    [Fact]
    public void A_mission_without_lives_or_time_limit_hides_those_boxes()
    {
        // Zero stands for no lives and no time limit.
        using var s = new ScreensScene(life: 0, time: 0f);
        s.Step(3);
        // Checked within the first frames as well as after 1.5 seconds, because a clock that
        // appears briefly and then hides would pass the later check alone.
        Assert.False(s.Screens.TimeIndicator.gameObject.activeInHierarchy, "no empty clock in the first second");
        s.Host.RunSeconds(1.5f);
        Assert.False(s.Screens.LivesBox.activeInHierarchy, "no lives, no lives box");
        Assert.False(s.Screens.TimeIndicator.gameObject.activeInHierarchy, "no limit, no clock");
        Assert.True(s.Screens.StopText.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_pause_button_pauses_and_resume_resumes_by_pointer_and_by_keyboard()
    {
        using var s = new ScreensScene();
        s.Step(5);
        s.Click(s.Screens.PauseButton);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.Screens.PausePanel.activeInHierarchy);
        float frozen = Time.time;
        s.Step(30);
        // Thirty frames pass while the scaled clock stands still, which shows the pause really
        // holds and does not just open a panel.
        Assert.Equal(frozen, Time.time);

        s.Click(s.Screens.ResumeButton);
        Assert.Equal(1f, Time.timeScale);
        s.Step(20); // the fade out
        Assert.False(s.Screens.PausePanel.activeInHierarchy);

        s.Tap(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        // Return acts on the focused widget, so the keyboard route works only if opening the pause
        // panel puts the focus on the resume button.
        Assert.Same(s.Screens.ResumeButton, s.Ui.focused);
        s.Tap(KeyCode.Return);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_lost_or_won_mission_cannot_be_paused_or_resumed_from_the_pause_key()
    {
        using var s = new ScreensScene();
        s.Step(5);
        s.Mission.Lose();
        s.Tap(KeyCode.Escape);
        Assert.Equal(0f, Time.timeScale);
        // A time scale of 0 fits both a pause and a lost mission, so the two panels decide which
        // state the game is in.
        Assert.False(s.Screens.PausePanel.activeSelf);
        Assert.True(s.Screens.LoseScreen.activeInHierarchy);
    }

    [Fact]
    public void The_pause_menu_sets_quality_with_a_tint_and_a_mark_and_switches_the_sound()
    {
        using var s = new ScreensScene();
        s.Step(2);
        s.Click(s.Screens.PauseButton);
        var high = s.Screens.QualityButtons[2];
        s.Click(high);
        // Button positions and quality levels are different numbers: the button at index 2 stores
        // level 4.
        Assert.Equal(4, s.Game.Record.QualityLevel);
        Assert.Equal(UiStyle.Primary, high.GetComponent<Image>()!.color);
        for (int i = 0; i < 4; i++)
            Assert.Equal(i == 2, s.Screens.QualityButtons[i].transform.Find("Chosen")!.gameObject.activeSelf);

        s.Click(s.Screens.SoundButton);
        Assert.True(s.Game.Record.Mute);
        Assert.Equal("Sound: off", ScreensScene.ShownText(s.Screens.SoundButton.gameObject));
        s.Click(s.Screens.SoundButton);
        Assert.False(s.Game.Record.Mute);
        Assert.Equal("Sound: on", ScreensScene.ShownText(s.Screens.SoundButton.gameObject));
    }

    [Theory]
    [InlineData(false, "Too many collisions")]
    [InlineData(true, "Time is up")]
    public void The_lose_panel_names_the_reason_and_the_gain(bool timeOut, string reason)
    {
        using var s = new ScreensScene(gain: 250);
        s.Step(2);
        // The collision case leaves the reason untouched, so it also checks the mission's default
        // reason.
        if (timeOut) s.Mission.reason = LoseReason.Reason.timesup;
        s.Mission.Lose();
        s.Step(20);
        Assert.True(s.Screens.LoseScreen.activeInHierarchy);
        // Every reason object stays in the list; the one being shown is recognised by its first
        // child being active.
        var shown = s.Screens.Reasons.Where(r => r.transform.GetChild(0).gameObject.activeSelf).ToList();
        Assert.Single(shown);
        Assert.Equal(reason, ScreensScene.ShownText(shown[0].gameObject));
        Assert.Equal("250", s.Screens.LoseScreenGainText.GetComponent<Text>()!.text);
        Assert.Same(s.Screens.Resumer.GetComponent<Button>(), s.Ui.focused);
    }

    [Fact]
    public void The_win_panel_shows_the_gold_paid_and_the_unlocked_level_and_its_next_button_opens_it()
    {
        using var s = new ScreensScene(gain: 100, level: "st3");
        s.Game.Record.GoldRate = 2;
        s.Step(2);
        s.Mission.Win();
        s.Step(20);
        Assert.True(s.Screens.WinScreen.activeInHierarchy);
        // The gain of 100 is multiplied by the record's gold rate of 2, giving 200. The level
        // shown is the one after st3.
        Assert.Equal("200", s.Screens.WinScreenGainText.GetComponent<Text>()!.text);
        Assert.Equal("4", s.Screens.NewLevel.GetComponent<Text>()!.text);

        s.Click(s.Screens.NextLevelButton);
        Assert.Equal("st4", PlayerPrefs.GetString("LoadingLevel"));
        // The old scene is also called PARKING, so the name alone would be true at once. Build
        // replaces the Mission field on reload, and the condition reads that field anew each time,
        // so it waits for a living mission that is not yet won.
        Assert.True(s.Host.RunUntil(() => SceneManager.GetActiveScene().name == "PARKING" && s.Mission.Alive() && !s.Mission.IsWon, 5f));
    }

    [Fact]
    public void Every_control_of_the_lose_panel_is_reached_by_tab()
    {
        using var s = new ScreensScene();
        s.Step(2);
        s.Mission.Lose();
        s.Step(20);
        var reached = new HashSet<Selectable>();
        // Eight tabs for four expected controls leave room for other stops in the focus order;
        // frames without a focus are skipped.
        for (int i = 0; i < 8; i++)
        {
            s.Tap(KeyCode.Tab);
            if (s.Ui.focused is { } f) reached.Add(f);
        }
        var expected = new Selectable[]
        {
            s.Screens.Resumer.GetComponent<Button>()!, s.Screens.Skipper.GetComponent<Button>()!,
            s.Screens.LoseRestartButton, s.Screens.LoseMainMenuButton,
        };
        // The first argument is the superset: every expected control must have been reached, while
        // further ones are allowed.
        Assert.Subset(reached, expected.ToHashSet());
        Assert.DoesNotContain(s.Screens.PauseButton, reached); // covered by the panel's backdrop
    }

    [Fact]
    public void No_text_of_the_screens_overflows_its_widget_even_with_long_values()
    {
        using var s = new ScreensScene(life: 12, time: 600f);
        s.Game.Record.Gold = 9_999_999;
        s.Game.Record.Pearl = 99_999;
        s.Step(2);
        // The long values are written after the last step and measured without another frame, so
        // the running screens cannot overwrite them first.
        s.Screens.LifeText.text = "12/12";
        s.Screens.TimeIndicator.text!.text = "10:00";
        s.Screens.StopText.text = "Stop 20 of 20";
        s.Screens.WinScreenGainText.GetComponent<Text>()!.text = "9999999";
        s.Screens.LoseScreenGainText.GetComponent<Text>()!.text = "9999999";
        s.Screens.NewLevel.GetComponent<Text>()!.text = "20";

        // Inactive widgets are included, so panels that are closed at this moment are measured
        // too.
        var texts = s.Screens.Canvas.GetComponentsInChildren<Text>(true);
        Assert.Contains(texts, t => t.text == "Not enough pearls");
        // Collecting every offender before asserting makes one run report them all by widget name,
        // parent and text.
        var over = texts.Where(t => t.text.Length > 0 && t.IsOverflowing(ApproximateFontMetrics.Instance))
            .Select(t => $"{t.gameObject.name} under {t.transform.parent?.gameObject.name}: '{t.text}'").ToList();
        Assert.True(over.Count == 0, "overflowing: " + string.Join("; ", over));
    }
}
