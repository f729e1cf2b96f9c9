/*
 * Checks which font the finder picks and which characters it has to cover. A FontSearch replaces
 * the two sources, the fc-match answer and the folder list, so the outcome does not depend on the
 * fonts of the machine. The log lines are counted through the logger of an EngineHost that must
 * exist before Find runs.
 */
using Kerbside.Desktop;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests.Ui;

public class FontFinderTests
{
    [Fact]
    public void No_font_anywhere_chooses_the_built_in_font_with_one_log_line()
    {
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true });
        var empty = Directory.CreateTempSubdirectory("kerbside-nofonts");
        try
        {
            // A damaged font file and a non-font file are passed over, and fc-match answering nonsense changes nothing.
            File.WriteAllBytes(Path.Combine(empty.FullName, "Broken.ttf"), new byte[] { 0, 1, 0, 0, 0, 9 });
            File.WriteAllText(Path.Combine(empty.FullName, "readme.txt"), "no fonts here");
            var search = new FontSearch { AskFontConfig = () => "Fontconfig error: no such file", Folders = new[] { empty.FullName, "/nonexistent/fonts" } };
            var choice = FontFinder.Find(search);
            Assert.True(choice.UsesBuiltInFont);
            Assert.Equal(1, host.Logger.Count("using the built-in font"));
        }
        finally { empty.Delete(true); }
    }

    [NeedsSystemFontFact]
    public void A_system_font_is_found_through_the_folders_and_its_coverage_read()
    {
        // Cannot be null here, because the attribute skips the test when no file is found.
        var font = NeedsSystemFontFactAttribute.Path!;
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true });
        // With no answer from fc-match, only the folder scan can lead to the font.
        var choice = FontFinder.Find(new FontSearch { AskFontConfig = () => null, Folders = new[] { Path.GetDirectoryName(font)! } });
        Assert.Equal(font, choice.Path);
        var cover = FontCoverage.ReadCodepoints(font);
        // Casting a char to int gives the code point because these characters are all single
        // UTF-16 units.
        Assert.All("ğşıİöüçЖжЁё€", c => Assert.Contains((int)c, cover));
        Assert.DoesNotContain(0x4E00, cover);   // no CJK in a Latin and Cyrillic face
        Assert.Equal(0, host.Logger.Count("built-in font"));
    }

    [Fact]
    public void The_game_ranges_cover_latin_turkish_and_cyrillic()
    {
        var cps = FontFinder.GameCodepoints();
        // 224 + 128 + 256 = 608 code points. The exact length makes an added range fail here until
        // the sum is updated.
        Assert.Equal(0xE0 + 0x80 + 0x100, cps.Length);
        Assert.All(FontFinder.RequiredSample, c => Assert.Contains((int)c, cps));
    }
}
