/*
 * Tests how bus blueprints are read from JSON. LoadFile is run on the shipped file, whose names,
 * sizes, paints and display names are checked. Parse is run on small texts made by editing one
 * good sample, so that each case breaks a single thing and can name the exact line of the error.
 * ForCatalog is run with a temporary file, and must give a blueprint for a requested name even
 * when the file lacks that bus or does not exist.
 */
using Kerbside.Game.Content.Buses;

namespace Kerbside.Game.Tests.Content.Buses;

public class BusDataTests
{
    /// <summary>
    /// Order counts here: the names are compared as a sequence, and the same order must run from
    /// the shortest bus to the longest.
    /// </summary>
    private static readonly string[] CatalogNames =
    {
        "tico", "spark", "nexia", "nexia2", "nexia2_Tuning", "nexiaR31", "lacetti", "golf", "gentra", "orlando",
        "captiva2", "malibu2", "m4", "captiva4", "tahoe", "Equinox", "mustang", "maybach", "rolls royce", "panamera",
    };

    [Fact]
    public void ShippedFileHasEveryCatalogBusRisingInSizeWithTwelvePaintsOrMore()
    {
        var (buses, errors) = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath);
        // Compared through a bool so that a failure prints the loader's errors instead of just a
        // count.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Equal(CatalogNames, buses.Select(b => b.Name).ToArray());
        // Equal lengths pass; only a bus shorter than its predecessor fails.
        for (int i = 1; i < buses.Count; i++)
            Assert.True(buses[i].Length >= buses[i - 1].Length, $"{buses[i].Name} is shorter than {buses[i - 1].Name}");
        Assert.InRange(buses[0].Length, 4.9f, 5.5f);
        Assert.InRange(buses[^1].Length, 12.5f, 13.1f);
        Assert.All(buses, b => Assert.True(b.Paints.Length >= 12, $"{b.Name} has {b.Paints.Length} paints"));
    }

    [Fact]
    public void EveryBusHasANameOfItsOwnBesideItsCatalogId()
    {
        var buses = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses;
        Assert.All(buses, b => Assert.False(string.IsNullOrWhiteSpace(b.DisplayName), $"{b.Name} has no display name"));
        Assert.Equal(buses.Count, buses.Select(b => b.DisplayName).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(buses, b => Assert.NotEqual(b.Name, b.DisplayName, StringComparer.OrdinalIgnoreCase));
    }

    private const string Good = """
        {
          "buses": [
            {
              "name": "tico", "style": "Minibus", "length": 5.0, "width": 1.9, "height": 2.2,
              "wheelbase": 2.9, "frontOverhang": 0.8, "track": 1.6, "wheelRadius": 0.34,
              "mass": 2600, "power": 85, "maxTorque": 200, "redline": 4600, "finalDrive": 4.6,
              "grip": 0.95, "brake": 6.5, "steerLock": 39,
              "paints": [ { "name": "Amber", "base": "#F2A900" } ]
            }
          ]
        }
        """;

    /// <summary>
    /// Searching from index 10 skips the outer brace and finds the one that opens the bus. The cut
    /// ends before the last bracket, which closes the bus list, and Trim removes the line break
    /// left there.
    /// </summary>
    private static readonly string Second = Good[(Good.IndexOf('{', 10))..Good.LastIndexOf(']')].Trim().Replace("\"tico\"", "\"spark\"");

    [Theory]
    [InlineData("\"mass\": 2600", "\"mass\": \"heavy\"", 6, "buses[0].mass", "expected a number")]
    [InlineData("\"mass\": 2600", "\"weight\": 2600", 6, "buses[0].weight", "not a known field")]
    [InlineData("\"grip\": 0.95", "\"grip\": 7", 7, "buses[0].grip", "outside")]
    [InlineData("\"style\": \"Minibus\"", "\"style\": \"Tram\"", 4, "buses[0].style", "one of minibus, midibus")]
    [InlineData("\"base\": \"#F2A900\"", "\"base\": \"amber\"", 8, "buses[0].paints[0].base", "colour")]
    [InlineData("\"wheelbase\": 2.9", "\"wheelbase\": 4.5", 5, "buses[0].wheelbase", "shorter than the length")]
    [InlineData("\"redline\": 4600, ", "", 3, "buses[0].redline", "missing")]
    public void FieldErrorsNameTheFileLineAndFieldAndLeaveThatBusAloneOut(string find, string replace, int line, string field, string message)
    {
        // The edit is made before the second bus is added, so it touches the first bus alone. The
        // second goes in after it, which leaves the line numbers of the first unchanged.
        var (buses, errors) = BusBlueprintLoader.Parse(Good.Replace(find, replace).Replace("\n  ]", ",\n" + Second + "\n  ]"), "buses.json");
        Assert.Equal(new[] { "spark" }, buses.Select(b => b.Name));
        var e = Assert.Single(errors);
        Assert.Equal(("buses.json", line, field), (e.File, e.Line, e.Field));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void SyntaxErrorGivesItsLineAndNoBuses()
    {
        var (buses, errors) = BusBlueprintLoader.Parse(Good.Replace("\"mass\": 2600,", "\"mass\": 2600,,"), "buses.json");
        Assert.Empty(buses);
        Assert.Equal(6, Assert.Single(errors).Line);
    }

    [Fact]
    public void CatalogFallsBackPerBusWithALogLine()
    {
        using var host = new Kerbside.Engine.EngineHost(new Kerbside.Engine.HostOptions { RethrowScriptExceptions = true });
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "buses.json");
            File.WriteAllText(path, Good);
            // Only tico is in the file, so panamera must come from the fallback; the results keep
            // the order of the names asked for.
            var blueprints = BusBlueprintLoader.ForCatalog(new[] { "tico", "panamera" }, path);
            Assert.Equal(2.9f, blueprints[0].Wheelbase);
            Assert.Equal("panamera", blueprints[1].Name);
            Assert.True(blueprints[1].Length > 12f, "the stand-in for the last bus is coach-sized");
            Assert.Contains(host.Logger.Recent, l => l.Message.Contains("\"panamera\""));

            var missing = BusBlueprintLoader.ForCatalog(new[] { "tico" }, Path.Combine(dir.FullName, "none.json"));
            Assert.Equal("tico", missing[0].Name);
        }
        finally { dir.Delete(true); }
    }
}
