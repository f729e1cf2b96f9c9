using System.Text;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Data;

namespace Kerbside.Game.Tests.Content.Levels;

public class LevelCatalogTests
{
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
        float Across(string id) => catalog.Find(id)!.Stops.Average(s => MathF.Min(s.Tolerance.X, s.Tolerance.Y));
        float Angle(string id) => catalog.Find(id)!.Stops.Average(s => s.Angle);
        string[] series = { "st", "ti", "ha", "co" };
        foreach (var p in series)
        {
            Assert.True(Across(p + "20") < Across(p + "1"), $"{p}20 is no tighter than {p}1");
            Assert.True(Angle(p + "20") < Angle(p + "1"), $"{p}20 allows as much heading as {p}1");
        }
        float Mean(string p, Func<string, float> f) => Enumerable.Range(1, 20).Average(n => f(p + n));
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

    private static LevelCatalog Parse(string text) => LevelCatalog.Parse(Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")), "levels.json", requireEveryLevel: false);

    [Fact]
    public void A_well_formed_file_reads_back_its_numbers()
    {
        var l = Parse(Good).Find("st1")!;
        Assert.Equal(100, l.Gain);
        Assert.Equal(3f, l.Stops[0].Tolerance.Y);
        Assert.Equal(90f, l.Stops[0].Yaw);
        Assert.Equal(2, l.Stops[0].Route.Count);
        Assert.Equal(ObstacleKind.Cone, l.Obstacles[0].Kind);
    }

    [Theory]
    [InlineData("\"gain\": 100", "\"gain\": -5", 5, "levels[0].gain")]
    [InlineData("\"gain\": 100", "\"gian\": 100", 5, "levels[0].gian")]
    [InlineData("\"tolerance\": { \"x\": 1, \"z\": 3 }", "\"tolerance\": { \"x\": 0, \"z\": 3 }", 8, "levels[0].stops[0].tolerance.x")]
    [InlineData("\"angle\": 15,", "", 8, "levels[0].stops[0].angle")]
    [InlineData("\"kind\": \"cone\"", "\"kind\": \"tree\"", 12, "levels[0].obstacles[0].kind")]
    [InlineData("[[0, 0], [1, 2]]", "[[0, 0], [1]]", 10, "levels[0].stops[0].route[1]")]
    [InlineData("\"id\": \"st1\"", "\"id\": \"zz9\"", 5, "levels[0].id")]
    [InlineData("\"life\": 0,", "\"life\": 1.5,", 5, "levels[0].life")]
    [InlineData("\"yaw\": 90,", "\"yaw\": \"east\",", 8, "levels[0].stops[0].yaw")]
    public void A_bad_field_is_named_with_its_file_and_line(string good, string bad, int line, string field)
    {
        Assert.Contains(good, Good);
        var e = Assert.Throws<LevelDataException>(() => Parse(Good.Replace(good, bad)));
        Assert.Equal("levels.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.True(e.Line == line || (field.EndsWith(".angle") && e.Line == 8), $"line {e.Line} for {e.Message}");
        Assert.StartsWith($"levels.json:{e.Line}: {field}:", e.Message);
    }

    [Fact]
    public void Broken_json_names_its_line()
    {
        var e = Assert.Throws<LevelDataException>(() => Parse(Good.Replace("\"gain\": 100,", "\"gain\": 100,,")));
        Assert.Equal(5, e.Line);
        Assert.Contains("malformed JSON", e.Message);
    }

    [Fact]
    public void A_missing_level_and_a_missing_file_are_reported()
    {
        var e = Assert.Throws<LevelDataException>(() => LevelCatalog.Parse(Encoding.UTF8.GetBytes(Good), "levels.json"));
        Assert.Contains("no set-up for level 'st2'", e.Message);
        var missing = Assert.Throws<LevelDataException>(() => LevelCatalog.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-kerbside", "levels.json")));
        Assert.Contains("missing", missing.Message);
    }
}
