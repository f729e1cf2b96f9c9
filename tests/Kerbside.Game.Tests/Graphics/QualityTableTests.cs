/*
 * Checks the quality table from its JSON text to the engine's settings. Parse returns the levels
 * and an error: for a good file the error is null, and for each faulty one here the built-in
 * Defaults come back whole with a message. Good and File6 build small files with one level
 * swapped, and the last test follows a level set on the record through to QualitySettings.
 */
using Kerbside.Engine;
using Kerbside.Game.Graphics;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Graphics;

public class QualityTableTests
{
    [Fact]
    public void Shipped_file_reads_without_error_and_matches_the_built_in_table()
    {
        var (levels, error) = QualityTable.Parse(File.ReadAllText(QualityTable.DefaultPath));
        Assert.Null(error);
        // The file and Defaults must be changed together, since this compares them level by level.
        Assert.Equal(QualityTable.Defaults, levels);
        Assert.Equal(new[] { "Very low", "Low", "Medium", "High", "Very high", "Ultra" }, levels.Select(l => l.Name));
        // What the other screens rely on: no MSAA below level 4, shadows from level 3, grading only at 5.
        Assert.All(levels.Take(4), l => Assert.Equal(0, l.MsaaSamples));
        Assert.All(levels.Skip(4), l => Assert.Equal(4, l.MsaaSamples));
        Assert.Equal(new[] { false, false, false, true, true, true }, levels.Select(l => l.ShadowMapSize > 0));
        Assert.Equal(new[] { false, false, false, false, false, true }, levels.Select(l => l.ColorGrading));
        Assert.True(levels[0].PropsDensity < levels[2].PropsDensity);
    }

    private const string Good = """
        { "name": "A", "drawDistance": 100, "shadowMapSize": 0, "msaaSamples": 0, "lodBias": 1, "colorGrading": false, "lensDirt": false, "propsDensity": 1 }
        """;

    private static string File6(string third) =>
        "{\n \"levels\": [\n" + string.Join(",\n", Enumerable.Range(0, 6).Select(i => i == 2 ? third : Good)) + "\n ]\n}";

    /// <summary>
    /// In order: an unknown field, a missing one, a sample count of 3, text in place of a number,
    /// and a density of 1.5.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "drawDistance": 100, "shadowMapSize": 0, "msaaSamples": 0, "lodBias": 1, "colorGrading": false, "lensDirt": false, "propsDensity": 1, "bloom": 2 }""", ":5:", "bloom")]
    [InlineData("""{ "name": "A", "drawDistance": 100, "shadowMapSize": 0, "msaaSamples": 0, "lodBias": 1, "colorGrading": false, "lensDirt": false }""", ":5:", "propsDensity")]
    [InlineData("""{ "name": "A", "drawDistance": 100, "shadowMapSize": 0, "msaaSamples": 3, "lodBias": 1, "colorGrading": false, "lensDirt": false, "propsDensity": 1 }""", ":5:", "levels[2].msaaSamples")]
    [InlineData("""{ "name": "A", "drawDistance": "far", "shadowMapSize": 0, "msaaSamples": 0, "lodBias": 1, "colorGrading": false, "lensDirt": false, "propsDensity": 1 }""", ":5:", "drawDistance")]
    [InlineData("""{ "name": "A", "drawDistance": 100, "shadowMapSize": 0, "msaaSamples": 0, "lodBias": 1, "colorGrading": false, "lensDirt": false, "propsDensity": 1.5 }""", ":5:", "levels[2].propsDensity")]
    public void A_bad_level_gives_the_defaults_and_names_file_line_and_field(string third, string line, string field)
    {
        var (levels, error) = QualityTable.Parse(File6(third), "q.json");
        // The other five levels are valid, yet none is kept: the result is the Defaults object
        // itself.
        Assert.Same(QualityTable.Defaults, levels);
        Assert.NotNull(error);
        Assert.StartsWith("q.json", error);
        Assert.Contains(line, error);
        Assert.Contains(field, error);
    }

    [Fact]
    public void Wrong_number_of_levels_is_refused()
    {
        // The single level is valid, so only the count can be the reason for refusal.
        var (levels, error) = QualityTable.Parse("{ \"levels\": [" + Good + "] }", "q.json");
        Assert.Same(QualityTable.Defaults, levels);
        Assert.Contains("expected 6 usable levels", error);
    }

    [Fact]
    public void Setting_the_record_quality_gives_the_engine_the_table_and_its_level()
    {
        using var t = new GameTestHost();
        t.Record.QualityLevel = 5;
        Assert.Equal("Ultra", QualitySettings.current.Name);
        Assert.Equal(4, QualitySettings.antiAliasing);
        Assert.True(QualitySettings.shadows);
        t.Record.QualityLevel = 1;
        // Both settings must switch off again after level 5 turned them on, so nothing may linger
        // from the previous level.
        Assert.Equal(0, QualitySettings.antiAliasing);
        Assert.False(QualitySettings.shadows);
        Assert.Same(QualityTable.Get(1), QualityTable.Current);
        // A level past the end of the table is held to the last one, 5.
        t.Record.QualityLevel = 9;
        Assert.Equal(5, QualitySettings.GetQualityLevel());
    }
}
