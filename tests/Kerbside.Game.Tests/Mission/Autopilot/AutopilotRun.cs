/*
 * Plays one level from loading to its end in a headless host and packs the result into an
 * AutopilotOutcome. Drive registers scenes and resources, builds the host, stores the chosen
 * level, loads the scene, adds the autopilot and then steps until the mission is won, lost or out
 * of time. The mission's StartPointScript is the source of the result.
 */
using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Autopilot;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Mission.Autopilot;

/// <summary>The outcome of one level driven by the autopilot in a headless host.</summary>
public sealed record AutopilotOutcome(string Level, bool Won, bool Lost, float GameSeconds, double WallSeconds, int LivesLost, int Stops, string Log);

/// <summary>Loads "PARKING" for a level, lets the autopilot drive it and reports how it went.</summary>
public static class AutopilotRun
{
    /// <summary>Five physics steps a frame, as the headless program runs it.</summary>
    public const float FrameTime = 0.1f;

    public static AutopilotOutcome Drive(string level, float maxGameSeconds = 330f, bool traffic = false)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        using var t = new GameTestHost(scenes: scenes, resources: resources, frameTime: FrameTime);
        Kerbside.Game.Traffic.TrafficSettings.Enabled = traffic;
        t.Host.RethrowScriptExceptions = true;
        _ = t.Record;
        // The scene name is the same whichever level is driven, so the level is handed over
        // through this preference, which has to be written before the scene loads.
        PlayerPrefs.SetString("LoadingLevel", level);
        t.Host.LoadScene("PARKING");
        new GameObject("Autopilot").AddComponent<Kerbside.Game.Mission.Autopilot.Autopilot>();
        t.Step();
        // The mission is looked up only after a first step has run. Both clocks start after that,
        // so neither time includes loading.
        var sp = StartPointScript.activeScript ?? throw new InvalidOperationException($"{level}: no mission started");
        float start = Time.time;
        var clock = Stopwatch.StartNew();
        bool lost = false;
        t.Host.RunUntil(() =>
        {
            // Kept in a captured variable so that the outcome can report it. If the time runs out
            // first, Won and Lost are both false.
            lost = sp.loseScreen is not null && sp.loseScreen.activeSelf;
            return sp.IsWon || lost;
        }, maxGameSeconds);
        clock.Stop();
        return new AutopilotOutcome(level, sp.IsWon, lost, Time.time - start, clock.Elapsed.TotalSeconds, sp.lifemax - sp.life, sp.busStopIndex,
            string.Join("\n", t.Log.Recent.TakeLast(12).Select(e => e.Message)));
    }
}
