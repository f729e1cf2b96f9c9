/*
 * Checks how Dil turns a language table and the stored language number into translated texts and
 * scaled font sizes. The tests go through Scene, which stores the language, builds three texts and
 * a Dil, and steps the game once so that the translation has run before anything is asserted.
 * Dil.dictionary is static, while the record and the log are reached through the GameTestHost that
 * a test gets for itself and Dispose ends. Log lines are matched by their wording, so a reworded
 * message fails here.
 */
using Kerbside.Engine;
using Kerbside.Game.Localization;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Localization;

public sealed class DilTests : IDisposable
{
    /// <summary>
    /// Cell 0 is the key, cell 1 language 1 and cell 2 language 2; the font_size row holds
    /// percentages. Play is also the beginning of Play again, which makes the order of replacement
    /// visible.
    /// </summary>
    private const string Table =
        "font_size@90@110\n" +
        "Play@Oyna@Spielen\n" +
        "Play again@Tekrar oyna@Nochmal spielen\n" +
        "Gold@Altın@Gold!\n";

    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private (Dil dil, Text a, Text b, Text hidden) Scene(string table, int lang)
    {
        // The number has to be stored before the step, because Dil takes its language from the
        // record when it starts.
        game.Record.Lang = lang;
        Dil dil = null!; Text a = null!, b = null!, hidden = null!;
        game.Build(() =>
        {
            a = new GameObject("a").AddComponent<Text>();
            a.text = "Play"; a.fontSize = 30;
            b = new GameObject("b").AddComponent<Text>();
            b.text = "Play again now"; b.fontSize = 25;
            var panel = new GameObject("panel");
            // This text sits under a panel that is switched off, so it is translated only if the
            // search takes in inactive objects.
            hidden = new GameObject("h", panel.transform).AddComponent<Text>();
            hidden.text = "Gold and Gold"; hidden.fontSize = 20;
            panel.SetActive(false);
            dil = new GameObject("Dil").AddComponent<Dil>();
            dil.csvFile = new TextAsset("lang", table);
        });
        game.Step();
        return (dil, a, b, hidden);
    }

    [Fact]
    public void Language_zero_touches_nothing_and_reports_zero_examined()
    {
        var (dil, a, _, _) = Scene(Table, 0);
        Assert.Equal(("Play", 30), (a.text, a.fontSize));
        Assert.False(dil.translated);
        Assert.Empty(Dil.dictionary);
        Assert.True(game.Log.Contains("Toplam : 0"));
        Assert.True(game.Log.Contains("Cevirilemeyen : 0"));
        Assert.True(game.Log.Contains("Dil Sayisi : 3"));
        Assert.True(game.Log.Contains("### -SON- Dil Sistemi ###"));
    }

    [Fact]
    public void Start_translates_every_text_longest_key_first_and_scales_sizes()
    {
        var (dil, a, b, hidden) = Scene(Table, 1);
        // 90 percent of 30 is 27, and 90 percent of 25 is 22.5, of which 22 is kept. Replacing
        // Play before Play again would have left b as "Oyna again now".
        Assert.Equal(("Oyna", 27), (a.text, a.fontSize));
        Assert.Equal(("Tekrar oyna now", 22), (b.text, b.fontSize));
        Assert.Equal("Altın and Altın", hidden.text);
        Assert.Equal(3, dil.translatedCount);
        Assert.Equal("Oyna", Dil.dictionary["Play"]);
        Assert.True(game.Log.Contains("Kutuphane Boyutu : 4"));
    }

    [Fact]
    public void Switching_back_and_forth_restores_authored_sizes_exactly_and_leaves_no_old_text()
    {
        var (dil, a, b, _) = Scene(Table, 2);
        // Scaling the shown size at each switch would drift: 30 becomes 27 at 90 percent, and 110
        // percent of that is 29.7. Ending on exactly 27 and 22 requires sizes worked out from the
        // authored ones.
        for (int i = 0; i < 5; i++) { dil.SetLang(1); dil.SetLang(2); }
        dil.SetLang(1);
        Assert.Equal(("Oyna", 27), (a.text, a.fontSize));
        Assert.Equal(("Tekrar oyna now", 22), (b.text, b.fontSize));
        dil.SetLang(0);
        Assert.Equal(("Play", 30), (a.text, a.fontSize));
        Assert.Equal(("Play again now", 25), (b.text, b.fontSize));
        Assert.Equal(0, game.Record.Lang);
    }

    /// <summary>
    /// The words are still translated in these cases; only the factor stays at 1, so size 30 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("Play@Oyna\n", "HATA:")]                 // no font_size row
    [InlineData("font_size@0\nPlay@Oyna\n", "HATA:")]     // a factor that could not be undone
    [InlineData("font_size@abc\nPlay@Oyna\n", "HATA:")]
    public void A_missing_or_unusable_font_size_keeps_the_factor_and_logs(string table, string line)
    {
        var (dil, a, _, _) = Scene(table, 1);
        Assert.Equal(("Oyna", 30), (a.text, a.fontSize));
        Assert.Equal(1f, dil.fontsize);
        Assert.True(game.Log.Contains(line));
    }

    /// <summary>
    /// The table has languages 0 to 2, so 7 and -1 miss it on either side.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_language_outside_the_table_falls_back_to_the_authored_texts(int stored)
    {
        var (dil, a, _, _) = Scene(Table, stored);
        Assert.Equal(0, dil.langId);
        Assert.Equal("Play", a.text);
        Assert.Equal(1, game.Log.Count($"stored language {stored} is not in the language table"));
    }

    [Fact]
    public void A_malformed_row_is_logged_in_both_wordings_and_skipped_alone()
    {
        // The bad row is the third non-empty line but the fifth line of the file.
        var (dil, a, _, _) = Scene("font_size@90\r\nGarage@Garaj\r\n\r\n\r\nBroken@x@y\r\nPlay@Oyna\r\n", 1);
        Assert.Equal("Oyna", a.text);
        // The first 3 is the row's place among the non-empty lines and the last 3 is its cell
        // count; the next message gives the file's own line, 5.
        Assert.True(game.Log.Contains("şu satırın sutun sayısı farklı :3 standart:2 osatır:3"));
        Assert.True(game.Log.Contains("lang.txt:5: row skipped: it has 3 cells where the first row has 2: \"Broken@x@y\""));
        Assert.True(game.Log.Contains("# Dil Sistemi Istatistik"));
        Assert.Equal(3, dil.diction.Count);
    }

    [Fact]
    public void Empty_tables_and_empty_keys_translate_nothing()
    {
        var (dil, a, _, _) = Scene("", 1);
        Assert.Empty(dil.diction);
        Assert.Equal("Play", a.text);
        Assert.True(game.Log.Contains("Dil Sayisi : 0"));
    }

    [Fact]
    public void A_row_with_an_empty_key_is_skipped_with_a_log_line()
    {
        var (dil, a, _, _) = Scene("font_size@100\n@everything\nPlay@Oyna\n", 1);
        Assert.Equal("Oyna", a.text);
        Assert.Equal(2, dil.diction.Count);
        Assert.True(game.Log.Contains("empty key skipped"));
    }
}
