/*
 * Checks each character of the shipped language table against the code points the game asks for
 * and, when a font file was found, against the glyphs that file really has.
 */
using Kerbside.Desktop;
using Kerbside.Game.Localization;

namespace Kerbside.Desktop.Tests.Ui;

public sealed class LanguageGlyphTests
{
    private static readonly string TableText = File.ReadAllText(LanguageAssets.DefaultPath);

    [Fact]
    public void Every_character_of_the_table_is_in_the_loaded_glyph_set()
    {
        var glyphs = new HashSet<int>(FontFinder.GameCodepoints());
        var font = FontFinder.Find();
        HashSet<int>? fileGlyphs = font.Path is null ? null : FontCoverage.ReadCodepoints(font.Path);
        // A sorted set, so a character used many times is reported once.
        var missing = new SortedSet<string>();
        // Runes join surrogate pairs into one code point, which is what both glyph sets hold.
        foreach (var rune in TableText.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or '@') continue;
            if (!glyphs.Contains(rune.Value) || (fileGlyphs is not null && !fileGlyphs.Contains(rune.Value)))
                missing.Add($"U+{rune.Value:X4} '{rune}'");
        }
        Assert.True(missing.Count == 0, "characters without a glyph: " + string.Join(", ", missing));
    }
}
