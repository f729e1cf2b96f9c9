using System.Diagnostics;
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Autopilot;

namespace Kerbside.Desktop;

/// <summary>
/// The --level and --autopilot options: stores the level id and opens its scene, lets the
/// autopilot drive, and headless ends the program when the mission is decided, with a summary.
/// </summary>
internal sealed class AutopilotSession
{
    /// <summary>Game seconds after which an undecided headless run counts as lost.</summary>
    public const float GiveUpSeconds = 900f;

    private readonly Options options;
    private readonly Stopwatch wall = new();
    private float startedAt = float.NaN;

    public AutopilotSession(Options options) { this.options = options; }

    /// <summary>The scene to start in: the one named, else the level's scene, else the first.</summary>
    public static string? StartScene(Options options, SceneRegistry scenes)
        => options.Scene ?? (options.Level is { } level ? LevelLoader.GetScene(level) : scenes.NameAt(0));

    /// <summary>Before the first scene loads: the level id goes where the mission scene reads it.</summary>
    public void BeforeLoad(EngineHost engine)
    {
        // A first run writes the record's defaults (and clears the store) when it is first used.
        _ = Kerbside.Game.Data.Database.Instance;
        if (options.Level is { } level) PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, level);
        Kerbside.Game.Traffic.TrafficSettings.Enabled = !options.NoTraffic;
        Kerbside.Game.Traffic.TrafficSettings.SeedShift = options.TrafficSeed;
        // Five physics steps a frame: the autopilot steers every step, while drawing, layout and sound run once a frame.
        if (options.Headless && options.Autopilot) engine.FrameTime = 0.1f;
    }

    public void AfterLoad()
    {
        if (!options.Autopilot) return;
        var driver = new GameObject("Autopilot");
        EngineObject.DontDestroyOnLoad(driver);
        driver.AddComponent<Autopilot>();
        wall.Start();
    }

    /// <summary>After each frame of a headless autopilot run: true with an exit code once the mission is won or lost.</summary>
    public bool Decided(TextWriter stdout, out int exitCode)
    {
        exitCode = 0;
        if (!options.Headless || !options.Autopilot) return false;
        var sp = StartPointScript.activeScript;
        if (sp is null)
        {
            if (Time.time < 10f) return false;
            stdout.WriteLine($"level {options.Level ?? "?"}: lost: no mission started in this scene");
            exitCode = 2;
            return true;
        }
        if (float.IsNaN(startedAt)) startedAt = Time.time;
        bool lost = sp.loseScreen.Alive() && sp.loseScreen!.activeSelf;
        bool giveUp = Time.time - startedAt > GiveUpSeconds;
        if (!sp.IsWon && !lost && !giveUp) return false;
        string level = PlayerPrefs.GetString(LevelLoader.LoadingLevelKey, "?");
        string outcome = sp.IsWon ? "won" : "lost";
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0}: {1} in {2:0.0} s game time ({3:0.00} s wall)",
            level, outcome, Time.time - startedAt, wall.Elapsed.TotalSeconds));
        exitCode = sp.IsWon ? 0 : 2;
        return true;
    }
}
