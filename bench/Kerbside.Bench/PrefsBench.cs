/*
 * Measures saving and loading preferences through SqlitePreferenceStore beside a tab-separated
 * text file with the same keys and values. Measure runs its phases in a fixed order on two shared
 * files: repeated writes of 1500 keys, an untimed refill to 2000 keys, repeated loads, then
 * commits of a single key. The load phase depends on the refill, and the one-key phase comes last
 * because it changes a stored value.
 */
using System.Diagnostics;
using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// How long the store takes for a large save and a large load, beside a plain text file of the
/// same values as a baseline.
/// </summary>
internal static class PrefsBench
{
    private const int Rounds = 7;

    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kerbside-bench-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var host = new EngineHost(new HostOptions());
        try { Measure(dir); }
        finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
    }

    private static void Measure(string dir)
    {
        string prefsPath = Path.Combine(dir, SqlitePreferenceStore.FileName);
        string textPath = Path.Combine(dir, "baseline.txt");

        double write = Median(round =>
        {
            // Opening lies before the watch, and disposal comes after the result is computed, so
            // neither is timed. The round number feeds the values: key3 gets 0 in the warm-up,
            // then 3, then 6.
            using var store = SqlitePreferenceStore.Open(prefsPath);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < 1500; i++) store.Set("key" + i, Value(i, round));
            store.Commit();
            return sw.Elapsed.TotalMilliseconds;
        });
        double writeBaseline = Median(round =>
        {
            var sw = Stopwatch.StartNew();
            // The writer is closed before the watch is read, so flushing the text to the file is
            // part of the time.
            using (var w = new StreamWriter(textPath))
                for (int i = 0; i < 1500; i++) w.WriteLine($"key{i}\t{Text(Value(i, round))}");
            return sw.Elapsed.TotalMilliseconds;
        });

        using (var store = SqlitePreferenceStore.Open(prefsPath))
        {
            // Overwrites the 1500 keys from the write phase and adds 500, giving the 2000 that the
            // reopen check expects.
            for (int i = 0; i < 2000; i++) store.Set("key" + i, Value(i, 99));
            store.Commit();
        }
        using (var w = new StreamWriter(textPath))
            for (int i = 0; i < 2000; i++) w.WriteLine($"key{i}\t{Text(Value(i, 99))}");

        double reopen = Median(_ =>
        {
            var sw = Stopwatch.StartNew();
            using var store = SqlitePreferenceStore.Open(prefsPath);
            // Read before the key count is checked, so the check costs nothing in the figure.
            double ms = sw.Elapsed.TotalMilliseconds;
            if (store.Keys.Count != 2000) throw new InvalidOperationException($"reopened {store.Keys.Count} keys of 2000");
            return ms;
        });
        double reopenBaseline = Median(_ =>
        {
            var sw = Stopwatch.StartNew();
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var line in File.ReadLines(textPath))
            {
                // The first tab ends the key; neither the keys nor the values made by Value
                // contain one.
                int tab = line.IndexOf('\t');
                map[line[..tab]] = line[(tab + 1)..];
            }
            return sw.Elapsed.TotalMilliseconds;
        });

        double oneKey;
        using (var store = SqlitePreferenceStore.Open(prefsPath))
        {
            // One store stays open over all the rounds, so opening it is not counted. The int
            // differs from round to round, so each commit has a changed value to write.
            oneKey = Median(round =>
            {
                var sw = Stopwatch.StartNew();
                store.Set("key1", PrefValue.OfInt(round));
                store.Commit();
                return sw.Elapsed.TotalMilliseconds;
            });
        }

        Report($"write 1500 keys + commit: {write:F2} ms (text file {writeBaseline:F2} ms, ratio {write / writeBaseline:F1})");
        Report($"reopen 2000-key file:     {reopen:F2} ms (text file {reopenBaseline:F2} ms, ratio {reopen / reopenBaseline:F1})");
        Report($"one-key commit (a frame): {oneKey:F3} ms");
    }

    private static void Report(string line) => Console.WriteLine("prefs: " + line);

    /// <summary>
    /// Spreads the keys evenly over the three kinds. Key 4 in round 2 has remainder 1 and becomes
    /// the float 4 * 0.25 + 2 = 3.
    /// </summary>
    private static PrefValue Value(int i, int round) => (i % 3) switch
    {
        0 => PrefValue.OfInt(i * round),
        1 => PrefValue.OfFloat(i * 0.25f + round),
        _ => PrefValue.OfString($"value {i} of round {round}"),
    };

    private static string Text(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => v.Float.ToString(CultureInfo.InvariantCulture),
        _ => v.Text,
    };

    /// <summary>
    /// Program.Median calls measure with round 0 untallied, then takes the fourth smallest of
    /// rounds 1 to 7.
    /// </summary>
    private static double Median(Func<int, double> measure) => Program.Median(Rounds, measure);
}
