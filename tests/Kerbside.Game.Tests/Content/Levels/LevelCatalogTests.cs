/*
 * Holds the level catalog to its rules from two sides. The shipped file must read without errors,
 * set up the listed levels and get tighter from series to series. A one-level fixture, Good, is
 * then damaged by text replacement, and each case checks which error comes out of Parse and
 * whether the level is left out. Since that fixture sets up only st1, its other levels are
 * reported under the field "levels", and Problems filters those out where a test looks for the
 * damage alone.
 */
using System.Text;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Data;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Tests.Content.Levels;

public class LevelCatalogTests
{
    /// <summary>
    /// Reads the file again on each access, so a test that looks up many levels keeps the result in
    /// a local.
    /// </summary>
    private static LevelCatalog Shipped => LevelCatalog.Load(LevelCatalog.DefaultPath);

    [Fact]
    public void The_shipped_file_sets_up_every_level_with_the_rules_of_its_series()
    {
        var catalog = Shipped;
        foreach (var id in GameConfigs.Levels.Where(i => !LevelIds.IsFunMap(i)))
        {
            var l = catalog.Find(id);
            Assert.True(l is not null, $"no set-up for {id}");
            string series = LevelIds.Prefix(id);
            Assert.True(l!.Stops.Count >= 1, $"{id} has no stop");
            Assert.True(l.Gain > 0, $"{id} pays nothing");
            // These rules go by the letters before the number in the id. A prefix outside the four
            // named here meets only the stop and gain checks above.
            if (series == "st") Assert.True(l.Life == 0, $"{id}: the starter series has no lives");
            if (series == "ti") Assert.True(l.Time > 0, $"{id}: the timed series has a limit");
            if (series is "ha" or "co")
            {
                Assert.True(l.Life > 0, $"{id} has lives");
                Assert.True(l.Obstacles.Count > 0, $"{id} has obstacles");
            }
        }
        var free = catalog.FreeMaps.Single(f => f.Id == "FunMap1");
        Assert.True(free.Stops.Count >= 8, "the free map has at least eight stops");
    }

    [Fact]
    public void Stops_get_tighter_through_each_series_and_from_series_to_series()
    {
        var catalog = Shipped;
        // Takes the narrower side of each stop's tolerance, so a box of 1 by 3 counts as 1, then
        // averages over the stops so that levels with different stop counts can be compared.
        // Average throws on an empty list, so a level needs at least one stop.
        float Across(string id) => catalog.Find(id)!.Stops.Average(s => MathF.Min(s.Tolerance.X, s.Tolerance.Y));
        float Angle(string id) => catalog.Find(id)!.Stops.Average(s => s.Angle);
        string[] series = { "st", "ti", "ha", "co" };
        foreach (var p in series)
        {
            // Only the two ends of a series are compared. A level in the middle may be looser than
            // the one before it without failing here.
            Assert.True(Across(p + "20") < Across(p + "1"), $"{p}20 is no tighter than {p}1");
            Assert.True(Angle(p + "20") < Angle(p + "1"), $"{p}20 allows as much heading as {p}1");
        }
        // Asks for levels 1 to 20 of the series by name, so a gap in that range ends in a null
        // reference instead of an assertion message.
        float Mean(string p, Func<string, float> f) => Enumerable.Range(1, 20).Average(n => f(p + n));
        // Compares neighbours in the array's order: st with ti, ti with ha, ha with co.
        for (int i = 0; i + 1 < series.Length; i++)
        {
            Assert.True(Mean(series[i + 1], Across) < Mean(series[i], Across), $"the {series[i + 1]} series is no tighter than {series[i]}");
            Assert.True(Mean(series[i + 1], Angle) < Mean(series[i], Angle), $"the {series[i + 1]} series allows as much heading as {series[i]}");
        }
        Assert.True(catalog.Find("st20")!.Stops.Count > catalog.Find("st1")!.Stops.Count, "later starter levels have more stops");
    }

    private const string Good = """
        {
          "format": 1,
          "levels": [
            {
              "id": "st1", "time": 0, "gain": 100, "life": 0,
              "start": { "x": 0, "z": 0, "yaw": 0 },
              "stops": [
                { "x": 1, "z": 2, "yaw": 90, "area": { "x": 3, "z": 16 }, "tolerance": { "x": 1, "z": 3 },
                  "angle": 15, "maxSpeed": 3, "areaFriction": 0.02, "tolaranceAreaFriction": 0.2,
                  "route": [[0, 0], [1, 2]] }
              ],
              "obstacles": [ { "kind": "cone", "x": 5, "z": 5, "yaw": 0 } ]
            }
          ]
        }
        """;

