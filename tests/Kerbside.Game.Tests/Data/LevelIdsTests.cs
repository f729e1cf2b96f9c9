/*
 * Tests how LevelIds takes a level id apart and works out the one that follows. An id is split
 * after two characters into a series prefix and a number; Next combines the two and reports an
 * outcome along with the id. The results have to agree with the order of GameConfigs.Levels, which
 * one test walks from end to end.
 */
using Kerbside.Game.Data;

namespace Kerbside.Game.Tests.Data;

public class LevelIdsTests
{
    /// <summary>
    /// The number is judged before the series: FunMap1 has the unknown prefix fu, yet its rest,
    /// nMap1, makes the outcome NotANumber. Only a valid number after an unknown prefix, as in xx5,
    /// gives UnknownSeries. Signs, trailing letters and values too large for an int all count as no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("st1", NextLevelOutcome.Found, "st2")]
    [InlineData("st7", NextLevelOutcome.Found, "st8")]
    [InlineData("st19", NextLevelOutcome.Found, "st20")]
    [InlineData("st20", NextLevelOutcome.Found, "ti1")]
    [InlineData("ti20", NextLevelOutcome.Found, "ha1")]
    [InlineData("ha19", NextLevelOutcome.Found, "ha20")]
    [InlineData("ha20", NextLevelOutcome.Found, "co1")]
    [InlineData("co19", NextLevelOutcome.Found, "co20")]
    [InlineData("co20", NextLevelOutcome.EndOfSeries, "")]
    [InlineData("co99", NextLevelOutcome.EndOfSeries, "")]
    [InlineData("st25", NextLevelOutcome.Found, "ti1")]          // beyond the series is strictly greater-than the last number
    [InlineData("st0", NextLevelOutcome.Found, "st1")]
    [InlineData("st05", NextLevelOutcome.Found, "st6")]          // the next id is written without leading zeros
    [InlineData("ST5", NextLevelOutcome.Found, "st6")]
    [InlineData("Ti3", NextLevelOutcome.Found, "ti4")]
    [InlineData("TI20", NextLevelOutcome.Found, "ha1")]
    [InlineData("s 5", NextLevelOutcome.UnknownSeries, "")]
    [InlineData("xx5", NextLevelOutcome.UnknownSeries, "")]
    [InlineData("FunMap1", NextLevelOutcome.NotANumber, "")]
    [InlineData("FunMap4", NextLevelOutcome.NotANumber, "")]
    [InlineData("st", NextLevelOutcome.NotANumber, "")]
    [InlineData("s", NextLevelOutcome.NotANumber, "")]
    [InlineData("", NextLevelOutcome.NotANumber, "")]
    [InlineData("st-4", NextLevelOutcome.NotANumber, "")]
    [InlineData("st1x", NextLevelOutcome.NotANumber, "")]
    [InlineData("st99999999999", NextLevelOutcome.NotANumber, "")]
    [InlineData("st2147483647", NextLevelOutcome.Found, "ti1")]    // no overflow into a negative level number
    public void Next_follows_the_series_order(string id, NextLevelOutcome outcome, string next)
    {
        var result = LevelIds.Next(id);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(next, result.Id);
        Assert.Equal(outcome == NextLevelOutcome.Found, result.HasNext);
    }

    [Fact]
    public void Next_of_every_catalog_level_is_the_following_catalog_entry()
    {
        var levels = GameConfigs.Levels;
        // Stops one short of the end because the last entry has no successor; that case is checked
        // after the loop.
        for (int i = 0; i < levels.Length - 1; i++)
            Assert.Equal(levels[i + 1], LevelIds.Next(levels[i]).Id);
        Assert.False(LevelIds.Next(levels[^1]).HasNext);
    }

    [Fact]
    public void Next_does_not_depend_on_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal("ti4", LevelIds.Next("TI3").Id);
            Assert.Equal("ti", LevelIds.Prefix("TI3"));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The cut comes first and the clean-up second: " S7" is split into " S" and "7", and the
    /// prefix is then trimmed and lower-cased to s. A one-character id has an empty number part.
    /// </summary>
    [Theory]
    [InlineData("st7", "st", "7")]
    [InlineData(" S7", "s", "7")]
    [InlineData("FunMap1", "fu", "nMap1")]
    [InlineData("s", "s", "")]
    public void Prefix_and_number_part_split_after_two_characters(string id, string prefix, string number)
    {
        Assert.Equal(prefix, LevelIds.Prefix(id));
        Assert.Equal(number, LevelIds.NumberPart(id));
    }

    /// <summary>
    /// The search is case-sensitive and not tied to the start, so stFunMap1 matches while funmap1
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("FunMap1", true)]
    [InlineData("stFunMap1", true)]
    [InlineData("funmap1", false)]
    [InlineData("FreeMap1", false)]
    public void IsFunMap_looks_for_FunMap_anywhere(string id, bool expected) => Assert.Equal(expected, LevelIds.IsFunMap(id));
}
