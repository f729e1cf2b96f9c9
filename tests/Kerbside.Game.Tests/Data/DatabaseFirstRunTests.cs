/*
 * Pins what happens when the player record is opened: defaults on an empty store, a one-time
 * repair of zero currencies on a record that already exists, and a full reset. Reading t.Record
 * triggers this work, so each test prepares the platform or the stored keys first and opens the
 * record afterwards. Two stored flags steer it: DatabaseCreated holds back the defaults, and
 * DefaultValuesSetted holds back the repair. Results are checked through the record's properties
 * and also as raw stored values, since the two can differ.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Data;

public class DatabaseFirstRunTests
{
    /// <summary>
    /// Half a minute before midnight, so a day number that was rounded instead of cut down would
    /// land on the next day.
    /// </summary>
    private static readonly DateTime LateEvening = new(2024, 3, 1, 23, 59, 30);

    [Fact]
    public void First_run_writes_the_default_record()
    {
        using var t = new GameTestHost();
        // The clock and quality level have to be in place before the line that reads t.Record,
        // because the defaults are written at that moment.
        t.Platform.Now = () => LateEvening;
        t.Platform.QualityLevel = 5;
        var db = t.Record;

        Assert.Equal(5000, db.Gold);
        Assert.Equal(50, db.Pearl);
        Assert.Equal(1, db.GoldRate);
        Assert.Equal(1, db.PearlRate);
        Assert.Equal(1, db.LifeRate);
        Assert.Equal(0, db.CurrentBus);
        Assert.Equal(new[] { "tico" }, db.Busses);
        Assert.Equal(new[] { "FunMap1" }, db.Levels);
        Assert.Empty(db.FreeMaps);
        Assert.False(db.fg_facebook || db.fg_twitter || db.fg_youtube || db.fg_vote || db.fg_anotherGame || db.fg_insta);
        Assert.True(db.ADSEnabled);
        // The platform started at 5, so finding 2 both in the record and in the engine shows that
        // the default is applied as well as stored.
        Assert.Equal(2, db.QualityLevel);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.False(db.Mute);
        Assert.False(db.MuteMusic);
        Assert.Equal(0, db.Lang);
        Assert.Equal(2, db.ControllerType);
        Assert.Equal(Application.version, db.Version);
        Assert.NotEqual("", db.Version);
        Assert.True(db.Sensor);
        Assert.True(db.first);
        // Integer division of ticks drops the time of day, so 23:59:30 gives the same number as
        // midnight of 1 March.
        Assert.Equal((int)(new DateTime(2024, 3, 1).Ticks / TimeSpan.TicksPerDay), db.DailyRewardDay);
        // DailyRewardGiven and Username are read defaults only; neither key is among those the
        // first run writes.
        Assert.Equal(0, db.DailyRewardGiven);
        Assert.Equal("", db.Username);
        Assert.Equal(PrefValue.OfInt(1), t.Raw("DatabaseCreated"));
        Assert.Equal(PrefValue.OfInt(1), t.Raw("DefaultValuesSetted"));
    }

    [Fact]
    public void First_run_owns_and_selects_paint_0_of_every_bus_and_no_other()
    {
        using var t = new GameTestHost();
        _ = t.Record;
        for (int n = 0; n < 20; n++)
        {
            Assert.Equal(PrefValue.OfInt(0), t.Raw($"Car_{n}_Material"));
            for (int m = 0; m < 70; m++)
                Assert.True(PrefValue.OfInt(m == 0 ? 1 : 0) == t.Raw($"Car_{n}_Material_{m}"), $"Car_{n}_Material_{m}");
            // Paint 70 and bus 20 must be absent, which fixes the written ranges at 0 to 69 and 0
            // to 19.
            Assert.Null(t.Raw($"Car_{n}_Material_70"));
        }
        Assert.Null(t.Raw("Car_20_Material"));
    }

    [Fact]
    public void First_run_writes_exactly_the_record_keys_with_bools_as_ints()
    {
        using var t = new GameTestHost();
        _ = t.Record;
        // The comparison below is exact in both directions, so a key added to or dropped from the
        // defaults must be changed here too. The 29 names plus 20 buses with 71 keys each make
        // 1449.
        var expected = new HashSet<string>(StringComparer.Ordinal)
        {
            "Gold", "Pearl", "GoldRate", "PearlRate", "LifeRate", "CurrentBus",
            "Busses_count", "Busses_0", "Levels_count", "Levels_0", "FreeMaps_count",
            "fg_facebook", "fg_twitter", "fg_youtube", "fg_vote", "fg_anotherGame", "fg_insta",
            "ADSEnabled", "QualityLevel", "Mute", "MuteMusic", "Lang", "ControllerType", "Version", "Sensor", "first",
            "DailyRewardDay", "DatabaseCreated", "DefaultValuesSetted",
        };
        for (int n = 0; n < 20; n++)
        {
            expected.Add($"Car_{n}_Material");
            for (int m = 0; m < 70; m++) expected.Add($"Car_{n}_Material_{m}");
        }
        Assert.Equal(expected.OrderBy(k => k, StringComparer.Ordinal), t.Store.Keys.OrderBy(k => k, StringComparer.Ordinal));

        Assert.Equal(PrefValue.OfInt(1), t.Raw("ADSEnabled"));
        Assert.Equal(PrefValue.OfInt(0), t.Raw("fg_facebook"));
        Assert.Equal(PrefValue.OfInt(1), t.Raw("first"));
        Assert.Equal(PrefValue.OfInt(0), t.Raw("FreeMaps_count"));
        Assert.Equal(PrefValue.OfString("tico"), t.Raw("Busses_0"));
        Assert.Equal(PrefValue.OfString("FunMap1"), t.Raw("Levels_0"));
    }

    [Fact]
    public void First_run_reaches_the_store_in_one_commit_at_the_end_of_the_frame()
    {
        using var t = new GameTestHost();
        _ = t.Record;
        // The defaults are only pending at this point; the end of the frame commits them together,
        // and idle frames add no commit.
        Assert.Equal(0, t.Store.WriteCount);
        t.Step();
        Assert.Equal(1, t.Store.WriteCount);
        t.Step(3);
        Assert.Equal(1, t.Store.WriteCount);

        t.Record.Gold = 10;
        t.Record.Save();
        Assert.Equal(2, t.Store.WriteCount);
        // With nothing changed since the last Save, this call leaves the write count alone.
        t.Record.Save();
        Assert.Equal(2, t.Store.WriteCount);
    }

    [Fact]
    public void Only_one_record_is_ever_made()
    {
        using var t = new GameTestHost();
        // The lower-case field only shows a record that already exists, while the upper-case
        // property creates one on demand.
        Assert.Null(Database.instance);
        var a = Database.Instance;
        Assert.Same(a, Database.instance);
        Assert.Same(a, Database.Instance);
    }

    [Fact]
    public void Repair_restores_empty_currencies_once_per_installation()
    {
        using var t = new GameTestHost();
        // Marks the record as already created while DefaultValuesSetted is still missing, the
        // state in which only the repair runs.
        PlayerPrefs.SetInt("DatabaseCreated", 1);
        PlayerPrefs.SetInt("Gold", 0);
        PlayerPrefs.SetInt("Pearl", 0);
        PlayerPrefs.SetInt("GoldRate", 0);
        PlayerPrefs.SetString("Levels_0", "st4");
        PlayerPrefs.SetInt("Levels_count", 1);

        var db = t.Record;
        Assert.Equal(5000, db.Gold);
        Assert.Equal(50, db.Pearl);
        Assert.Equal(1, db.GoldRate);
        Assert.Equal(new[] { "st4" }, db.Levels); // no defaults: the record was created before
        Assert.Equal(PrefValue.OfInt(1), t.Raw("DefaultValuesSetted"));

        // The repair has set its flag by now, so a currency that reaches zero later is a real
        // balance and must stay zero.
        db.Gold = 0;
        db.GoldRate = 0;
        GameTestHost.ResetGameStatics(); // the next run
        Assert.Equal(0, t.Record.Gold);
        Assert.Equal(0, t.Record.GoldRate);
    }

    [Fact]
    public void Repair_leaves_non_zero_currencies_alone()
    {
        using var t = new GameTestHost();
        PlayerPrefs.SetInt("DatabaseCreated", 1);
        PlayerPrefs.SetInt("Gold", 7);
        // The repair looks for exactly zero. A balance of -3 is therefore kept in the store,
        // although the property shows it as 0.
        PlayerPrefs.SetInt("Pearl", -3);
        Assert.Equal(7, t.Record.Gold);
        Assert.Equal(0, t.Record.Pearl);
        Assert.Equal(-3, PlayerPrefs.GetInt("Pearl"));
    }

    [Fact]
    public void Reset_clears_everything_and_the_next_run_does_not_clear_again()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        db.Gold = 99;
        db.addLevel("st2");
        PlayerPrefs.SetString("LoadingLevel", "st2");

        db.Reset();
        Assert.Equal(5000, db.Gold);
        Assert.Equal(new[] { "FunMap1" }, db.Levels);
        Assert.False(PlayerPrefs.HasKey("LoadingLevel"));
        // Reset leaves this flag out but keeps DatabaseCreated, so the next run goes through the
        // repair and not through the defaults. Gold of 1234 is not zero and survives that repair,
        // which then sets the flag again.
        Assert.False(PlayerPrefs.HasKey("DefaultValuesSetted"));
        Assert.Equal(PrefValue.OfInt(1), t.Raw("DatabaseCreated"));

        db.Gold = 1234;
        db.addLevel("ha3");
        GameTestHost.ResetGameStatics(); // the next run
        Assert.Equal(1234, t.Record.Gold);
        Assert.Equal(new[] { "FunMap1", "ha3" }, t.Record.Levels);
        Assert.Equal(PrefValue.OfInt(1), t.Raw("DefaultValuesSetted"));
    }
}
