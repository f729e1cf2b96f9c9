/*
 * Pins how PreferenceArray lays out lists in the preference store and how it reads them back. The
 * tests write either through PreferenceArray or directly through PlayerPrefs, then compare raw
 * entries with what the typed getters return. A separate count entry decides how long a list is,
 * so the cases centre on a count that disagrees with the elements stored beside it.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Data;

public class PreferenceArrayTests
{
    [Fact]
    public void Lists_are_stored_as_a_count_and_one_key_per_element()
    {
        using var t = new GameTestHost();
        PreferenceArray.SetString("L", Enumerable.Range(0, 12).Select(i => "v" + i).ToArray());
        Assert.Equal(PrefValue.OfInt(12), t.Raw("L_count"));
        Assert.Equal(PrefValue.OfString("v0"), t.Raw("L_0"));
        Assert.Equal(PrefValue.OfString("v11"), t.Raw("L_11"));
        // Twelve elements use the indexes 0 to 11, so there is no entry 12. An index is written
        // without zero padding, so L_011 is absent as well.
        Assert.Null(t.Raw("L_12"));
        Assert.Null(t.Raw("L_011"));

        PreferenceArray.SetInt("I", new[] { 5, -1 });
        PreferenceArray.SetFloat("F", new[] { 0.5f });
        Assert.Equal(PrefValue.OfInt(-1), t.Raw("I_1"));
        Assert.Equal(PrefValue.OfFloat(0.5f), t.Raw("F_0"));
        Assert.Equal(new[] { 5, -1 }, PreferenceArray.GetInt("I"));
        Assert.Equal(new[] { 0.5f }, PreferenceArray.GetFloat("F"));
    }

    [Fact]
    public void A_shorter_list_leaves_stale_elements_that_reads_ignore()
    {
        using var t = new GameTestHost();
        PreferenceArray.SetString("Levels", new[] { "a", "b", "c" });
        // Only the count and element 0 are overwritten. Elements 1 and 2 keep their old text, and
        // the count of 1 is what keeps them out of the read.
        PreferenceArray.SetString("Levels", new[] { "x" });
        Assert.Equal(PrefValue.OfInt(1), t.Raw("Levels_count"));
        Assert.Equal(PrefValue.OfString("b"), t.Raw("Levels_1"));
        Assert.Equal(PrefValue.OfString("c"), t.Raw("Levels_2"));
        Assert.Equal(new[] { "x" }, PreferenceArray.GetString("Levels"));

        PreferenceArray.SetString("Levels", Array.Empty<string>());
        Assert.Equal(PrefValue.OfInt(0), t.Raw("Levels_count"));
        Assert.Empty(PreferenceArray.GetString("Levels"));
    }

    [Fact]
    public void Missing_or_mistyped_elements_read_as_the_store_defaults()
    {
        using var t = new GameTestHost();
        PlayerPrefs.SetInt("S_count", 3);
        PlayerPrefs.SetString("S_0", "a");
        // Element 1 is never written and element 2 holds an int, so both read as the empty string
        // while the count still fixes the length at 3.
        PlayerPrefs.SetInt("S_2", 9);
        Assert.Equal(new[] { "a", "", "" }, PreferenceArray.GetString("S"));
        PlayerPrefs.SetInt("N_count", 2);
        Assert.Equal(new[] { 0, 0 }, PreferenceArray.GetInt("N"));
        Assert.Equal(new[] { 0f, 0f }, PreferenceArray.GetFloat("N"));
    }

    [Theory]
    [InlineData(-3, 0)]
    // No element is stored: a huge count reads none, rather than one empty entry per key of the store.
    [InlineData(int.MaxValue, 0)]
    public void A_damaged_count_reads_without_crashing(int count, int keysInStore)
    {
        using var t = new GameTestHost();
        PlayerPrefs.SetInt("Busses_count", count);
        var list = PreferenceArray.GetString("Busses");
        Assert.Equal(keysInStore, list.Length);
        Assert.True(t.Log.Contains("damaged count"), "a log line names the damaged list");
        // The read reports the bad count but does not repair it: the stored value stays as it was.
        Assert.Equal(PrefValue.OfInt(count), t.Raw("Busses_count"));
    }
}
