/*
 * Checks that fixed steps, delayed calls and coroutines run on scaled game time, and that seeded
 * random numbers repeat. The Timed component counts how often each mechanism reaches it. Tests
 * advance the host by frames or seconds and compare the counters, resetting those that the warm-up
 * step has already raised.
 */
using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Core;

public sealed class TimeAndSchedulerTests : HostTest
{
    private sealed class Timed : Behaviour
    {
        public int Calls, Repeats, RoutineSteps, Fixed;
        public void Ding() => Calls++;
        public void Tick() => Repeats++;
        public override void FixedUpdate() => Fixed++;
        /// <summary>
        /// Counts 1 when it first runs, 2 after one second of game time and 3 a frame later, so the
        /// counter tells where the routine stands.
        /// </summary>
        public IEnumerator Routine()
        {
            RoutineSteps++;
            yield return new WaitForSeconds(1f);
            RoutineSteps++;
            yield return null;
            RoutineSteps++;
        }
    }

    [Fact]
    public void Fixed_steps_follow_game_time_at_any_frame_rate()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        Host.Step(); // start
        t.Fixed = 0;
        for (int i = 0; i < 30; i++) Host.Frame(1f / 30f);
        // Thirty frames of 1/30 s make one second, which holds 50 fixed steps of 0.02 s.
        Assert.Equal(50, t.Fixed);
        t.Fixed = 0;
        for (int i = 0; i < 144; i++) Host.Frame(1f / 144f);
        // Rounding in the sum of 144 small frame times may push a step over either edge of the
        // second, so one step of slack is allowed.
        Assert.InRange(t.Fixed, 49, 51);
    }

    [Fact]
    public void Time_scale_zero_holds_delayed_calls_routines_and_fixed_steps()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke(nameof(Timed.Ding), 0.5f);
        t.InvokeRepeating(nameof(Timed.Tick), 0.1f, 0.1f);
        t.StartCoroutine(t.Routine());
        // Runs the routine up to its first wait, which is why RoutineSteps is 1 throughout the
        // pause.
        Host.Step();
        t.Fixed = 0;
        Time.timeScale = 0f;
        int repeats = t.Repeats;
        Host.RunSeconds(3f);
        // Three seconds pass for the host but none for the game: nothing fires and no counter
        // moves.
        Assert.Equal((0, repeats, 1, 0), (t.Calls, t.Repeats, t.RoutineSteps, t.Fixed));
        Assert.Equal(0f, Time.deltaTime);
        Time.timeScale = 1f;
        // Long enough for the 0.5 s call and the 1 s wait plus its extra frame. Ticks every 0.1 s
        // give about 12, and fixed steps about 60.
        Host.RunSeconds(1.2f);
        Assert.Equal(1, t.Calls);
        Assert.Equal(3, t.RoutineSteps);
        Assert.InRange(t.Repeats - repeats, 10, 12);
        Assert.True(t.Fixed > 50);
    }

    [Fact]
    public void CancelInvoke_by_name_and_IsInvoking()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke(nameof(Timed.Ding), 1f);
        t.Invoke(nameof(Timed.Tick), 1f);
        Assert.True(t.IsInvoking(nameof(Timed.Ding)));
        t.CancelInvoke(nameof(Timed.Ding));
        Assert.False(t.IsInvoking(nameof(Timed.Ding)));
        // Runs past the one-second due time of both calls: the cancelled Ding stays at 0 while
        // Tick still fires.
        Host.RunSeconds(1.5f);
        Assert.Equal((0, 1), (t.Calls, t.Repeats));
    }

    [Fact]
    public void Delayed_calls_and_routines_die_with_their_object()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke(nameof(Timed.Ding), 0.5f);
        t.StartCoroutine(t.Routine());
        Host.Step();
        EngineObject.Destroy(t.gameObject);
        Host.RunSeconds(2f);
        Assert.Equal((0, 1), (t.Calls, t.RoutineSteps));
        // The waiting call must leave the queue too, not merely be skipped when it falls due.
        Assert.Equal(0, Host.Scheduler.PendingInvokes);
    }

    [Fact]
    public void Invoke_of_an_unknown_method_logs_and_does_nothing()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke("Missing", 0f);
        Host.Step();
        // The bad name shows up as a log entry; with script exceptions rethrown, an escaping
        // exception would have failed the step.
        Assert.True(Host.Logger.Contains("no method 'Missing'"));
    }

    [Fact]
    public void Time_scale_survives_a_scene_load()
    {
        Scenes.Register("Next", _ => { });
        Time.timeScale = 0.5f;
        SceneManager.LoadScene("Next");
        Host.Step();
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void Shared_random_is_repeatable_from_a_seed()
    {
        GameRandom.InitState(42);
        var a = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray();
        GameRandom.InitState(42);
        var b = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray();
        Assert.Equal(a, b);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(3, GameRandom.Range(3, 3));
    }
}
