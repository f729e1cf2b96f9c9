namespace Kerbside.Game.Graphics;

/// <summary>The one name of each graphics quality level, 0 to 5, used by every screen that offers them.</summary>
public static class QualityNames
{
    private static readonly string[] Names = { "Very low", "Low", "Medium", "High", "Very high", "Ultra" };

    /// <summary>The English name of <paramref name="level"/> (the language table keys on it); levels outside 0–5 take the nearest.</summary>
    public static string Of(int level) => Names[Math.Clamp(level, 0, Names.Length - 1)];
}
