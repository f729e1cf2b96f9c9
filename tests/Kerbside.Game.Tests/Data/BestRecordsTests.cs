/*
 * Checks the best stars and best time kept for each level. Offer compares the two separately and
 * returns a pair telling which of them improved, so one level's best stars and best time may come
 * from different runs. The tests use a preference file for the restart and raw preference values
 * for damaged data.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Data;

public sealed class BestRecordsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kerbside-best-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Inside this class the name hides System.IO.File.
    /// </summary>
    private string File => Path.Combine(dir, "prefs.db");

    public BestRecordsTests() { Directory.CreateDirectory(dir); }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Stars_and_times_are_kept_only_when_better_and_survive_a_restart()
    {
        using (var first = new GameTestHost(SqlitePreferenceStore.Open(File)))
        {
            _ = first.Record;
            // The pair is (stars improved, time improved). With nothing stored yet, both count as
            // improved.
            Assert.Equal((true, true), BestRecords.Offer("st1", 2, 61.25f));
            Assert.Equal((false, false), BestRecords.Offer("st1", 1, 70f));   // worse on both
            Assert.Equal((true, false), BestRecords.Offer("st1", 3, 65f));    // more stars, slower
            Assert.Equal((false, true), BestRecords.Offer("st1", 2, 58.5f));  // fewer stars, faster
            Assert.Equal((false, false), BestRecords.Offer("st1", 3, 58.5f)); // a tie is no new best
            Assert.Equal((true, true), BestRecords.Offer("ti4", 1, 120f));
            first.Step();
        }

        using var second = new GameTestHost(SqlitePreferenceStore.Open(File));
        _ = second.Record;
        Assert.Equal(3, BestRecords.Stars("st1"));
        // The 3 stars came from the 65 second run and the 58.5 seconds from a run with 2 stars.
        Assert.Equal(58.5f, BestRecords.Seconds("st1")!.Value, 3);
        Assert.Equal(1, BestRecords.Stars("ti4"));
        Assert.Null(BestRecords.Seconds("st2"));
        // The total adds the best stars of each level: 3 for st1 and 1 for ti4.
        Assert.Equal(4, BestRecords.Total());
        Assert.Equal("0:58.5", BestRecords.Format(58.5f));
        // 125.04 seconds are two minutes and 5.04, shown with padded seconds and one decimal.
        Assert.Equal("2:05.0", BestRecords.Format(125.04f));
    }

    [Fact]
    public void The_record_keys_are_new_and_a_damaged_value_reads_as_no_record()
    {
        using var t = new GameTestHost();
        t.Record.Defaults();
        t.Step();
        // Taken after the first-run values are written, so the difference below holds only what
        // Offer adds.
        var before = t.Store.Keys.ToHashSet();
        BestRecords.Offer("st1", 2, 30f);
        var added = t.Store.Keys.Where(k => !before.Contains(k)).ToList();
        Assert.Equal(new[] { BestRecords.StarsKey("st1"), BestRecords.TimeKey("st1") }.Order(), added.Order());

        PlayerPrefs.SetString(BestRecords.StarsKey("st2"), "three");
        // A star count of 9 is out of range and reads as 0; it is not cut down to the highest
        // valid count.
        PlayerPrefs.SetInt(BestRecords.StarsKey("st3"), 9);
        PlayerPrefs.SetInt(BestRecords.TimeKey("st2"), -5);
        Assert.Equal(0, BestRecords.Stars("st2"));
        Assert.Equal(0, BestRecords.Stars("st3"));
        Assert.Null(BestRecords.Seconds("st2"));
        // Because the damaged values count as no record, even one star is an improvement and the
        // level can be recorded again.
        Assert.Equal((true, true), BestRecords.Offer("st2", 1, 40f));
    }
}