    /// <summary>
    /// Turns \r\n into \n before encoding, so the bytes parsed do not depend on how the source or
    /// data file was checked out. The name passed here is the one that error messages start with.
    /// </summary>
    private static LevelCatalog Parse(string text) => LevelCatalog.Parse(Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")), "levels.json");

    /// <summary>The problems of a fixture, less the levels it does not set up.</summary>
    private static List<DataFileException> Problems(LevelCatalog c) => c.Errors.Where(e => e.Field != "levels").ToList();

    [Fact]
    public void The_shipped_file_reads_without_a_problem()
    {
        // Compares messages rather than error objects, so a failure prints what is wrong with the
        // file.
        Assert.Empty(Shipped.Errors.Select(e => e.Message));
        Assert.Equal(GameConfigs.Levels.Length, Shipped.Levels.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_well_formed_file_reads_back_its_numbers(bool byteOrderMark)
    {
        // Works on bytes and skips the Parse helper, because the byte order mark is three bytes
        // that must stand before the opening brace.
        var bytes = Encoding.UTF8.GetBytes(Good);
        var c = LevelCatalog.Parse(byteOrderMark ? Encoding.UTF8.GetPreamble().Concat(bytes).ToArray() : bytes, "levels.json");
        Assert.Empty(Problems(c));
        var l = c.Find("st1")!;
        Assert.Equal(100, l.Gain);
        // The file's x and z land in a two-part vector, so "z": 3 is read back as Y.
        Assert.Equal(3f, l.Stops[0].Tolerance.Y);
        Assert.Equal(90f, l.Stops[0].Yaw);
        Assert.Equal(2, l.Stops[0].Route.Count);
        Assert.Equal(ObstacleKind.Cone, l.Obstacles[0].Kind);
    }

    [Theory]
    [InlineData("\"gain\": 100", "\"gain\": -5", 5, "levels[0].gain", "outside")]
    [InlineData("\"gain\": 100", "\"gian\": 100", 5, "levels[0].gian", "not a known field")]
    [InlineData("\"tolerance\": { \"x\": 1, \"z\": 3 }", "\"tolerance\": { \"x\": 0, \"z\": 3 }", 8, "levels[0].stops[0].tolerance.x", "outside")]
    [InlineData("\"angle\": 15,", "", 8, "levels[0].stops[0].angle", "missing")]
    [InlineData("\"kind\": \"cone\"", "\"kind\": \"tree\"", 12, "levels[0].obstacles[0].kind", "one of cone, barrier, parkedCar")]
    [InlineData("[[0, 0], [1, 2]]", "[[0, 0], [1]]", 10, "levels[0].stops[0].route[1]", "pair")]
    [InlineData("\"id\": \"st1\"", "\"id\": \"zz9\"", 5, "levels[0].id", "not a level id")]
    [InlineData("\"life\": 0,", "\"life\": 1.5,", 5, "levels[0].life", "whole number")]
    [InlineData("\"yaw\": 90,", "\"yaw\": \"east\",", 8, "levels[0].stops[0].yaw", "expected a number")]
    // A stop inside a town block, and one beyond the town.
    [InlineData("{ \"x\": 1, \"z\": 2, \"yaw\": 90", "{ \"x\": 50, \"z\": 50, \"yaw\": 90", 8, "levels[0].stops[0].x", "not on a road")]
    [InlineData("{ \"x\": 1, \"z\": 2, \"yaw\": 90", "{ \"x\": 1, \"z\": 900, \"yaw\": 90", 8, "levels[0].stops[0].x", "not on a road")]
    public void A_bad_field_is_named_with_its_file_and_line_and_leaves_its_level_out(string good, string bad, int line, string field, string problem)
    {
        // Without this a row whose text no longer occurs in the fixture would replace nothing and
        // fail further down for a misleading reason.
        Assert.Contains(good, Good);
        var c = Parse(Good.Replace(good, bad));
        var e = Assert.Single(Problems(c));
        Assert.Equal(("levels.json", field, line), (e.File, e.Field, e.Line));
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"levels.json:{line}: {field}:", e.Message);
        Assert.Null(c.Find("st1"));
    }

    [Fact]
    public void One_broken_level_leaves_the_others_playable()
    {
        var text = File.ReadAllText(LevelCatalog.DefaultPath);
        // Finds the first gain after st7's id, which works only while the id comes before the gain
        // within a level. The cut runs up to the next comma and keeps it, so the JSON stays well
        // formed and only the value's type is wrong.
        int st7 = text.IndexOf("\"id\": \"st7\"", StringComparison.Ordinal);
        int gain = text.IndexOf("\"gain\": ", st7, StringComparison.Ordinal);
        var broken = text[..gain] + "\"gain\": \"lots\"" + text[text.IndexOf(',', gain)..];
        var c = Parse(broken);
        Assert.Null(c.Find("st7"));
        Assert.Equal(GameConfigs.Levels.Length - 1, c.Levels.Count);
        // The expected line is the number of line breaks before the cut plus one. The second
        // error, under "levels", reports st7 as not set up.
        Assert.Contains(c.Errors, e => e.Field.EndsWith(".gain", StringComparison.Ordinal) && e.Line == text[..gain].Count(ch => ch == '\n') + 1);
        Assert.Contains(c.Errors, e => e.Field == "levels" && e.Problem.Contains("'st7'"));
        Assert.Equal(2, c.FreeMaps.Count);
    }

    [Theory]
    [InlineData("\"gain\": 100,,", "malformed JSON")]
    [InlineData("\"gain\": 100, \"gain\": 90,", "levels[0].gain: is given twice")]
    public void Broken_json_names_its_line_and_gives_no_levels(string bad, string problem)
    {
        // Looks at the full error list, not at Problems: when the JSON itself is broken there must
        // be one error and no further report for each level that is absent.
        var c = Parse(Good.Replace("\"gain\": 100,", bad));
        var e = Assert.Single(c.Errors);
        Assert.True(e.Line == 5, e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Empty(c.Levels);
    }

    [Fact]
    public void A_missing_level_and_a_missing_file_are_reported()
    {
        Assert.Contains(Parse(Good).Errors, e => e.Field == "levels" && e.Problem.Contains("level 'st2'"));
        // The folder does not exist either, and Load must still return an empty catalog with one
        // error instead of throwing.
        var missing = LevelCatalog.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-kerbside", "levels.json"));
        Assert.Contains("missing", Assert.Single(missing.Errors).Message);
        Assert.Empty(missing.Levels);
    }
}
