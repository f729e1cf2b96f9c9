/*
 * Pins down how LanguageTable splits text into rows of cells and orders them. Parse fills a list
 * that the caller hands in and throws at the first row whose cell count differs from the first
 * row's, so the rows read before it stay in that list. The local Parse helper serves the tests
 * that expect success; those that expect or allow a failure call LanguageTable.Parse directly to
 * keep hold of the list or the exception.
 */
using Kerbside.Game.Localization;

namespace Kerbside.Game.Tests.Localization;

public sealed class LanguageTableTests
{
    private static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        LanguageTable.Parse(text, rows);
        return rows;
    }

    [Fact]
    public void Carriage_return_line_feed_and_line_feed_give_the_same_rows()
    {
        const string lf = "Play@Oyna@Играть\nGarage@Garaj@Гараж\n\n";
        var a = Parse(lf);
        var b = Parse(lf.Replace("\n", "\r\n"));
        Assert.Equal(a, b);
        Assert.Equal(2, a.Count);
        Assert.Equal(new[] { "Garage", "Garaj", "Гараж" }, a[1]);
    }

    [Fact]
    public void Cells_are_not_trimmed_and_a_line_of_spaces_is_a_row()
    {
        var rows = Parse("  a @ b \n   @");
        // The spaces around the separator belong to the cells, and the trailing separator of the
        // second line yields an empty last cell.
        Assert.Equal(new[] { "  a ", " b " }, rows[0]);
        Assert.Equal(new[] { "   ", "" }, rows[1]);
    }

    /// <summary>
    /// The first number is the row's place among the non-empty lines, standart the first row's cell
    /// count and osatır the failing row's. In the second case "c@d@" is row 2 with three cells
    /// against two, as the trailing separator adds an empty one.
    /// </summary>
    [Theory]
    [InlineData("a@b@c@d\n\nb@c@d@e\n\nc@d@e\n", "şu satırın sutun sayısı farklı :3 standart:4 osatır:3", 2)]
    [InlineData("a@b\r\nc@d@\r\n", "şu satırın sutun sayısı farklı :2 standart:2 osatır:3", 1)]
    [InlineData("\n\n\nx@y@z\ny\n", "şu satırın sutun sayısı farklı :2 standart:3 osatır:1", 1)]
    public void A_row_with_another_cell_count_stops_with_the_exact_message(string table, string message, int kept)
    {
        var rows = new List<List<string>>();
        var e = Assert.Throws<LanguageTableException>(() => LanguageTable.Parse(table, rows));
        Assert.Equal(message, e.Message);
        Assert.Equal(kept, rows.Count);
    }

    [Fact]
    public void Longer_keys_come_first()
    {
        var rows = Parse("Level@Seviye\nLevel menu@Seviye menüsü\nOK@Tamam\n");
        LanguageTable.SortLongestKeyFirst(rows);
        Assert.Equal(new[] { "Level menu", "Level", "OK" }, rows.Select(r => r[0]));
    }

    [Fact]
    public void An_empty_table_has_no_rows()
    {
        Assert.Empty(Parse(""));
        Assert.Empty(Parse("\r\n\r\n\n"));
    }

    [Fact]
    public void Random_tables_either_parse_or_fail_with_the_cell_count_message()
    {
        var rng = new Random(12345);
        const string alphabet = "ab @@\r\n\r\nçğıİöşüЖжя€\t x";
        for (int run = 0; run < 3000; run++)
        {
            // One run in fifty may reach 4999 characters, and a length of zero can come up too.
            int len = rng.Next(0, run % 50 == 0 ? 5000 : 200);
            var chars = new char[len];
            for (int i = 0; i < len; i++) chars[i] = alphabet[rng.Next(alphabet.Length)];
            var text = new string(chars);
            var rows = new List<List<string>>();
            try
            {
                LanguageTable.Parse(text, rows);
                // With no rows the check never runs its body, so rows[0] is not touched on an
                // empty list.
                Assert.All(rows, r => Assert.Equal(rows[0].Count, r.Count));
                Assert.All(rows, r => Assert.DoesNotContain(r, c => c.Contains('\n') || c.Contains('\r') || c.Contains('@')));
            }
            catch (LanguageTableException e)
            {
                Assert.StartsWith("şu satırın sutun sayısı farklı :", e.Message);
            }
        }
    }
}
