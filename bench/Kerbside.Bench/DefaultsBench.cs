/*
 * Times Database.Defaults against a loop that writes the same number of int preferences, first on
 * an in-memory store and then on a SQLite file in a temporary directory. Run opens a host for one
 * store at a time and passes that store to Report, which takes four medians and prints them with
 * their ratios. The writes go through the static PlayerPrefs, so a host built on the measured
 * store has to be open while Report runs.
 */
using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Bench;

/// <summary>How long the first-run defaults take, beside the same number of bare int writes.</summary>
internal static class DefaultsBench
{
    private const int Rounds = 40;

    public static void Run()
    {
        var memory = new MemoryPreferenceStore();
        using (var host = new EngineHost(new HostOptions { Store = memory }))
            Report("memory", memory);

        string dir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sqlite = SqlitePreferenceStore.Open(Path.Combine(dir, SqlitePreferenceStore.FileName));
            // Leaving the try block disposes the host, before the finally block deletes the
            // directory that holds its database file.
            using var host = new EngineHost(new HostOptions { Store = sqlite });
            Report("sqlite", sqlite);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Report(string storeName, IPreferenceStore store)
    {
        // The record is shared by every host of the process: write its defaults into this store first.
        var db = Database.Instance;
        db.Defaults();
        // Counted while the defaults are still in the store, since the first Median call empties
        // it.
        int keys = store.Keys.Count;
        double baseline = Median(store, () =>
        {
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
        Console.WriteLine("defaults: " + line);
    }

    private static double Median(IPreferenceStore store, Action work, bool commit)
    {
        var times = new List<double>();
        // The first three rounds warm the code up and are not recorded, which leaves 40 samples.
        for (int round = 0; round < Rounds + 3; round++)
        {
            // Emptying the store and committing that happens before the watch starts, so a round
            // begins with no keys and no pending deletes.
            store.DeleteAll();
            store.Commit();
            var watch = Stopwatch.StartNew();
            work();
            if (commit) store.Commit();
            watch.Stop();
            if (round >= 3) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        // With 40 sorted samples this is index 20, the upper of the two middle values.
        return times[times.Count / 2];
    }
}
