using System.Globalization;

namespace Kerbside.Desktop;

/// <summary>The command-line options of the program.</summary>
public sealed record Options
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public string? Level { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>Echoes every log line to the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>Prints frame-time figures at the end (vsync off).</summary>
    public bool Bench { get; init; }
    /// <summary>Runs the bare raylib loop of the benchmark instead of the game.</summary>
    public bool BenchBare { get; init; }
    /// <summary>Loads the start scene this many times and prints the resident memory after each load.</summary>
    public int? BenchLoads { get; init; }
    /// <summary>Measures a 720p clip played over the menu against the menu alone and against ffmpeg.</summary>
    public bool BenchVideo { get; init; }
    /// <summary>The town's roads stay empty (for comparisons).</summary>
    public bool NoTraffic { get; init; }
    /// <summary>Mixed into every level's traffic seed.</summary>
    public int? TrafficSeed { get; init; }
    /// <summary>Puts an inverting screen effect on the main camera (proves the blit path).</summary>
    public bool BlitTest { get; init; }
    /// <summary>Frames are paced to the display's refresh unless this is set (benchmarks never pace).</summary>
    public bool NoFrameCap { get; init; }
    /// <summary>The graphics quality level to use in this run (benchmarks), stored as the player's choice.</summary>
    public int? Quality { get; init; }
    /// <summary>Only print the usage and leave.</summary>
    public bool Help { get; init; }

    /// <summary>The ids of --level: one, a list or a range.</summary>
    public IReadOnlyList<string> Levels => Level is null ? Array.Empty<string>() : LevelSequence.Parse(Level, out _) ?? Array.Empty<string>();

    public const string Usage = """
        usage: Kerbside [options]
          --data-dir DIR       where preferences and kerbside.log live
          --scene NAME         start in this scene (default: the first one)
          --level ID           level id to play; headless with --autopilot also a list
                               (st1,ti3) or a range (st1..st20), driven one after another
          --headless           run without a window, at a fixed frame time
          --frames N           stop after N frames
          --seconds S          stop after S seconds
          --screenshot FILE    save the last frame as a PNG before stopping
          --autopilot          let the autopilot drive
          --bench              print frame-time figures at the end (vsync off)
          --no-traffic         no traffic on the town's roads
          --traffic-seed N     mix N into every level's traffic seed
          --bench-bare         the same scene's visible meshes drawn by a bare raylib loop
          --quality N          use graphics quality level N (0-5) and keep it
          --no-frame-cap       draw as fast as possible instead of at the display's rate
          --bench-loads N      load the start scene N times, printing resident memory after each
          --bench-video        time a 720p clip over the menu against the menu alone and ffmpeg
          --verbose            show every log line on the console (kerbside.log always has them)
          --help, -h           print this and leave
        """;

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and the reason.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h": return new Options { Help = true };
                case "--headless": o = o with { Headless = true }; continue;
                case "--autopilot": o = o with { Autopilot = true }; continue;
                case "--verbose": o = o with { Verbose = true }; continue;
                case "--bench": o = o with { Bench = true }; continue;
                case "--bench-bare": o = o with { BenchBare = true }; continue;
                case "--blit-test": o = o with { BlitTest = true }; continue;
                case "--no-traffic": o = o with { NoTraffic = true }; continue;
                case "--no-frame-cap": o = o with { NoFrameCap = true }; continue;
                case "--bench-video": o = o with { BenchVideo = true, Bench = true }; continue;
            }
            if (a is not ("--data-dir" or "--scene" or "--level" or "--frames" or "--seconds" or "--screenshot" or "--quality" or "--traffic-seed" or "--bench-loads"))
            {
                error = $"unknown option '{a}'";
                return null;
            }
            string? v = Value();
            if (v is null) { error = $"{a} needs a value"; return null; }
            switch (a)
            {
                case "--data-dir": o = o with { DataDir = v }; break;
                case "--scene": o = o with { Scene = v }; break;
                case "--level":
                    if (LevelSequence.Parse(v, out string? levelError) is null) { error = levelError; return null; }
                    o = o with { Level = v };
                    break;
                case "--quality":
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int q) || q < 0 || q > 5) { error = $"--quality needs a level from 0 to 5, not '{v}'"; return null; }
                    o = o with { Quality = q };
                    break;
                case "--screenshot":
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot needs a file name ending in .png"; return null; }
                    o = o with { Screenshot = v };
                    break;
                case "--frames":
                    if (WholeAboveZero(a, v, out error) is not int n) return null;
                    o = o with { Frames = n };
                    break;
                case "--bench-loads":
                    if (WholeAboveZero(a, v, out error) is not int loads) return null;
                    o = o with { BenchLoads = loads };
                    break;
                case "--traffic-seed":
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = $"--traffic-seed needs a whole number, not '{v}'"; return null; }
                    o = o with { TrafficSeed = seed };
                    break;
                case "--seconds":
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0) || float.IsInfinity(s)) { error = $"--seconds needs a number above 0, not '{v}'"; return null; }
                    o = o with { Seconds = s };
                    break;
            }
        }
        return o;
    }

    private static int? WholeAboveZero(string option, string value, out string? error)
    {
        error = null;
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        error = $"{option} needs a whole number above 0, not '{value}'";
        return null;
    }
}
