using System.Globalization;

namespace Kerbside.Bench;

/// <summary>
/// Timing figures kept out of the test run; each is a ratio against a baseline measured in the same run.
/// Run with: dotnet run -c Release --project bench/Kerbside.Bench [-- name [seconds]]
/// </summary>
internal static class Program
{
    private static readonly (string Name, string What, Action<double> Run)[] Benches =
    {
        ("frames", "engine frame rate beside a bare Jitter2 loop", FrameBench.Run),
        ("prefs", "preference store writes and reopen beside a plain text file", _ => PrefsBench.Run()),
        ("defaults", "the first-run defaults beside bare int writes", _ => DefaultsBench.Run()),
        ("step", "one bus's physics step beside the world step", _ => StepBench.Run()),
        ("autopilot", "simulation speed of a mission the autopilot drives", _ => AutopilotBench.Run()),
        ("translation", "a translation pass over the main menu beside finding its texts", _ => TranslationBench.Run()),
    };

    private static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "all";
        double seconds = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 3.0;
        var chosen = Benches.Where(b => name == "all" || b.Name == name).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine($"bench: no benchmark named '{name}'; one of: all, " + string.Join(", ", Benches.Select(b => b.Name)));
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.What}");
            b.Run(seconds);
        }
        return 0;
    }

    /// <summary>Runs once to warm up, then gives the median of <paramref name="rounds"/> timed rounds.</summary>
    public static double Median(int rounds, Func<int, double> measure)
    {
        measure(0);
        var times = Enumerable.Range(1, rounds).Select(measure).Order().ToArray();
        return times[rounds / 2];
    }
}
