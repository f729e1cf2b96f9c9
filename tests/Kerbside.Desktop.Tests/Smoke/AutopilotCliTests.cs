/*
 * Runs the built program headless with the autopilot, each time with its own data folder, and
 * checks the exit code and the outcome line: 0 for a level won, 2 for one lost.
 */
using System.Text.RegularExpressions;

namespace Kerbside.Desktop.Tests.Smoke;

public sealed class AutopilotCliTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kerbside-autopilot-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A run that never made the folder is no failure: DirectoryNotFoundException is an
    /// IOException.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void A_headless_autopilot_run_of_a_level_prints_its_outcome_and_exits_0_when_won()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--level", "st1", "--autopilot", "--data-dir", dir }, underXvfb: false);
        // Assert.True is used for its message, which shows the program's output when the code is
        // wrong.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // Multiline lets ^ and $ match at one line among others.
        Assert.Matches(new Regex(@"^level st1: won in \d+\.\d s game time \(\d+\.\d\d s wall\)$", RegexOptions.Multiline), run.Stdout);
    }

    [Fact]
    public void A_headless_autopilot_run_without_a_mission_counts_as_lost_and_exits_2()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--scene", "DRIVING RANGE", "--level", "st1", "--autopilot", "--data-dir", dir }, underXvfb: false);
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("level st1: lost", run.Stdout);
    }
}
