/*
 * Exercises the preference store against real SQLite files in a scratch folder. The usual path is
 * to open a store, set values, commit and close it, then open the same path again and compare what
 * comes back, because only a second instance shows what reached the disk. The other tests spoil,
 * lock, delete or block the file, sometimes through a raw SqliteConnection, and check that the
 * store moves a damaged file aside, falls back to memory or retries. The warnings logged by the
 * scratch host accumulate over a whole test, so a final count also covers the later opens.
 */
using Kerbside.Engine;
using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Tests.Prefs;

public class SqlitePreferenceStoreTests
{
    [Fact]
    public void ValuesOfEveryKindSurviveCloseAndReopen()
    {
        using var t = new PrefsScratch();
        // The keys differ by case alone in three entries, so a lookup that ignores case would lose
        // values. The floats include the negative value nearest zero, an infinity and NaN, and the
        // comparison after reopening needs an equality in which NaN equals NaN. The SQL text is
        // used both as a value and as a key to show that neither is spliced into a statement.
        var expected = new Dictionary<string, PrefValue>
        {
            ["Coins"] = PrefValue.OfInt(1500),
            ["coins"] = PrefValue.OfInt(-7),
            ["COINS"] = PrefValue.OfString("upper"),
            ["max"] = PrefValue.OfInt(int.MaxValue),
            ["min"] = PrefValue.OfInt(int.MinValue),
            ["volume"] = PrefValue.OfFloat(0.35f),
            ["tiny"] = PrefValue.OfFloat(-1.4e-45f),
            ["inf"] = PrefValue.OfFloat(float.PositiveInfinity),
            ["nan"] = PrefValue.OfFloat(float.NaN),
            ["name"] = PrefValue.OfString("Şoför Ğüç 🚌"),
            ["empty"] = PrefValue.OfString(""),
            ["sql"] = PrefValue.OfString("'); DROP TABLE prefs; --"),
            ["'); DROP TABLE prefs; --"] = PrefValue.OfInt(1),
        };

        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            foreach (var (k, v) in expected) store.Set(k, v);
            store.Set("doomed", PrefValue.OfInt(1));
            store.Commit();
            // The key is already on disk from the first commit, so this covers removing a stored
            // row, not just cancelling a pending one.
            Assert.True(store.Delete("doomed"));
            store.Set("Coins", PrefValue.OfInt(1600));
            store.Commit();
        }
        expected["Coins"] = PrefValue.OfInt(1600);

        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), store.Keys.Order(StringComparer.Ordinal));
            foreach (var (k, v) in expected)
            {
                Assert.True(store.TryGet(k, out var got), k);
                Assert.Equal(v, got);
            }
            // WriteCount belongs to the instance and not the file: loading and reading alone leave
            // it at 0.
            Assert.Equal(0, store.WriteCount);
        }
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void ALargeFileReopensWholeWithoutWarnings()
    {
        using var t = new PrefsScratch();
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            // Even numbers are stored as ints and odd ones as strings, which is why key1999 must
            // come back as the text "value 1999".
            for (int i = 0; i < 2000; i++) store.Set("key" + i, i % 2 == 0 ? PrefValue.OfInt(i) : PrefValue.OfString($"value {i}"));
            store.Commit();
        }
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            Assert.Equal(2000, store.Keys.Count);
            Assert.True(store.TryGet("key1999", out var last));
            Assert.Equal(PrefValue.OfString("value 1999"), last);
        }
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void DeleteAllThenNewWritesLeaveOnlyTheNewWrites()
    {
        using var t = new PrefsScratch();
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            store.Set("a", PrefValue.OfInt(1));
            store.Set("b", PrefValue.OfInt(2));
            store.Commit();
            // Cleared and refilled within one commit...
            store.DeleteAll();
            store.Set("c", PrefValue.OfInt(3));
            store.Commit();
        }
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            // The rows a and b were already on disk, so DeleteAll must reach the file as well as
            // memory, and must be applied before c is written or c would go too.
            Assert.Equal(new[] { "c" }, store.Keys);
            // ...and cleared on its own.
            store.DeleteAll();
            store.Commit();
        }
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
            Assert.Empty(store.Keys);
    }

    [Fact]
    public void FramesCommitWhatTheyWroteAndIdleFramesTouchNothing()
    {
        using var t = new PrefsScratch();
        var store = SqlitePreferenceStore.Open(t.PrefsPath);
        t.Host.UseStore(store);

        PlayerPrefs.SetInt("Level", 4);
        PlayerPrefs.SetFloat("Volume", 0.5f);
        // The frame itself commits: no Commit or Save is called here, and two changed keys give a
        // WriteCount of 1 because it counts commits, not values.
        t.Host.Step();
        Assert.Equal(1, store.WriteCount);
        // Another connection sees the frame's commit while the game still has the file open.
        using (var reader = SqlitePreferenceStore.Open(t.PrefsPath))
            Assert.True(reader.TryGet("Level", out var v) && v.Int == 4);

        // Taken after the reader has closed, so that its use of the side files cannot show up as a
        // difference.
        var before = FileStamps(t.PrefsPath);
        PlayerPrefs.SetInt("Level", 4);   // same value: nothing to write
        // Stepping, an explicit Commit and PlayerPrefs.Save are the three ways to a write here;
        // with nothing pending each must leave the count at 1 and the files as they were.
        t.Host.Step(30);
        store.Commit();
        PlayerPrefs.Save();
        Assert.Equal(1, store.WriteCount);
        Assert.False(store.HasPendingChanges);
        Assert.Equal(before, FileStamps(t.PrefsPath));
        Assert.Empty(t.Warnings);
    }

    /// <summary>
    /// Joins the name, length and last write time of the database and its two companions into one
    /// string. A missing file is recorded as absent, so creating or removing a side file changes
    /// the result just as a write does.
    /// </summary>
    private static string FileStamps(string path) => string.Join(" | ",
        new[] { path, path + "-wal", path + "-shm" }.Select(p =>
        {
            var f = new FileInfo(p);
            return f.Exists ? $"{f.Name} {f.Length} {f.LastWriteTimeUtc.Ticks}" : $"{f.Name} absent";
        }));

    /// <summary>
    /// Each name must match a case label in MakeDamagedFile; a name without one creates no file,
    /// and the read at the end of that method throws.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "zeros", "truncated", "foreign schema", "wrong columns", "header only", "corrupt page" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMovedAsideAndTheStoreStartsEmpty(string damage)
    {
        using var t = new PrefsScratch();
        // The bytes are captured before the store opens the file, so comparing them with the moved
        // copy proves that the attempt to open it changed nothing.
        byte[] original = MakeDamagedFile(t, damage);

        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            Assert.Empty(store.Keys);
            Assert.False(store.IsMemoryOnly);
            var warning = Assert.Single(t.Warnings);
            Assert.Contains(t.PrefsPath, warning.Message);
            Assert.Contains("moved it to", warning.Message);

            var moved = Assert.Single(t.DamagedCopies());
            Assert.Equal(store.MovedAsideTo, moved);
            // The stamp is eight digits, a dash and six digits. The $ also rules out a counter at
            // the end, which is needed only when an earlier copy has the same stamp.
            Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", moved);
            Assert.Equal(original, File.ReadAllBytes(moved));

            store.Set("after", PrefValue.OfString("works"));
            store.Commit();
            Assert.Equal(1, store.WriteCount);
        }
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
            Assert.Equal("works", store.TryGet("after", out var v) ? v.Text : null);
        // Still one warning after the second open, so the replacement file was accepted as
        // healthy.
        Assert.Single(t.Warnings);
    }

    /// <summary>
    /// Writes one kind of bad file at the store's path and returns its exact bytes. Some kinds are
    /// not databases at all, some start as a full store that is then cut or overwritten, and some
    /// are valid databases with the wrong tables.
    /// </summary>
    private static byte[] MakeDamagedFile(PrefsScratch t, string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[10_000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(t.PrefsPath, bytes);
                break;
            case "zeros":
                File.WriteAllBytes(t.PrefsPath, new byte[8192]);
                break;
            case "truncated":
            case "header only":
            case "corrupt page":
                // The store is closed before the file is read, because SQLite folds a write-ahead
                // log into the main file when the last connection closes; reading earlier could
                // miss most of the rows.
                using (var full = SqlitePreferenceStore.Open(t.PrefsPath))
                {
                    for (int i = 0; i < 2000; i++) full.Set("key" + i, PrefValue.OfString(new string('v', 40) + i));
                    full.Commit();
                }
                // From here the good file is spoiled in one of three ways: 1,500 bytes in the
                // middle are overwritten while the header stays intact, or only the first half is
                // kept, or only the first 100 bytes, the size of SQLite's file header. The 2,000
                // rows of over 40 characters make the file far longer than the overwritten span
                // needs.
                var db = File.ReadAllBytes(t.PrefsPath);
                if (damage == "corrupt page")
                {
                    new Random(3).NextBytes(db.AsSpan(db.Length / 2, 1500));
                    File.WriteAllBytes(t.PrefsPath, db);
                }
                else File.WriteAllBytes(t.PrefsPath, db.AsSpan(0, damage == "truncated" ? db.Length / 2 : 100).ToArray());
                break;
            case "foreign schema":
            case "wrong columns":
                // Pooling is off so that disposing the connection really closes the file; a pooled
                // handle could hold it open while the store tries to move it.
                using (var c = new SqliteConnection($"Data Source={t.PrefsPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // Both files are sound to SQLite and fail only on their tables: one has no
                    // prefs table, the other has a prefs table of two columns where the store's
                    // own takes five values a row.
                    cmd.CommandText = damage == "foreign schema"
                        ? "CREATE TABLE accounts (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO accounts VALUES (1, 'x');"
                        : "CREATE TABLE prefs (key TEXT PRIMARY KEY, value BLOB); INSERT INTO prefs VALUES ('a', x'00');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        return File.ReadAllBytes(t.PrefsPath);
    }

    [Fact]
    public void MovingAsideTakesTheCompanionsAndNeverOverwritesAnEarlierCopy()
    {
        using var t = new PrefsScratch();
        // One fixed time serves both rounds, which forces a name clash: the first copy ends in
        // 231500 and the second must become 231500-1.
        var when = new DateTime(2026, 12, 22, 23, 15, 0, DateTimeKind.Utc);
        string first = t.PrefsPath + ".damaged-20261222-231500";
        foreach (var round in new[] { "one", "two" })
        {
            File.WriteAllText(t.PrefsPath, round);
            File.WriteAllText(t.PrefsPath + "-wal", round + " wal");
            File.WriteAllText(t.PrefsPath + "-shm", round + " shm");
            DamagedFile.MoveAside(t.PrefsPath, when);
        }
        Assert.Equal(new[] { first, first + "-1" }, t.DamagedCopies().Order(StringComparer.Ordinal));
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("one wal", File.ReadAllText(first + "-wal"));
        // The counter goes before the companion's suffix, giving 231500-1-shm, so that the
        // companions still match the name of their database.
        Assert.Equal("two shm", File.ReadAllText(first + "-1-shm"));
        // Each file whose name starts with prefs.db must now carry the damaged mark, so nothing is
        // left under the live names for a new store to pick up.
        Assert.All(Directory.GetFiles(t.Dir, "prefs.db*"), f => Assert.Contains(".damaged-", f));
    }

    [Fact]
    public void FileLockedByAnotherProgramIsLeftInPlace()
    {
        using var t = new PrefsScratch();
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            store.Set("kept", PrefValue.OfInt(1));
            store.Commit();
        }
        using (var other = new SqliteConnection($"Data Source={t.PrefsPath};Pooling=False"))
        {
            other.Open();
            using (var cmd = other.CreateCommand())
            {
                // Leaving write-ahead mode comes first, because in that mode an exclusive
                // transaction still lets others read. The switch needs a sole connection, which
                // the closing of the first store ensures. With a rollback journal, BEGIN EXCLUSIVE
                // shuts readers out too.
                cmd.CommandText = "PRAGMA journal_mode=DELETE; PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
                cmd.ExecuteNonQuery();
            }
            using var store = SqlitePreferenceStore.Open(t.PrefsPath);
            Assert.True(store.IsMemoryOnly);
            Assert.Contains("locked", Assert.Single(t.Warnings).Message);
            // This change lives in memory only, so the reopened file below must list "kept" and
            // not "k".
            store.Set("k", PrefValue.OfInt(2));
            store.Commit();
        }
        Assert.Empty(t.DamagedCopies());
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
            Assert.Equal(new[] { "kept" }, store.Keys);
    }

    [Fact]
    public void EmptyFileIsTakenAsANewStore()
    {
        using var t = new PrefsScratch();
        // SQLite takes a file of zero length as a new database, unlike the 8,192 zero bytes in the
        // damage cases, so neither a warning nor a moved copy is expected.
        File.WriteAllBytes(t.PrefsPath, Array.Empty<byte>());
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            store.Set("k", PrefValue.OfInt(1));
            store.Commit();
        }
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
            Assert.True(store.TryGet("k", out _));
        Assert.Empty(t.Warnings);
        Assert.Empty(t.DamagedCopies());
    }

    [Fact]
    public void StoredValuesOfUnknownKindOrOutOfRangeAreSkippedWithOneLine()
    {
        using var t = new PrefsScratch();
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            store.Set("good", PrefValue.OfInt(5));
            store.Commit();
        }
        using (var c = new SqliteConnection($"Data Source={t.PrefsPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Three rows the store cannot use: a kind it does not know, an integer above
            // int.MaxValue (2,147,483,647), and an integer kind with no integer. They are counted
            // in one warning, and the good row beside them still loads.
            cmd.CommandText = "INSERT INTO prefs VALUES ('kind9', 9, 1, NULL, NULL), ('huge', 0, 99999999999, NULL, NULL), ('noint', 0, NULL, NULL, NULL)";
            cmd.ExecuteNonQuery();
        }
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
            Assert.Equal(new[] { "good" }, store.Keys);
        Assert.Contains("ignored 3", Assert.Single(t.Warnings).Message);
        Assert.Empty(t.DamagedCopies());
    }

    [Fact]
    public void FailedCommitKeepsChangesPendingAndLogsOnce()
    {
        using var t = new PrefsScratch();
        var clock = new ManualClock();
        // Retry timing follows this clock, so time stands still for the store until the test
        // advances it.
        using var store = SqlitePreferenceStore.Open(t.PrefsPath, clock);
        store.Set("a", PrefValue.OfInt(1));
        store.Commit();

        using (var other = new SqliteConnection($"Data Source={t.PrefsPath};Pooling=False"))
        {
            other.Open();
            // Holds the write lock, so the commits below fail until this connection is disposed at
            // the end of the block.
            using (var cmd = other.CreateCommand()) { cmd.CommandText = "BEGIN EXCLUSIVE"; cmd.ExecuteNonQuery(); }

            store.Set("a", PrefValue.OfInt(2));
            store.Set("b", PrefValue.OfInt(3));
            store.Commit();
            store.Commit();
            store.Commit();
            // The 1 is the commit of a = 1 made before the lock; three failed attempts add nothing
            // to the count and share a single warning.
            Assert.Equal(1, store.WriteCount);
            Assert.True(store.HasPendingChanges);
            Assert.Contains("cannot be saved", Assert.Single(t.Warnings).Message);
        }

        clock.Advance(TimeSpan.FromSeconds(0.9));
        store.Commit();
        Assert.Equal(1, store.WriteCount);   // the file is free again, but the retry waits its second

        // Together with the 0.9 seconds before, 1.1 seconds have passed since the failure, which
        // is beyond the one-second wait, so this commit goes to the file.
        clock.Advance(TimeSpan.FromSeconds(0.2));
        store.Commit();
        Assert.Equal(2, store.WriteCount);
        Assert.False(store.HasPendingChanges);
        using (var reader = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            Assert.Equal(2, reader.TryGet("a", out var a) ? a.Int : 0);
            Assert.Equal(3, reader.TryGet("b", out var b) ? b.Int : 0);
        }
        Assert.Single(t.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FileRemovedWhileRunningIsWrittenAnewWithEverything(bool wholeDirectory)
    {
        using var t = new PrefsScratch();
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
        {
            store.Set("old", PrefValue.OfInt(1));
            store.Commit();

            // Removing the folder as well means the store has to create the directory again before
            // it can create the file.
            if (wholeDirectory) Directory.Delete(t.Dir, recursive: true);
            else File.Delete(t.PrefsPath);

            // Only "new" is pending at this point, since "old" was committed to the file that is
            // now gone. Both are expected at the end, so the rewrite must come from everything
            // held in memory and not just from the pending changes.
            store.Set("new", PrefValue.OfInt(2));
            store.Commit();
            Assert.False(store.HasPendingChanges);
            Assert.Contains("has gone", Assert.Single(t.Warnings).Message);

            // An ordinary change after the rewrite must land in the new file and bring no second
            // warning.
            store.Set("later", PrefValue.OfInt(3));
            store.Commit();
        }
        using (var store = SqlitePreferenceStore.Open(t.PrefsPath))
            Assert.Equal(new[] { "later", "new", "old" }, store.Keys.Order(StringComparer.Ordinal));
        Assert.Single(t.Warnings);
    }

    [Fact]
    public void UnusablePathLeavesAWorkingStoreInMemory()
    {
        using var t = new PrefsScratch();
        // Two paths that cannot hold a database: one passes through a regular file, so its folder
        // cannot be created, and the other is itself a directory.
        string blocker = Path.Combine(t.Dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        Directory.CreateDirectory(Path.Combine(t.Dir, "folder", SqlitePreferenceStore.FileName));

        foreach (var path in new[] { Path.Combine(blocker, SqlitePreferenceStore.FileName), Path.Combine(t.Dir, "folder", SqlitePreferenceStore.FileName) })
        {
            using var store = SqlitePreferenceStore.Open(path);
            Assert.True(store.IsMemoryOnly);
            store.Set("k", PrefValue.OfInt(1));
            // Commit on a memory-only store must neither throw nor lose the value, so callers need
            // no special case.
            store.Commit();
            Assert.True(store.TryGet("k", out _));
        }
        Assert.Equal(2, t.Warnings.Count);
        // The obstacles must survive untouched: they are not damaged stores, so they must not be
        // moved, deleted or overwritten.
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
        Assert.True(Directory.Exists(Path.Combine(t.Dir, "folder", SqlitePreferenceStore.FileName)));
    }
}
