/*
 * Fixes how the Database properties turn stored values into what the game sees: fallbacks for
 * absent keys, lower limits, int to bool conversion and index checks. Most tests open the record
 * first, so that the first-run defaults are out of the way, then change PlayerPrefs behind its
 * back and read the property. That works only because properties go to the store on each read.
 * Theories find the property by reflection, so its name must equal the key in the test data.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Data;

public class DatabaseReadRulesTests
{
    [Theory]
    [InlineData("DailyRewardDay", 0)]
    [InlineData("DailyRewardGiven", 0)]
    [InlineData("Gold", 5000)]
    [InlineData("Pearl", 50)]
    [InlineData("GoldRate", 1)]
    [InlineData("PearlRate", 1)]
    [InlineData("LifeRate", 1)]
    [InlineData("ADSEnabled", true)]
    [InlineData("CurrentBus", 0)]
    [InlineData("fg_facebook", false)]
    [InlineData("fg_insta", false)]
    [InlineData("first", false)]
    [InlineData("Sensor", true)]
    [InlineData("fg_twitter", false)]
    [InlineData("fg_youtube", false)]
    [InlineData("fg_vote", false)]
    [InlineData("fg_anotherGame", false)]
    [InlineData("QualityLevel", 0)]
    [InlineData("Mute", false)]
    [InlineData("MuteMusic", false)]
    [InlineData("Lang", 0)]
    [InlineData("ControllerType", 0)]
    [InlineData("Version", "")]
    [InlineData("Username", "")]
    public void Absent_keys_read_as_their_defaults(string property, object expected)
    {
        using var t = new GameTestHost();
        var db = t.Record;
        // Wiping the store after the record is open leaves just the getter's own fallback. It can
        // differ from the first-run value: QualityLevel falls back to 0 though the first run
        // stores 2, and first falls back to false though it is stored as true.
        PlayerPrefs.DeleteAll();
        Assert.Equal(expected, typeof(Database).GetProperty(property)!.GetValue(db));
    }

    [Fact]
    public void Absent_lists_read_as_empty()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        PlayerPrefs.DeleteAll();
        Assert.Empty(db.Busses);
        Assert.Empty(db.Levels);
        Assert.Empty(db.FreeMaps);
    }

    /// <summary>
    /// PearlRate and LifeRate never read below 1, so a stored -5 gives 1 and 3 stays 3. GoldRate
    /// has no such limit and returns 0 or -5 as stored.
    /// </summary>
    [Theory]
    [InlineData("PearlRate", 0, 1)]
    [InlineData("PearlRate", 1, 1)]
    [InlineData("PearlRate", -5, 1)]
    [InlineData("PearlRate", 2, 2)]
    [InlineData("PearlRate", 3, 3)]
    [InlineData("LifeRate", 0, 1)]
    [InlineData("LifeRate", 1, 1)]
    [InlineData("LifeRate", -5, 1)]
    [InlineData("LifeRate", 3, 3)]
    [InlineData("GoldRate", 0, 0)]
    [InlineData("GoldRate", -5, -5)]
    [InlineData("GoldRate", 3, 3)]
    public void Rates_read_by_their_rules(string key, int stored, int expected)
    {
        using var t = new GameTestHost();
        var db = t.Record;
        PlayerPrefs.SetInt(key, stored);
        Assert.Equal(expected, (int)typeof(Database).GetProperty(key)!.GetValue(db)!);
    }

    /// <summary>
    /// ADSEnabled needs a positive number, so -1 reads as false. For Sensor and Mute the same -1
    /// reads as true, so the two rules must not be merged into one.
    /// </summary>
    [Theory]
    [InlineData("ADSEnabled", -1, false)]
    [InlineData("ADSEnabled", 0, false)]
    [InlineData("ADSEnabled", 1, true)]
    [InlineData("ADSEnabled", 7, true)]
    [InlineData("Sensor", -1, true)]
    [InlineData("Sensor", 0, false)]
    [InlineData("Sensor", 2, true)]
    [InlineData("Mute", -1, true)]
    [InlineData("fg_vote", 5, true)]
    public void Bools_read_from_stored_ints(string key, int stored, bool expected)
    {
        using var t = new GameTestHost();
        var db = t.Record;
        PlayerPrefs.SetInt(key, stored);
        Assert.Equal(expected, (bool)typeof(Database).GetProperty(key)!.GetValue(db)!);
    }

    [Fact]
    public void Bools_are_written_as_1_and_0()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        db.Mute = true;
        db.Sensor = false;
        Assert.Equal(PrefValue.OfInt(1), t.Raw("Mute"));
        Assert.Equal(PrefValue.OfInt(0), t.Raw("Sensor"));
    }

    [Fact]
    public void Every_read_sees_the_store_as_it_is_now()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        // Written past the record on purpose: a value cached in the Database object would still
        // show 5000 gold and a single bus.
        PlayerPrefs.SetInt("Gold", 321);
        PlayerPrefs.SetString("Busses_1", "golf");
        // The list length comes from the count key, so the new slot is seen only once the count
        // says 2.
        PlayerPrefs.SetInt("Busses_count", 2);
        Assert.Equal(321, db.Gold);
        Assert.Equal(new[] { "tico", "golf" }, db.Busses);
    }

    /// <summary>
    /// Valid indexes run from 0 to 19. The value 19 passes unchanged, while 20 and -1 fall outside
    /// and read as 0.
    /// </summary>
    [Theory]
    [InlineData(19, 19, false)]
    [InlineData(20, 0, true)]
    [InlineData(-1, 0, true)]
    public void A_stored_bus_index_that_names_no_bus_reads_as_0_with_one_log_line(int stored, int expected, bool logged)
    {
        using var t = new GameTestHost();
        var db = t.Record;
        PlayerPrefs.SetInt("CurrentBus", stored);
        Assert.Equal(expected, db.CurrentBus);
        // The second read is deliberate: it must give the same answer without adding another log
        // line.
        Assert.Equal(expected, db.CurrentBus);
        Assert.Equal(logged ? 1 : 0, t.Log.Count("names no bus"));
        // Reading does not correct the store; the bad index stays there as it was.
        Assert.Equal(PrefValue.OfInt(stored), t.Raw("CurrentBus"));
    }

    [Fact]
    public void Quality_setter_stores_the_value_and_applies_the_engine_level()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        // Starts at -1, which is no level used here, so the final check fails if the event is not
        // raised during the assignment.
        int raised = -1;
        t.Host.QualityChanged += level => raised = level;
        db.QualityLevel = 4;
        Assert.Equal(PrefValue.OfInt(4), t.Raw("QualityLevel"));
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        Assert.Equal(4, raised);
    }

    [Fact]
    public void Guncelle_does_nothing()
    {
        using var t = new GameTestHost();
        _ = t.Record;
        // Flushes the first-run writes, so any later commit or key could come only from the call
        // under test.
        t.Step();
        int writes = t.Store.WriteCount, keys = t.Store.Keys.Count;
        Database.Guncelle();
        t.Step();
        Assert.Equal(writes, t.Store.WriteCount);
        Assert.Equal(keys, t.Store.Keys.Count);
    }
}
