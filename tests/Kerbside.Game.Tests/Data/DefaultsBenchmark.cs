/*
 * Times Database.Defaults on an in-memory store and on a SQLite file. Each test opens a record
 * once to learn how many keys the first run writes, then hands the store to Report. Report has
 * Median time four workloads, bare writes and defaults, each with and without a commit, and prints
 * the figures with their ratios.
 */
using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Data;

/// <summary>
/// Prints how long the first-run defaults take, beside a baseline of the same number of bare
/// int writes. A figure to report, not a timed assertion.
/// </summary>
public class DefaultsBenchmark
{
    private const int Rounds = 40;
    private readonly ITestOutputHelper output;

    public DefaultsBenchmark(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Defaults_on_an_empty_memory_store()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        int keys = t.Store.Keys.Count;
        Report("memory", t.Store, db, keys);
    }

    [Fact]
    public void Defaults_on_an_empty_sqlite_store()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the directory holding its database.
            using var t = new GameTestHost(SqlitePreferenceStore.Open(Path.Combine(dir, SqlitePreferenceStore.FileName)));
            var db = t.Record;
            Report("sqlite", t.Store, db, t.Store.Keys.Count);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    internal void Report(string storeName, IPreferenceStore store, Database db, int keys)
    {
        double baseline = Median(store, () =>
        {
            // Writes as many distinct keys as the defaults do, so the ratio shows the cost beyond
            // plain storing.
            for (int i = 0; i < keys; i++) PlayerPrefs.SetInt("k" + i, i);
        }, commit: false);
        double baselineCommit = Median(store, () =>
        {
            for (int i = 0; i < keys; i++) PlayerPrefs.SetInt("k" + i, i);
        }, commit: true);
        double defaults = Median(store, db.Defaults, commit: false);
        double withCommit = Median(store, db.Defaults, commit: true);
        string line = $"Defaults() on {storeName} store: {defaults:0.000} ms ({keys} keys), with its commit {withCommit:0.000} ms; " +
                      $"baseline {keys} bare SetInt {baseline:0.000} ms, with its commit {baselineCommit:0.000} ms; " +
                      $"ratios {defaults / baseline:0.0}x and {withCommit / baselineCommit:0.0}x";
        output.WriteLine(line);
        Console.WriteLine(line);
        // The last timed round leaves its defaults in the store; finding the final bus there
        // proves the measured work really ran.
        Assert.Equal(PrefValue.OfInt(1), store.TryGet("Car_19_Material_0", out var v) ? v : default);
    }

    /// <summary>
    /// Runs 43 rounds and drops the first 3 as warm-up. Of the 40 sorted times it returns index 20,
    /// the upper of the two middle ones.
    /// </summary>
    private static double Median(IPreferenceStore store, Action work, bool commit)
    {
        var times = new List<double>();
        for (int round = 0; round < Rounds + 3; round++)
        {
            // Emptying and committing happen before the watch starts, so each round begins on an
            // empty store and the clean-up is not timed.
            store.DeleteAll();
            store.Commit();
            var watch = Stopwatch.StartNew();
            work();
            if (commit) store.Commit();
            watch.Stop();
            if (round >= 3) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
