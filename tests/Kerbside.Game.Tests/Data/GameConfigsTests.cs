/*
 * Guards the fixed tables of GameConfigs and the lookups that turn a name into its index.
 * Positions matter as much as contents, because names, prices and opening levels sit in separate
 * arrays joined by index. Moving an entry in one table without the others therefore changes its
 * meaning.
 */
using Kerbside.Game.Data;

namespace Kerbside.Game.Tests.Data;

public class GameConfigsTests
{
    /// <summary>
    /// Each series fills 20 places, so ha20 is 2 * 20 + 19 = 59. An unknown id or one in the wrong
    /// case gives -1.
    /// </summary>
    [Theory]
    [InlineData("st1", 0)]
    [InlineData("st20", 19)]
    [InlineData("ti1", 20)]
    [InlineData("ha20", 59)]
    [InlineData("co20", 79)]
    [InlineData("ST1", -1)]
    [InlineData("FunMap1", -1)]
    [InlineData("", -1)]
    public void GetLevelID_finds_the_catalog_position(string id, int expected)
        => Assert.Equal(expected, GameConfigs.GetLevelID(id));

    [Theory]
    [InlineData("tico", 0)]
    [InlineData("nexia2_Tuning", 4)]
    [InlineData("rolls royce", 18)]
    [InlineData("panamera", 19)]
    [InlineData("Rolls Royce", -1)]
    [InlineData("Tico", -1)]
    public void GetBusID_is_ordinal_and_case_sensitive(string name, int expected)
        => Assert.Equal(expected, GameConfigs.GetBusID(name));

    [Fact]
    public void Levels_hold_the_four_series_in_play_order_each_id_once()
    {
        // Rebuilds the 80 ids from the prefixes and the numbers 1 to 20, so order is checked as
        // well as content.
        var expected = new[] { "st", "ti", "ha", "co" }.SelectMany(p => Enumerable.Range(1, 20).Select(k => p + k)).ToArray();
        Assert.Equal(expected, GameConfigs.Levels);
        Assert.Equal(80, GameConfigs.Levels.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Bus_tables_are_parallel_and_only_the_tuned_bus_has_a_pearl_price()
    {
        Assert.Equal(20, GameConfigs.Busses.Length);
        Assert.Equal(20, GameConfigs.BusPrices.Length);
        Assert.Equal(20, GameConfigs.BusPearlPrices.Length);
        // Collects the indexes with a non-zero pearl price. Only 4 may remain, the index GetBusID
        // gives for nexia2_Tuning.
        Assert.Equal(new[] { 4 }, Enumerable.Range(0, 20).Where(i => GameConfigs.BusPearlPrices[i] != 0));
        Assert.Equal(50000, GameConfigs.BusPearlPrices[4]);
        Assert.Equal(1500, GameConfigs.BusPrices[0]);
        Assert.Equal(535000, GameConfigs.BusPrices[18]);
        Assert.Equal(580000, GameConfigs.BusPrices[19]);
    }

    [Fact]
    public void Shipped_free_map_tables_are_empty_so_no_free_map_is_found()
    {
        Assert.Empty(GameConfigs.FreeMaps);
        Assert.Empty(GameConfigs.FreeMapScenes);
        Assert.Empty(GameConfigs.FreeMapOpenLevel);
        Assert.Empty(GameConfigs.FreeMapPrices);
        Assert.Equal(-1, GameConfigs.GetFreeMapID("FunMap1"));
        // An empty name must also miss, rather than match some blank entry.
        Assert.Equal(-1, GameConfigs.GetFreeMapID(""));
        Assert.Equal(new[] { "1", "FunMap1", "FunMap4" }, GameConfigs.DontOpenWithNext);
        Assert.Equal("MAIN MENU", GameConfigs.MainMenuScene);
    }
}
