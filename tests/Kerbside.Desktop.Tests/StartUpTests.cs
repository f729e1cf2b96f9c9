/*
 * Checks how the program refuses or gives way at start-up and what it reports at quit, mostly by
 * running it as a child process and comparing the exit code and stderr. The second-copy tests
 * first call FirstCopy, which returns a live process holding the data folder; the caller must kill
 * it and wait for it before opening or deleting that folder. The read-only test uses TryChmod or
 * Tool to lock the save file and has to unlock it again before cleaning up.
 */
using System.Diagnostics;
using Kerbside.Desktop.Tests.Smoke;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>What the program does before the game starts: usage, the display, the data folder and a second copy.</summary>
public class StartUpTests
{
    [Fact]
    public void Bad_usage_exits_64_and_a_data_dir_that_names_a_file_exits_1()
    {
        Assert.Equal(ExitCodes.Usage, ProgramRunner.Run(new[] { "--frames", "many" }, underXvfb: false).ExitCode);
        // GetTempFileName also creates the file, so the path given as the data folder really
        // exists as a file.
        string file = Path.GetTempFileName();
        try
        {
            var r = ProgramRunner.Run(new[] { "--headless", "--data-dir", file, "--frames", "1" }, underXvfb: false);
            Assert.Equal(ExitCodes.Failure, r.ExitCode);
            Assert.Contains("names a file", r.Stderr);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// A null stands for a variable that is not set. The rows cover a bad X display, a bad Wayland
    /// socket and neither of them.
    /// </summary>
    [Theory]
    [InlineData(":97", null, "the X display ':97' cannot be opened")]
    [InlineData(null, "no-such-wayland-socket", "the Wayland display 'no-such-wayland-socket' cannot be reached")]
    [InlineData(null, null, "no display is available")]
    public void A_display_that_cannot_be_opened_is_named_before_any_window(string? x, string? wayland, string expected)
    {
        // XDG_RUNTIME_DIR points at the temp folder, so the Wayland name is looked up in a place
        // that has no such socket.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = Path.GetTempPath() };
        // The probe takes its variables through a delegate, so this half runs in-process without
        // touching the real environment; the run below checks that the same text reaches the user.
        Assert.StartsWith(expected, DisplayProbe.Problem(k => env.GetValueOrDefault(k)));

        var r = ProgramRunner.Run(new[] { "--scene", "TEST CARD", "--frames", "1", "--data-dir", Path.Combine(Path.GetTempPath(), "kerbside-display-" + Guid.NewGuid().ToString("N")) }, underXvfb: false,
            psi => { psi.Environment["DISPLAY"] = x; psi.Environment["WAYLAND_DISPLAY"] = wayland; });
        Assert.Equal(ExitCodes.Failure, r.ExitCode);
        Assert.Contains(expected, r.Stderr);
    }

    /// <summary>Starts a headless copy that runs until killed, once it holds the data folder.</summary>
    private static Process FirstCopy(string dir)
    {
        // Both streams are redirected and must be drained, which the two BeginReadLine calls below
        // do. A full pipe would otherwise block the child.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--headless", "--data-dir", dir, "--level", "st3", "--seconds", "100000" }) psi.ArgumentList.Add(a);
        var first = Process.Start(psi)!;
        var started = new ManualResetEventSlim();
        // Runs on another thread, hence the event. Data is null when the stream closes, and the
        // comparison with true covers that.
        first.OutputDataReceived += (_, e) => { if (e.Data?.Contains("data in") == true) started.Set(); };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        Assert.True(started.Wait(60_000), "the first copy started");
        Thread.Sleep(500);
        return first;
    }

    [NeedsVirtualScreenFact]
    public void A_second_window_copy_says_so_and_exits_1()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kerbside-two-" + Guid.NewGuid().ToString("N"));
        // The using only releases the Process handle and does not end the program; the Kill in the
        // finally block does.
        using var first = FirstCopy(dir);
        try
        {
            // Given a virtual screen because a missing display also ends in ExitCodes.Failure. The
            // message checked below tells the two apart.
            var second = ProgramRunner.Run(new[] { "--data-dir", dir, "--scene", "TEST CARD", "--frames", "5" }, underXvfb: true);
            Assert.Equal(ExitCodes.Failure, second.ExitCode);
            Assert.Contains("Another copy of the game is using", second.Stderr);
        }
        finally
        {
            // Kills child processes as well, then waits, so that nothing still has files open in
            // the folder when it is deleted.
            first.Kill(true);
            first.WaitForExit();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_second_headless_copy_on_the_same_data_waits_then_exits_1_and_leaves_the_first_copys_save_alone()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kerbside-two-" + Guid.NewGuid().ToString("N"));
        using var first = FirstCopy(dir);
        try
        {
            var clock = Stopwatch.StartNew();
            // Asks for st9 while the first copy runs st3, so a save overwritten by this copy would
            // show in the check below.
            var second = ProgramRunner.Run(new[] { "--headless", "--data-dir", dir, "--level", "st9", "--frames", "2" }, underXvfb: false);
            Assert.Equal(ExitCodes.Failure, second.ExitCode);
            // Assert.Contains is case-sensitive: the headless message has a small "another", the
            // window message a capital one.
            Assert.Contains("another copy of the game is using", second.Stderr);
            // Only a lower bound, since the clock also counts the start of the process; the factor
            // 0.9 leaves room for timer inaccuracy.
            Assert.True(clock.Elapsed >= SingleCopy.HeadlessWait * 0.9, $"the second copy waited {clock.Elapsed}");
        }
        finally
        {
            first.Kill(true);
            first.WaitForExit();
        }
        // Opened only after the first copy is dead, and disposed before the folder goes. A missing
        // key gives null and fails the comparison too.
        using (var store = SqlitePreferenceStore.Open(Path.Combine(dir, SqlitePreferenceStore.FileName)))
            Assert.Equal("st3", store.TryGet("LoadingLevel", out var v) ? v.Text : null);
        // Once the first copy is gone, the lock goes with it.
        using (var again = DataDirectoryLock.TryAcquire(dir, TimeSpan.Zero)) Assert.NotNull(again);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Changes_a_read_only_save_held_back_are_named_at_quit()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kerbside-quit-" + Guid.NewGuid().ToString("N"));
        // This first run creates the save file that is made read-only below.
        Assert.Equal(0, ProgramRunner.Run(new[] { "--headless", "--data-dir", dir, "--scene", "TEST CARD", "--frames", "2" }, underXvfb: false).ExitCode);
        string prefs = Path.Combine(dir, SqlitePreferenceStore.FileName);
        // The way of locking depends on the user. If it cannot be applied, as on Windows or where
        // chattr is missing or refuses, the test ends early without checking the message.
        bool root = Environment.UserName == "root";
        // Permissions do not stop root; an immutable file does.
        if (root ? !Tool("chattr", "+i", prefs) : !TryChmod(prefs, UnixFileMode.UserRead)) return;
        try
        {
            var r = ProgramRunner.Run(new[] { "--headless", "--data-dir", dir, "--level", "st3", "--frames", "3" }, underXvfb: false);
            // Unsaved changes are reported on stderr but do not turn the run into a failure.
            Assert.Equal(ExitCodes.Ok, r.ExitCode);
            Assert.Contains("change(s) of this session could not be saved: the save file is read-only", r.Stderr);
        }
        finally
        {
            // The immutable flag has to come off first, or the folder could not be deleted.
            if (root) Tool("chattr", "-i", prefs); else TryChmod(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// False means only that the platform has no Unix modes; a failing mode change throws instead.
    /// </summary>
    private static bool TryChmod(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return false;
        File.SetUnixFileMode(path, mode);
        return true;
    }

    /// <summary>
    /// True only for exit code 0. A tool that is not installed makes Process.Start throw
    /// Win32Exception, which becomes false, so callers need no separate check for it.
    /// </summary>
    private static bool Tool(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
