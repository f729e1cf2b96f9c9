using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Mission;

namespace Kerbside.Bench;

/// <summary>
/// How fast the headless host simulates a mission the autopilot drives, in game seconds per wall
/// second (real time is 1): the first run still warms the code up, the second shows the steady speed.
/// </summary>
internal static class AutopilotBench
{
    private const string Level = "st1";

    public static void Run()
    {
        var first = Drive();
        var again = Drive();
        Console.WriteLine($"autopilot: {Level} {first.Game:0.0} game s in {first.Wall:0.000} wall s on the first run ({first.Game / first.Wall:0} x real time), "
            + $"{again.Wall:0.000} wall s on the second ({again.Game / again.Wall:0} x real time); won {first.Won && again.Won}");
    }

    private static (bool Won, float Game, double Wall) Drive()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        using var host = new EngineHost(new HostOptions { Scenes = scenes, Resources = resources, FrameTime = 0.1f });
        PlayerPrefs.SetString("LoadingLevel", Level);
        host.LoadScene("PARKING");
        new GameObject("Autopilot").AddComponent<Kerbside.Game.Mission.Autopilot.Autopilot>();
        host.Step();
        var sp = StartPointScript.activeScript ?? throw new InvalidOperationException($"{Level}: no mission started");
        float start = Time.time;
        var clock = Stopwatch.StartNew();
        host.RunUntil(() => sp.IsWon || sp.loseScreen is { activeSelf: true }, 330f);
        return (sp.IsWon, Time.time - start, clock.Elapsed.TotalSeconds);
    }
}
