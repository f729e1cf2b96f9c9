/*
 * Puts a sound save file into conditions where it cannot be written, using read-only files and a
 * full disk, and checks that the store still loads it, keeps changes pending, names the problem
 * and writes them once the cause is lifted. Each test fills a file, brings in the fault through
 * FileFaults, then moves a ManualClock past the retry wait before committing again. The attribute
 * at the end probes the machine and skips the read-only tests where such a file cannot be made.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Prefs;

/// <summary>A healthy save that cannot be written is never taken for a damaged one, and no change is dropped in silence.</summary>
public class StoreFaultTests
{
    /// <summary>
    /// Closes the store before returning, so the fault is applied to a finished file that no one
    /// has open.
    /// </summary>
    private static void Fill(string path, int gold)
    {
        using var store = SqlitePreferenceStore.Open(path);
        store.Set("Gold", PrefValue.OfInt(gold));
        store.Set("Levels_count", PrefValue.OfInt(12));
        store.Commit();
    }

    /// <summary>
    /// A missing key gives -1, a value the tests never store, so it cannot pass for a real one.
    /// </summary>
    private static int Int(IPreferenceStore s, string key) => s.TryGet(key, out var v) ? v.Int : -1;

    [ReadOnlyFileFact]
    public void A_read_only_save_plays_with_its_progress_and_is_written_once_it_can_be()
    {
        using var t = new PrefsScratch();
        Fill(t.PrefsPath, 777);
        // MakeReadOnly returns null where it has no means of doing this; ReadOnlyFileFact skips
        // the test in that case, which is what justifies the null-forgiving mark.
        var undo = FileFaults.MakeReadOnly(t.PrefsPath)!;
        var clock = new ManualClock();
        try
        {
            using var store = SqlitePreferenceStore.Open(t.PrefsPath, clock);
            Assert.Equal(777, Int(store, "Gold"));
            Assert.Equal(PreferenceSaveProblem.ReadOnly, store.SaveProblem);
            Assert.Empty(t.DamagedCopies());

            store.Set("Gold", PrefValue.OfInt(900));
            store.Commit();
            // Five seconds is past the retry wait, so the commit that follows is a real second
            // attempt and not one held back by the timer.
            clock.Advance(TimeSpan.FromSeconds(5));
            store.Commit();
            Assert.True(store.HasPendingChanges, "the change waits while the file is read-only");

            undo();
            // Replaced by an empty action so that the finally block does not undo twice, while a
            // failure before this point still restores the file for clean-up.
            undo = () => { };
            clock.Advance(TimeSpan.FromSeconds(5));
            store.Commit();
            Assert.False(store.HasPendingChanges);
            Assert.Equal(PreferenceSaveProblem.None, store.SaveProblem);
        }
        finally { undo(); }
        using (var again = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            Assert.Equal(900, Int(again, "Gold"));
            // This key was not changed in the session, so its survival shows that the late write
            // kept the rest of the save.
            Assert.Equal(12, Int(again, "Levels_count"));
        }
        Assert.Empty(t.DamagedCopies());
    }

    [Fact]
    public void A_full_disk_keeps_the_changes_and_commits_them_when_room_returns()
    {
        var clock = new ManualClock();
        // Null where no small disk can be mounted. It is declared before the scratch folder and
        // the stores, so it is disposed after them and no store still has a file open on it.
        using var disk = FileFaults.MountSmallDisk(512);
        using var t = new PrefsScratch();
        string path = disk is null ? t.PrefsPath : Path.Combine(disk.Dir, SqlitePreferenceStore.FileName);
        Fill(path, 100);

        using (var store = SqlitePreferenceStore.Open(path, clock))
        {
            // Where no small disk can be mounted, SQLite's own page cap gives the same full-disk error.
            if (disk is null) store.LimitPagesForTests(0);
            else disk.Fill();

            store.Set("Gold", PrefValue.OfInt(250));
            // The 200,000 characters need many new pages, so the commit cannot fit into space
            // already in the file.
            store.Set("Big", PrefValue.OfString(new string('x', 200_000)));
            store.Commit();
            Assert.True(store.HasPendingChanges);
            Assert.Equal(PreferenceSaveProblem.DiskFull, store.SaveProblem);
            Assert.Contains(t.Warnings, w => w.Message.Contains("cannot be saved"));

            if (disk is null) store.LimitPagesForTests(1_000_000);
            else disk.Free();
            clock.Advance(TimeSpan.FromSeconds(2));
            store.Commit();
            Assert.False(store.HasPendingChanges);
            Assert.Equal(PreferenceSaveProblem.None, store.SaveProblem);
        }
        using var again = SqlitePreferenceStore.Open(path);
        Assert.Equal(250, Int(again, "Gold"));
        Assert.Equal(200_000, again.TryGet("Big", out var big) ? big.Text.Length : 0);
    }

    [ReadOnlyFileFact]
    public void Changes_still_unsaved_at_quit_are_reported_not_dropped()
    {
        using var t = new PrefsScratch();
        Fill(t.PrefsPath, 5);
        var undo = FileFaults.MakeReadOnly(t.PrefsPath)!;
        try
        {
            // No Commit is called, so closing the store is the last chance to write. It fails for
            // Gold and Pearl, hence the count of 2, and it is logged as an error where a failed
            // commit gives a warning.
            using (var store = SqlitePreferenceStore.Open(t.PrefsPath, new ManualClock()))
            {
                store.Set("Gold", PrefValue.OfInt(6));
                store.Set("Pearl", PrefValue.OfInt(7));
            }
            Assert.Contains(t.Host.Logger.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("2 change(s) could not be saved"));
        }
        finally { undo(); }
    }
}

/// <summary>Runs where a file can be made unwritable for the user running the tests (root: an immutable file).</summary>
public sealed class ReadOnlyFileFactAttribute : FactAttribute
{
    /// <summary>
    /// Holds the reason to skip, or null when the tests can run. Being static and lazy, the probe
    /// runs once however many tests carry the attribute.
    /// </summary>
    private static readonly Lazy<string?> Why = new(() =>
    {
        string probe = Path.GetTempFileName();
        try
        {
            var undo = FileFaults.MakeReadOnly(probe);
            if (undo is null) return "no way to make a file read-only here (as root this needs chattr on a file system that supports it)";
            bool blocked;
            // A successful MakeReadOnly is not enough, since some users can write regardless of
            // the flag; only an append that is refused counts.
            try { File.AppendAllText(probe, "x"); blocked = false; }
            catch (UnauthorizedAccessException) { blocked = true; }
            catch (IOException) { blocked = true; }
            // Must come before the finally block, as a file that is still read-only or immutable
            // may refuse to be deleted.
            undo();
            return blocked ? null : "a read-only file can still be written here";
        }
        finally { File.Delete(probe); }
    });

    public ReadOnlyFileFactAttribute()
    {
        if (Why.Value is { } why) Skip = why;
    }
}
