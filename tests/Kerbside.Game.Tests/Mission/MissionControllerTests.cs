/*
 * Exercises the rules of a running mission: lives, time limit, pay, unlocking, stops, choice of
 * bus and lose reasons. A test builds a MissionScene from a setup, changes stored values in the
 * callback that runs before loading when the start depends on them, then acts through the
 * controller or by moving the bus and running time. Results are read from the panels, the
 * controller, the log and the database. Gold is compared with a value read beforehand, since the
 * database holds a running total. Stops are hidden until Armed has run, so tests that serve a stop
 * call it first.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Mission;

public sealed class MissionControllerTests
{
    /// <summary>
    /// Grace runs from the last collision that counted, not from the last touch. With gaps 1.0 and
    /// 1.2, the hit at 1.0 s is ignored and the one at 2.2 s costs a second life; three gaps of 0.5
    /// end at 1.5 s, still inside the grace.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1.0f }, 1)]
    [InlineData(new float[] { 1.9f }, 1)]
    [InlineData(new float[] { 2.1f }, 2)]
    [InlineData(new float[] { 1.0f, 1.2f }, 2)]
    [InlineData(new float[] { 0.5f, 0.5f, 0.5f }, 1)]
    public void Lives_are_multiplied_and_collisions_have_two_seconds_of_grace(float[] gaps, int expectedLost)
    {
        // The life rate has to be stored before the scene loads, as the maximum is already 3 × 2 =
        // 6 when the mission starts.
        using var m = new MissionScene(new MissionSetup { Life = 3 }, s => Database.Instance.LifeRate = 2);
        Assert.Equal(6, m.Controller.lifemax);
        Assert.Equal("0/6", m.LifeText.text);
        Assert.NotNull(m.Bus.GetComponent<LifeScript>());

        m.Bus.GetComponent<LifeScript>()!.collide();
        foreach (var gap in gaps)
        {
            m.Host.RunSeconds(gap);
            m.Bus.GetComponent<LifeScript>()!.collide();
        }
        Assert.Equal($"{expectedLost}/6", m.LifeText.text);
    }

    [Fact]
    public void A_collision_exactly_two_seconds_after_the_last_counted_one_costs_a_life_and_the_last_life_loses()
    {
        using var m = new MissionScene(new MissionSetup { Life = 2 });
        m.Controller.collide();
        // Moving the stored time back gives a gap of two seconds without running frames, which
        // could overshoot the boundary. The limit is inclusive: a hit at two seconds counts.
        m.Controller.lastCollide = Time.time - 2f;
        m.Controller.collide();
        Assert.Equal("2/2", m.LifeText.text);
        Assert.True(m.LoseScreen.activeSelf, "the last life loses the mission");
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_mission_without_lives_gets_no_life_script_and_without_time_no_time_out()
    {
        using var m = new MissionScene(new MissionSetup { Life = 0, Time = 0 });
        Assert.Null(m.Bus.GetComponent<LifeScript>());
        Assert.False(m.Controller.lifesystem);
        // The time-out is a call scheduled by method name, so with a limit of 0 nothing may be
        // pending under that name.
        Assert.False(m.Controller.IsInvoking(nameof(StartPointScript.TimeOut)));
    }

    /// <summary>
    /// The loss is accepted from 0.3 s before to 0.1 s after the given value, so 10.2 allows 9.9 to
    /// 10.3 s, which leaves room for whole frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 10.2f)]
    [InlineData(20f, 30.2f)]
    public void A_time_out_reschedules_itself_while_time_remains(float addedTime, float lostAfter)
    {
        using var m = new MissionScene(new MissionSetup { Time = 10 });
        float start = Time.time;
        // Only the end time moves. The check already scheduled for 10 s still fires, finds 20 s
        // left and has to schedule itself again instead of losing.
        m.Controller.endingTime += addedTime;
        m.Host.RunUntil(() => m.LoseScreen.activeSelf, 60f);
        Assert.InRange(Time.time - start, lostAfter - 0.3f, lostAfter + 0.1f);
        Assert.Equal(LoseReason.Reason.timesup, m.Controller.reason);
        // One message in both cases shows that a check which only reschedules does not log the
        // time-out.
        Assert.Equal(1, m.LogCount("Suren bitti "));
    }

    [Fact]
    public void A_continue_after_a_loss_by_collisions_leaves_one_time_out_check()
    {
        // One life makes the first collision lose while the time-out is still pending. The
        // continue must not leave that old check running beside a new one.
        using var m = new MissionScene(new MissionSetup { Time = 20, Life = 1 });
        m.Controller.collide();
        Assert.Equal(1, m.LogCount("kaybettin"));
        m.Host.Step(10);
        m.Loader.Resume();
        m.Controller.ResetGame();
        Assert.Equal("0/1", m.LifeText.text);
        Assert.False(m.LoseScreen.activeSelf);

        Assert.True(m.Host.RunUntil(() => m.LoseScreen.activeSelf, 60f), "the extended limit ends the mission");
        m.Host.Step(5);
        // Two losses are logged, one by collision and one by time, but the time-out message
        // appears once. The counts are taken a few frames after the loss so that a repeat in those
        // frames would show.
        Assert.Equal(2, m.LogCount("kaybettin"));
        Assert.Equal(1, m.LogCount("Suren bitti "));
    }

    /// <summary>
    /// Level 20 of one series leads to level 1 of the next, as st20 to ti1, while co20 has no
    /// successor. The prefix is matched without regard to case and the unlocked name is lower case.
    /// Names outside the known series unlock nothing and show a dash.
    /// </summary>
    [Theory]
    [InlineData("st20", "ti1", "1")]
    [InlineData("ha19", "ha20", "20")]
    [InlineData("co20", null, "-")]
    [InlineData("ST5", "st6", "6")]
    [InlineData("FunMap1", null, "-")]
    [InlineData("xx4", null, "-")]
    public void A_win_pays_gain_times_rate_and_unlocks_the_next_level(string level, string? unlocked, string shown)
    {
        using var m = new MissionScene(new MissionSetup { Level = level, Gain = 100 }, s => Database.Instance.GoldRate = 2);
        int gold = Database.Instance.Gold;
        m.Controller.Win();

        // Gain 100 times gold rate 2 pays 200, and the panel shows the multiplied sum.
        Assert.Equal(gold + 200, Database.Instance.Gold);
        Assert.Equal("200", m.WinGainText.text);
        Assert.True(m.WinScreen.activeSelf && m.Canvas.activeSelf);
        Assert.False(m.Vehicle.PlayerControl, "the win takes control from the player");
        Assert.Equal(shown, m.NewLevelText.text);
        Assert.Equal(unlocked is null ? 0 : 1, m.LogCount("Sonraki kilidi açılan level="));
        if (unlocked is not null) Assert.True(Database.Instance.CheckLevel(unlocked));
        // Unlike a loss, which sets the time scale to 0, a win leaves the game running behind its
        // panel.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("time-out")]
    [InlineData("collision")]
    [InlineData("contact")]
    [InlineData("second win")]
    public void A_won_mission_is_not_lost_or_paid_again(string afterWin)
    {
        // With one life and a five-second limit, a single collision or the eight-second wait would
        // lose a mission that was still running.
        using var m = new MissionScene(new MissionSetup { Time = 5, Life = 1 });
        m.Controller.Win();
        // Read after the win, so the pay for the first win is already in it and a second payment
        // would show.
        int gold = Database.Instance.Gold;

        switch (afterWin)
        {
            case "time-out": m.Host.RunSeconds(8f); break;
            case "collision": m.Controller.collide(); break;
            case "contact": Assert.True(m.HitLoseOnContactWall(), "the bus hits the wall"); break;
            case "second win": m.Controller.Win(); break;
        }

        Assert.True(m.WinScreen.activeSelf);
        Assert.False(m.LoseScreen.activeSelf);
        Assert.Equal(gold, Database.Instance.Gold);
        Assert.Equal(0, m.LogCount("kaybettin"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_lose_on_contact_object_loses_the_running_mission_without_changing_the_reason()
    {
        using var m = new MissionScene();
        Assert.True(m.HitLoseOnContactWall(), "the bus hits the wall");
        Assert.True(m.LoseScreen.activeSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, m.Body.velocity);
        // Contact leaves the reason at lose; the time-out is what sets timesup.
        Assert.Equal(LoseReason.Reason.lose, m.Controller.reason);
        Assert.Equal("100", m.LoseGainText.text);
    }

    [Fact]
    public void A_free_map_pays_and_extends_the_time_at_every_stop_and_draws_a_different_stop()
    {
        using var m = new MissionScene(new MissionSetup { FreeMap = true, Gain = 50, TimeGain = 10, Time = 60, Stops = 3 });
        m.Armed();
        // On a free map the gain per stop is kept in firstGain, and gain starts at 0 to add up
        // what has been earned.
        Assert.Equal(50, m.Controller.firstGain);
        Assert.Equal(0, m.Controller.gain);
        int gold = Database.Instance.Gold;

        // Four rounds over three stops mean that at least one stop is served twice, so a hidden
        // stop has to come back fully armed.
        for (int served = 1; served <= 4; served++)
        {
            int current = m.Controller.busStopIndex;
            float remaining = m.Controller.getRemainingTime();
            m.Serve(current);
            int next = m.Controller.busStopIndex;
            Assert.NotEqual(current, next);
            Assert.False(m.Stops[current].gameObject.activeSelf, "the served stop is hidden");
            Assert.True(m.Stops[next].gameObject.activeSelf && m.Stops[next].enabled && !m.Area(next).disabled);
            // The tenth of a second below the full 10 s bonus covers the time that passes while
            // the stop is served.
            Assert.InRange(m.Controller.getRemainingTime(), remaining + 10f - 0.1f, remaining + 10f);
            Assert.Equal(gold + 50 * served, Database.Instance.Gold);
        }

        m.Controller.Lose();
        // After four stops at 50 the panel shows the 200 earned on the map.
        Assert.Equal("200", m.LoseGainText.text);
    }

    [Fact]
    public void A_free_map_with_one_stop_re_arms_it_once_the_bus_has_left()
    {
        using var m = new MissionScene(new MissionSetup { FreeMap = true, Gain = 50, Stops = 1 });
        m.Armed();
        int gold = Database.Instance.Gold;
        m.Serve(0);
        Assert.Equal(gold + 50, Database.Instance.Gold);
        // With no other stop to draw, the same one stays visible, but a bus that remains there
        // must not be paid again. Its area is armed again only after the bus leaves.
        m.Stay(5);
        Assert.Equal(gold + 50, Database.Instance.Gold);
        Assert.True(m.Stops[0].gameObject.activeSelf && m.Stops[0].enabled);

        m.Leave();
        Assert.False(m.Area(0).disabled);
        m.Serve(0);
        Assert.Equal(gold + 100, Database.Instance.Gold);
    }

    [Fact]
    public void A_stray_next_stop_call_changes_nothing()
    {
        using var m = new MissionScene().Armed();
        // Stop 0 is current, so calls for stops 2 and 1 have to be ignored: the index stays 0, no
        // stop changes and nothing is logged.
        m.Controller.NextStop(m.Stops[2], m.Area(2));
        m.Controller.NextStop(m.Stops[1], m.Area(1));
        Assert.Equal(0, m.Controller.busStopIndex);
        Assert.True(m.Stops[0].gameObject.activeSelf);
        Assert.False(m.Stops[1].gameObject.activeSelf);
        Assert.Equal(0, m.LogCount("Sonraki durağa"));
    }

    [Theory]
    [InlineData(57)]
    [InlineData(-1)]
    public void A_stored_bus_outside_the_catalog_starts_the_mission_with_the_first_bus(int stored)
    {
        // The bus is picked while the scene loads, so the bad index is stored before that. Both a
        // too large and a negative one fall back to the first bus and leave one log entry.
        using var m = new MissionScene(beforeLoad: s => Database.Instance.CurrentBus = stored);
        Assert.Equal("tico(Clone)", m.Bus.name);
        Assert.True(m.Vehicle.MissionEnabled);
        Assert.Equal(1, m.LogCount("CurrentBus"));
    }

    [Fact]
    public void The_start_places_the_bus_on_the_start_point_and_hands_it_to_the_camera()
    {
        using var m = new MissionScene(beforeLoad: s => Database.Instance.CurrentBus = 1);
        Assert.Equal("spark(Clone)", m.Bus.name);
        Assert.Same(m.Bus, m.CameraObject.GetComponent<TestCamera>()!.Target);
        Assert.Same(m.Controller, StartPointScript.activeScript);
        Assert.All(m.Stops, s => Assert.False(s.gameObject.activeSelf));
        m.Armed();
        Assert.True(m.Stops[0].gameObject.activeSelf && !m.Area(0).disabled && m.Area(0).marketEnabled);
    }

    [Fact]
    public void The_arrow_is_hidden_near_the_current_stop_and_points_to_it_beyond()
    {
        using var m = new MissionScene().Armed();
        var arrow = m.CameraObject.transform.Find("arrow")!;
        m.Host.Step();
        Assert.True(arrow.gameObject.activeSelf);
        // Only the camera moves, to 4.9 m from the stop, and that alone hides the arrow; the step
        // lets the arrow update.
        m.CameraObject.transform.position = m.Stops[0].transform.position - new System.Numerics.Vector3(0, 0, 4.9f);
        m.Host.Step();
        Assert.False(arrow.gameObject.activeSelf);
    }

    [Fact]
    public void Lose_reasons_stay_timesup_after_a_continue_and_a_later_loss_by_collisions()
    {
        using var m = new MissionScene(new MissionSetup { Time = 3, Life = 1 });
        Assert.True(m.Host.RunUntil(() => m.LoseScreen.activeSelf, 10f));
        AssertShown(m, LoseReason.Reason.timesup);

        m.Loader.Resume();
        m.Controller.ResetGame();
        // Two and a half seconds outlast the two-second grace after a continue, so the collision
        // below counts and takes the only life.
        m.Host.RunSeconds(2.5f);
        m.Controller.collide();
        Assert.True(m.LoseScreen.activeSelf);
        AssertShown(m, LoseReason.Reason.timesup);
    }

    private static void AssertShown(MissionScene m, LoseReason.Reason shown)
    {
        // The first child of a reason object is its visible part, and it may be active only for
        // the reason shown.
        foreach (var r in m.Reasons)
            Assert.Equal(r.reason == shown, r.transform.GetChild(0).gameObject.activeSelf);
    }
}
