/*
 * Guards the shipped language file: equal cell counts, a key in each row, no key twice, and
 * exactly one font_size row.
 */
using Kerbside.Game.Localization;

namespace Kerbside.Game.Tests.Localization;

public sealed class LanguageTableContentTests
{
    private static readonly string TableText = File.ReadAllText(LanguageAssets.DefaultPath);

    [Fact]
    public void The_shipped_table_parses_with_english_keys_and_three_languages_and_positive_font_sizes()
    {
        var rows = new List<List<string>>();
        LanguageTable.Parse(TableText, rows);
        Assert.NotEmpty(rows);
        // Key (the authored English), then Türkçe, Русский, Deutsch: the options' language buttons 0..3.
        Assert.All(rows, r => Assert.Equal(4, r.Count));
        Assert.All(rows, r => Assert.NotEqual("", r[0]));
        var sizes = rows.Single(r => r[0] == "font_size");
        // Skip(1) passes over the key; the remaining cells are percentages, so 50 to 150 means
        // half to one and a half times the authored size.
        Assert.All(sizes.Skip(1), s => Assert.InRange(int.Parse(s), 50, 150));
        var keys = rows.Select(r => r[0]).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }
}
