/*
 * Checks how the record reads preference values that are missing, of the wrong type or out of
 * range. Save plays a short first run and then alters the file through a bare store; Run starts
 * the game on that file again. A bad value should give a usable reading and a single log line,
 * while the rest of the progress stays as it was.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Data;

/// <summary>Odd values in a real save file never wipe, wrap or multiply the player's progress.</summary>
public sealed class DatabaseDamagedValueTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kerbside-damaged-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(dir, "prefs.db");

    public DatabaseDamagedValueTests() { Directory.CreateDirectory(dir); }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Writes a played record, then lets <paramref name="damage"/> change the raw file.</summary>
    private void Save(Action<IPreferenceStore> damage)
    {
        // This host must be closed before the same file is opened as a bare store below.
        using (var first = new GameTestHost(SqlitePreferenceStore.Open(File)))
        {
            first.Record.Gold = 777;
            first.Record.addLevel("st2");
            first.Step();
        }
        using var raw = SqlitePreferenceStore.Open(File);
        damage(raw);
        raw.Commit();
    }

    /// <summary>
    /// Each call starts the game anew on the same file. The caller disposes the host before opening
    /// the file again.
    /// </summary>
    private GameTestHost Run() => new(SqlitePreferenceStore.Open(File));

    /// <summary>
    /// The first item only labels the case; null means that the marker is deleted, not set.
    /// </summary>
    public static TheoryData<string, PrefValue?> Markers => new()
    {
        { "absent", null },
        { "a word", PrefValue.OfString("yes") },
        { "a decimal", PrefValue.OfFloat(1f) },
        { "zero", PrefValue.OfInt(0) },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void An_odd_first_run_marker_is_repaired_and_every_value_kept(string _, PrefValue? marker)
    {
        Save(s =>
        {
            if (marker is PrefValue m) s.Set("DatabaseCreated", m);
            else s.Delete("DatabaseCreated");
        });
        using (var run = Run())
        {
            // 777 is the saved balance. A record taken for a first run would show 5000 and lose
            // st2.
            Assert.Equal(777, run.Record.Gold);
            Assert.Equal(new[] { "FunMap1", "st2" }, run.Record.Levels);
            Assert.Equal(1, PlayerPrefs.GetInt("DatabaseCreated"));
            Assert.Equal(1, run.Log.Count("repaired the marker"));
            run.Step();
        }
        using var again = Run();
        Assert.Equal(777, again.Record.Gold);
        // The repair was saved by the earlier run, so this one finds a good marker and logs
        // nothing.
        Assert.Equal(0, again.Log.Count("repaired the marker"));
    }

    /// <summary>
    /// The first case would pass the limit, and the second lands exactly on it. The third shows
    /// that only the top is capped: 100 - 150 is kept as -50.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 110, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 5, int.MaxValue)]
    [InlineData(100, -150, -50)]
    public void Balances_stop_at_the_largest_int_instead_of_wrapping(int start, int paid, int expected)
    {
        using var run = Run();
        run.Record.Gold = start;
        run.Record.Pearl = start;
        run.Record.AddGold(paid);
        run.Record.AddPearl(paid);
        Assert.Equal(expected, PlayerPrefs.GetInt("Gold"));
        Assert.Equal(expected, PlayerPrefs.GetInt("Pearl"));
    }

    [Fact]
    public void A_win_paid_at_a_rate_on_a_full_purse_does_not_wrap()
    {
        using var run = Run();
        run.Record.Gold = int.MaxValue - 1;
        run.Record.GoldRate = 1_000_000;
        // 5000 times 1,000,000 is five billion, beyond an int even before it is added to the
        // purse, so the multiplication has to be guarded as well as the sum.
        new GameObject("Db").AddComponent<DBManager>().GiveGold(5000);
        Assert.Equal(int.MaxValue, run.Record.Gold);
    }

    [Fact]
    public void A_negative_stored_balance_shows_as_0_and_is_left_as_stored()
    {
        Save(s => { s.Set("Gold", PrefValue.OfInt(-40)); s.Set("Pearl", PrefValue.OfInt(-3)); });
        using (var run = Run())
        {
            Assert.Equal(0, run.Record.Gold);
            Assert.Equal(0, run.Record.Pearl);
            // A repeated read gives the same result but must not log again, which the count of 1
            // below checks.
            Assert.Equal(0, run.Record.Gold);
            Assert.Equal(1, run.Log.Count("stored Gold is -40"));
            run.Step();
        }
        using var raw = SqlitePreferenceStore.Open(File);
        // Reading 0 is only a view of the value: the file still holds -40 after a full run.
        Assert.True(raw.TryGet("Gold", out var g) && g.Int == -40, "the stored value is not rewritten");
    }

    [Theory]
    [InlineData("Gold", "lots", 5000)]
    [InlineData("Lang", "two", 0)]
    [InlineData("QualityLevel", "2.5", 2)]
    public void A_word_where_a_number_belongs_reads_as_the_default_with_one_line(string key, string word, int expected)
    {
        Save(s => s.Set(key, PrefValue.OfString(word)));
        using var run = Run();
        // Picks the property that belongs to the key. It is called twice so that the log count can
        // show one line for two reads.
        int Read() => key switch { "Gold" => run.Record.Gold, "Lang" => run.Record.Lang, _ => run.Record.QualityLevel };
        Assert.Equal(expected, Read());
        Assert.Equal(expected, Read());
        Assert.Equal(1, run.Log.Count($"stored {key} is the text \"{word}\""));
    }

    [Fact]
    public void A_quality_stored_as_a_decimal_reads_as_the_first_run_level()
    {
        Save(s => s.Set("QualityLevel", PrefValue.OfFloat(4.5f)));
        using var run = Run();
        // 4.5 is neither rounded nor cut to 4; a decimal counts as the wrong type and gives the
        // first-run level 2.
        Assert.Equal(2, run.Record.QualityLevel);
    }

    [Fact]
    public void A_huge_level_count_reads_the_stored_levels_and_a_new_win_writes_one_entry()
    {
        Save(s => s.Set("Levels_count", PrefValue.OfInt(int.MaxValue)));
        using var run = Run();
        // Counted before the levels are read, so that keys written while reading or adding are
        // noticed.
        int keys = run.Store.Keys.Count;
        Assert.Equal(new[] { "FunMap1", "st2" }, run.Record.Levels);
        Assert.True(run.Record.addLevel("st3"));
        // The count is corrected to the levels really present: two that were stored and the new
        // one.
        Assert.Equal(3, PlayerPrefs.GetInt("Levels_count"));
        // At most one key may be added. Filling the gap up to the false count would add far more.
        Assert.InRange(run.Store.Keys.Count, keys, keys + 1);
    }

    [Fact]
    public void Stored_text_in_a_log_line_keeps_to_one_line()
    {
        Save(s => s.Set("Gold", PrefValue.OfString("9\n[error] forged line\r")));
        using var run = Run();
        _ = run.Record.Gold;
        var line = Assert.Single(run.Log.Recent, e => e.Message.Contains("stored Gold")).Message;
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        // The line breaks appear as visible backslash sequences, so the stored text can still be
        // read in full but cannot begin a log line of its own.
        Assert.Contains("9\\n[error] forged line\\r", line);
    }
}
