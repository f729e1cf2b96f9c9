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
/// A headless run of several levels drives them one after another in the same process.
/// </summary>
internal sealed class AutopilotSession
{
    /// <summary>Game seconds after which an undecided headless run counts as lost.</summary>
    public const float GiveUpSeconds = 900f;

    private readonly Options options;
    private readonly IReadOnlyList<string> levels;
    private readonly Stopwatch wall = new(), total = new();
    private EngineHost? engine;
    private GameObject? driver;
    private float startedAt = float.NaN, sceneStartedAt;
    private int next, lostCount;
    private double gameSecondsTotal;

    public AutopilotSession(Options options)
    {
        this.options = options;
        levels = options.Levels;
    }

    /// <summary>The scene to start in: the one named, else the first level's scene, else the first.</summary>
    public static string? StartScene(Options options, SceneRegistry scenes)
        => options.Scene ?? (options.Levels is [var first, ..] ? LevelLoader.GetScene(first) : scenes.NameAt(0));

    private bool Sequence => options.Headless && options.Autopilot && levels.Count > 1;

    /// <summary>Before the first scene loads: the level id goes where the mission scene reads it.</summary>
    public void BeforeLoad(EngineHost engine)
    {
        this.engine = engine;
        // A first run writes the record's defaults (and clears the store) when it is first used.
        _ = Kerbside.Game.Data.Database.Instance;
        if (levels.Count > 0) PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, levels[0]);
        next = 1;
        Kerbside.Game.Traffic.TrafficSettings.Enabled = !options.NoTraffic;
        Kerbside.Game.Traffic.TrafficSettings.SeedShift = options.TrafficSeed;
        // Five physics steps a frame: the autopilot steers every step, while drawing, layout and sound run once a frame.
        if (options.Headless && options.Autopilot) engine.FrameTime = 0.1f;
        total.Start();
    }

    public void AfterLoad()
    {
        if (!options.Autopilot) return;
        driver = new GameObject("Autopilot");
        // A windowed run keeps its driver through a restart of the mission; a sequence makes one per level.
        if (!Sequence) EngineObject.DontDestroyOnLoad(driver);
        driver.AddComponent<Autopilot>();
        startedAt = float.NaN;
        sceneStartedAt = Time.time;
        wall.Restart();
    }

    /// <summary>After each frame of a headless autopilot run: true with an exit code once every mission is won or one is lost.</summary>
    public bool Decided(TextWriter stdout, out int exitCode)
    {
        exitCode = 0;
        if (!options.Headless || !options.Autopilot) return false;
        if (!LevelDecided(stdout, out bool won)) return false;
        if (!won) lostCount++;
        if (next < levels.Count)
        {
            LoadNext();
            return false;
        }
        if (Sequence)
            stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "levels: {0} driven, {1} won, {2} lost; {3:0.0} s game time in {4:0.00} s wall ({5:0}x real time)",
                levels.Count, levels.Count - lostCount, lostCount, gameSecondsTotal, total.Elapsed.TotalSeconds, gameSecondsTotal / Math.Max(1e-9, total.Elapsed.TotalSeconds)));
        exitCode = lostCount == 0 ? 0 : 2;
        return true;
    }

    private bool LevelDecided(TextWriter stdout, out bool won)
    {
        won = false;
        string level = PlayerPrefs.GetString(LevelLoader.LoadingLevelKey, "?");
        var sp = StartPointScript.activeScript;
        if (sp is null)
        {
            if (Time.time - sceneStartedAt < 10f) return false;
            stdout.WriteLine($"level {level}: lost: no mission started in this scene");
            return true;
        }
        if (float.IsNaN(startedAt)) startedAt = Time.time;
        bool lost = sp.loseScreen.Alive() && sp.loseScreen!.activeSelf;
        bool giveUp = Time.time - startedAt > GiveUpSeconds;
        if (!sp.IsWon && !lost && !giveUp) return false;
        won = sp.IsWon;
        float played = Time.time - startedAt;
        gameSecondsTotal += played;
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0}: {1} in {2:0.0} s game time ({3:0.00} s wall)",
            level, won ? "won" : "lost", played, wall.Elapsed.TotalSeconds));
        return true;
    }

    private void LoadNext()
    {
        string level = levels[next++];
        PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, level);
        // The mission of the scene being left must not answer for the next one.
        StartPointScript.activeScript = null;
        if (driver.Alive()) EngineObject.DestroyImmediate(driver!);
        // Each mission starts from the clock a run of its own would have, so its outcome and times are the same.
        engine!.Clock.Restart();
        engine.LoadScene(LevelLoader.GetScene(level));
        AfterLoad();
    }
}
