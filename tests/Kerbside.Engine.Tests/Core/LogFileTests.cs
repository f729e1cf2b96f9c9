/*
 * Checks that the file logger copes with a full disk, limits its disk use by rotation and refuses
 * to follow a symbolic link. The tests work on real files in a small mounted disk or a temporary
 * directory, and dispose the logger before they read what it wrote.
 */
using Kerbside.Engine;
using Kerbside.Engine.Tests.Prefs;

namespace Kerbside.Engine.Tests.Core;

public class LogFileTests
{
    private static string NewDir()
    {
        // The random part keeps tests that run at the same time out of each other's directory.
        string dir = Path.Combine(Path.GetTempPath(), "kerbside-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_full_disk_drops_lines_without_throwing_and_counts_them_once_there_is_room()
    {
        using var disk = FileFaults.MountSmallDisk(64);
        var clock = new ManualClock();
        using var logger = new Logger { Clock = clock };
        // Without a disk to mount, the device that is always full still shows that nothing throws.
        string path = disk is null ? "/dev/full" : Path.Combine(disk.Dir, "kerbside.log");
        // With neither a small disk nor /dev/full, as on Windows, there is nothing to exercise and
        // the test returns early.
        if (disk is null && !File.Exists(path)) return;
        logger.OpenFile(path);
        disk?.Fill();

        for (int i = 0; i < 50; i++) logger.Write(LogLevel.Info, "line " + i + new string('x', 200));
        Assert.True(logger.DroppedLines > 0, "lines the disk could not take are counted");
        if (disk is null) return;

        disk.Free();
        // The manual clock moves two seconds on before the next write, so the test need not sleep.
        clock.Advance(TimeSpan.FromSeconds(2));
        logger.Write(LogLevel.Info, "room again");
        // Closes the file before it is read. The using statement disposes the logger again later,
        // so Dispose must accept a second call.
        logger.Dispose();
        var text = File.ReadAllText(path);
        Assert.Matches(@"\[warn\] log: \d+ line\(s\) dropped", text);
        Assert.EndsWith("room again" + Environment.NewLine, text);
        Assert.Equal(0, logger.DroppedLines);
    }

    [Fact]
    public void The_log_rotates_and_keeps_three_files()
    {
        string dir = NewDir();
        try
        {
            string path = Path.Combine(dir, "kerbside.log");
            using (var logger = new Logger { RotateBytes = 2000 })
            {
                logger.OpenFile(path);
                // Each line has 49 characters before any prefix, so 300 lines exceed 14,700 bytes,
                // more than three files of 2000 can hold; the oldest must be dropped.
                for (int i = 0; i < 300; i++) logger.Write(LogLevel.Info, $"line {i:000} " + new string('y', 40));
            }
            Assert.Equal(new[] { "kerbside.log", "kerbside.log.1", "kerbside.log.2" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // The extra 100 bytes leave room for one line that carries a file past the limit.
            Assert.All(Directory.GetFiles(dir), f => Assert.InRange(new FileInfo(f).Length, 1, 2000 + 100));
            Assert.Contains("line 299", File.ReadAllText(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_symbolic_link_at_the_log_path_is_not_written_through()
    {
        string dir = NewDir();
        try
        {
            string target = Path.Combine(dir, "planted");
            File.WriteAllText(target, "keep me");
            string path = Path.Combine(dir, "kerbside.log");
            File.CreateSymbolicLink(path, target);
            using (var logger = new Logger())
            {
                logger.OpenFile(path);
                logger.Write(LogLevel.Info, "secret");
                // Opening the link must not throw; the refusal is found in the logger's own
                // record, while the link's target stays unchanged.
                Assert.True(logger.Contains("symbolic link"));
            }
            Assert.Equal("keep me", File.ReadAllText(target));
        }
        finally { Directory.Delete(dir, true); }
    }
}
