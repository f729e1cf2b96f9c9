/*
 * Covers the three name lists of the record: buses, levels and free maps. Buses and levels are
 * appended once, with the return value telling whether anything was added. Free maps go through
 * GameConfigs first, which decides the level that opens a map and the gold it costs.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Data;

public class DatabaseListTests
{
    [Fact]
    public void Adding_a_bus_appends_it_once()
    {
        using var t = new GameTestHost();
        var db = t.Record;

        // The first run already put tico at index 0, so the add is refused and neither the count
        // nor a new slot is written.
        Assert.False(db.addBus("tico"));
        Assert.Equal(PrefValue.OfInt(1), t.Raw("Busses_count"));
        Assert.Null(t.Raw("Busses_1"));

        Assert.True(db.addBus("spark"));
        Assert.Equal(PrefValue.OfInt(2), t.Raw("Busses_count"));
        Assert.Equal(PrefValue.OfString("spark"), t.Raw("Busses_1"));

        Assert.True(db.addBus("rolls royce"));
        Assert.False(db.addBus("spark"));
        Assert.Equal(new[] { "tico", "spark", "rolls royce" }, db.Busses);
        Assert.True(db.CheckBus("rolls royce"));
        Assert.False(db.CheckBus("Spark"));
    }

    [Fact]
    public void Adding_a_level_appends_it_once_case_sensitively()
    {
        using var t = new GameTestHost();
        var db = t.Record;
        Assert.False(db.addLevel("FunMap1"));
        Assert.True(db.addLevel("st2"));
        Assert.True(db.addLevel("ST2"));
        Assert.False(db.addLevel("st2"));
        Assert.Equal(new[] { "FunMap1", "st2", "ST2" }, db.Levels);
        Assert.True(db.CheckLevel("st2"));
        Assert.False(db.CheckLevel("st3"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("FunMap1")]
    [InlineData("st1")]
    [InlineData("FreeMap1")]
    public void With_the_shipped_catalog_no_free_map_is_available_or_sold(string name)
    {
        using var t = new GameTestHost();
        var db = t.Record;
        // The name is owned as a level first, so the refusals below come from the empty catalog
        // and not from a missing level.
        db.addLevel(name);
        Assert.False(db.CheckFreeMap(name));
        Assert.False(db.addFreeMap(name));
        Assert.False(db.CheckHadFreeMap(name));
        Assert.Equal(5000, db.Gold);
        Assert.Empty(db.FreeMaps);
    }

    [Fact]
    public void A_free_map_opens_with_its_level_and_is_bought_for_gold()
    {
        using var t = new GameTestHost();
        // The four tables are matched by index: harbour is entry 1, so it opens with ti1 and costs
        // 3000.
        GameConfigs.FreeMaps = new[] { "desert", "harbour" };
        GameConfigs.FreeMapScenes = new[] { "Desert", "Harbour" };
        GameConfigs.FreeMapOpenLevel = new[] { "st3", "ti1" };
        GameConfigs.FreeMapPrices = new[] { 1000, 3000 };
        var db = t.Record;

        Assert.False(db.CheckFreeMap("harbour"));
        // Refused although the starting 5000 gold would cover the price, because ti1 is not owned
        // yet.
        Assert.False(db.addFreeMap("harbour"));
        db.addLevel("ti1");
        Assert.True(db.CheckFreeMap("harbour"));
        Assert.False(db.CheckFreeMap("desert"));

        // One gold short: the purchase fails and must not take anything.
        db.Gold = 2999;
        Assert.False(db.addFreeMap("harbour"));
        Assert.Equal(2999, db.Gold);

        // The exact price is enough and leaves a balance of 0.
        db.Gold = 3000;
        Assert.True(db.addFreeMap("harbour"));
        Assert.Equal(0, db.Gold);
        Assert.Equal(new[] { "harbour" }, db.FreeMaps);
        Assert.True(db.CheckHadFreeMap("harbour"));
        Assert.False(db.CheckHadFreeMap("desert"));

        // A second purchase is its caller's to refuse.
        db.Gold = 3000;
        Assert.True(db.addFreeMap("harbour"));
        Assert.Equal(new[] { "harbour", "harbour" }, db.FreeMaps);
    }
}
