using Kerbside.Game.DataFiles;
using Kerbside.Game.Mission.Scoring;

namespace Kerbside.Game.Content.Levels;

/// <summary>The star thresholds of a level as levels.json writes them: [metres, degrees] for three and for two stars.</summary>
public sealed class StarsEntry
{
    public required float[] Three { get; init; }
    public required float[] Two { get; init; }
    /// <summary>Gold per star of the level, paid on a win over the level's gain; none unless given.</summary>
    public int BonusPerStar { get; init; }

    public void Check(DataCheck c)
    {
        Pair(c, "three", Three);
        Pair(c, "two", Two);
        c.Range("bonusPerStar", BonusPerStar, 0, 100_000);
        if (Three.Length == 2 && Two.Length == 2 && (Three[0] > Two[0] || Three[1] > Two[1]))
            c.Fail("three", "is looser than two");
    }

    private static void Pair(DataCheck c, string name, float[] pair)
    {
        if (pair.Length != 2) throw c.Field(name).Error("is a pair [metres, degrees]");
        c.Field(name).Item(0).Within(pair[0], 0f, 50f);
        c.Field(name).Item(1).Within(pair[1], 0f, 90f);
    }

    public StarRules ToRules() => new(Three[0], Three[1], Two[0], Two[1], BonusPerStar);
}
