/*
 * Checks that a record saved through SqlitePreferenceStore comes back from its database file in a
 * second run. A first GameTestHost writes and is disposed before a second one opens the same path,
 * so the second has to work from a store of its own. The test class owns one temporary directory
 * per instance, made in the constructor and removed in Dispose.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Data;

public sealed class DatabaseFileStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kerbside-record-" + Guid.NewGuid().ToString("N"));
    private string File => Path.Combine(dir, "prefs.db");

    public DatabaseFileStoreTests() { Directory.CreateDirectory(dir); }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Copies the store into a plain dictionary, so the values can still be compared once the host
    /// that owned the store is gone.
    /// </summary>
    private static Dictionary<string, PrefValue> Snapshot(IPreferenceStore store)
        => store.Keys.ToDictionary(k => k, k => store.TryGet(k, out var v) ? v : default, StringComparer.Ordinal);

    [Fact]
    public void A_record_written_to_a_file_reads_back_identically_in_a_new_run()
    {
        Dictionary<string, PrefValue> written;
        using (var first = new GameTestHost(SqlitePreferenceStore.Open(File)))
        {
            var db = first.Record;
            db.Gold = 777;
            db.Pearl = -2;
            db.addBus("rolls royce");
            db.addLevel("st2");
            db.Username = "Ayşe @ \"1\"; DROP TABLE";
            db.Lang = 3;
            db.Sensor = false;
            db.QualityLevel = 5;
            PlayerPrefs.SetInt("Car_3_Material_5", 1);
            PreferenceArray.SetFloat("Speeds", new[] { 0.1f, float.MaxValue });
            // The step ends a frame, which commits the pending writes; the snapshot then holds the
            // first-run defaults with these edits on top.
            first.Step();
            written = Snapshot(first.Store);
        }

        using var second = new GameTestHost(SqlitePreferenceStore.Open(File));
        // Both sides are sorted because key order carries no meaning here. The comparison comes
        // before second.Record is touched, so opening the record cannot alter what is compared.
        Assert.Equal(written.OrderBy(p => p.Key, StringComparer.Ordinal), Snapshot(second.Store).OrderBy(p => p.Key, StringComparer.Ordinal));
        var again = second.Record;
        Assert.Equal(777, again.Gold);
        Assert.Equal(0, again.Pearl);   // a negative balance shows as 0 and stays as stored
        Assert.Equal(-2, PlayerPrefs.GetInt("Pearl"));
        Assert.Equal(new[] { "tico", "rolls royce" }, again.Busses);
        Assert.Equal(new[] { "FunMap1", "st2" }, again.Levels);
        Assert.Equal("Ayşe @ \"1\"; DROP TABLE", again.Username);
        Assert.False(again.Sensor);
        Assert.Equal(5, again.QualityLevel);
        Assert.Equal(new[] { 0.1f, float.MaxValue }, PreferenceArray.GetFloat("Speeds"));
        second.Step();
        // Opening and reading a complete record queues no write, so even a finished frame commits
        // nothing.
        Assert.Equal(0, second.Store.WriteCount);
    }

    [Fact]
    public void A_reset_reaches_the_file_as_a_whole()
    {
        using (var first = new GameTestHost(SqlitePreferenceStore.Open(File)))
        {
            first.Record.addBus("spark");
            PlayerPrefs.SetString("LoadingLevel", "st9");
            first.Step();
            first.Record.Reset();
            first.Record.Save();
        }

        using var second = new GameTestHost(SqlitePreferenceStore.Open(File));
        // These three checks must precede second.Record: opening the record writes
        // DefaultValuesSetted again, as the last assertion shows.
        Assert.False(second.Store.TryGet("LoadingLevel", out _));
        Assert.False(second.Store.TryGet("Busses_1", out _));
        Assert.False(second.Store.TryGet("DefaultValuesSetted", out _));
        Assert.Equal(new[] { "tico" }, second.Record.Busses);
        Assert.Equal(PrefValue.OfInt(1), second.Raw("DefaultValuesSetted"));
    }
}
