namespace Kerbside.Game.Traffic;

/// <summary>Developer switches for the town's traffic: off for comparisons, or another seed for every level.</summary>
public static class TrafficSettings
{
    public static bool Enabled { get; set; } = true;
    /// <summary>When set, mixed into every level's traffic seed, so a whole run of levels meets other traffic.</summary>
    public static int? SeedShift { get; set; }

    public static int SeedFor(int levelSeed) => SeedShift is { } shift ? HashCode.Combine(levelSeed, shift) : levelSeed;
}
