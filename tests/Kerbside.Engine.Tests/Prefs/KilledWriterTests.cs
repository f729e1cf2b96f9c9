/*
 * Starts a separate writer process, kills it after a random delay, and then checks that the
 * preference file holds one complete round. RunAndKill returns the last round the writer reported
 * on its standard output, and the test compares that with what the reopened store contains. The
 * five runs share one file, so each later writer starts on what a killed one left behind.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Kerbside.Engine;
using Xunit.Abstractions;

namespace Kerbside.Engine.Tests.Prefs;

/// <summary>A writer process killed at a random moment must leave a file holding one whole committed round.</summary>
public class KilledWriterTests(ITestOutputHelper output)
{
    /// <summary>
    /// The writer has to store at least int0 to int11 in each round, or Int throws for the missing
    /// key.
    /// </summary>
    private const int KeysPerRound = 12;

    [Fact]
    public void KilledWriterLeavesTheLastCommittedRound()
    {
        using var t = new PrefsScratch();
        int seed = Environment.TickCount;
        var random = new Random(seed);
        // Printed so that a failing run's delays can be drawn again, though the moment of the kill
        // still depends on process timing.
        output.WriteLine($"seed {seed}");

        for (int run = 0; run < 5; run++)
        {
            int delayMs = random.Next(0, 300);
            int lastReported = RunAndKill(t.PrefsPath, delayMs);

            using var store = SqlitePreferenceStore.Open(t.PrefsPath);
            Assert.Empty(t.Warnings);
            Assert.Null(store.MovedAsideTo);

            int round = Int(store, "int0");
            output.WriteLine($"run {run}: killed after {delayMs} ms; last reported round {lastReported}, file holds round {round}");
            // Every round the writer reported had been committed; at most the one in flight may follow it.
            Assert.InRange(round, lastReported, lastReported + 1);
            // All keys must carry the same round number; a mix would mean that a round was only
            // partly written.
            for (int k = 1; k < KeysPerRound; k++) Assert.Equal(round, Int(store, "int" + k));
            Assert.Equal(round + 0.5f, store.TryGet("float", out var f) ? f.Float : float.NaN);
            Assert.StartsWith(round + ":", store.TryGet("text", out var s) ? s.Text : "");
            // The key exists only in even rounds, so this also checks that its removal is
            // committed together with the round's writes.
            Assert.Equal(round % 2 == 0, store.TryGet("even", out var even));
            if (round % 2 == 0) Assert.Equal(round, even.Int);
        }
    }

    /// <summary>
    /// Throws on a missing key, so a lost value is reported by name and not mistaken for a number.
    /// </summary>
    private static int Int(SqlitePreferenceStore store, string key)
        => store.TryGet(key, out var v) ? v.Int : throw new Xunit.Sdk.XunitException($"{key} is missing");

    private static int RunAndKill(string prefsPath, int delayMs)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(WriterPath());
        psi.ArgumentList.Add(prefsPath);

        int last = 0;
        using var firstCommit = new ManualResetEventSlim();
        using var process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) =>
        {
            var m = e.Data is null ? null : Regex.Match(e.Data, @"^committed (\d+)$");
            if (m is { Success: true })
            {
                // The handler runs on another thread, so the value is published with a volatile
                // write.
                Volatile.Write(ref last, int.Parse(m.Groups[1].Value));
                firstCommit.Set();
            }
        };
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Standard error is read as well, both for the failure message and so that a full pipe
        // cannot block the writer.
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) errors.Enqueue(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // The delay starts only after the first commit; otherwise a slow process start could
            // use it up and nothing would have been written.
            if (!firstCommit.Wait(TimeSpan.FromSeconds(30)))
                Assert.Fail("the writer never committed: " + string.Join("\n", errors));
            Thread.Sleep(delayMs);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();   // also drains the output already written
        }
        return Volatile.Read(ref last);
    }

    private static string WriterPath()
    {
        // tests/Kerbside.Engine.Tests/bin/<config>/<tfm>/ → tests/Kerbside.PrefsWriter/bin/<config>/<tfm>/
        var testOut = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = testOut.Name, config = testOut.Parent!.Name;
        // Climbs from the framework folder past the configuration, bin and project folders to
        // tests.
        string testsDir = testOut.Parent!.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(testsDir, "Kerbside.PrefsWriter", "bin", config, tfm, "Kerbside.PrefsWriter.dll");
        Assert.True(File.Exists(path), $"writer not built at {path}");
        return path;
    }

    /// <summary>
    /// The writer is a dll, so it needs the dotnet host: first the one named by the environment,
    /// then this process if it is dotnet itself, and last whatever the search path finds.
    /// </summary>
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
