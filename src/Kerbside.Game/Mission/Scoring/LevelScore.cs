namespace Kerbside.Game.Mission.Scoring;

/// <summary>The stars of a whole route.</summary>
public static class LevelScore
{
    /// <summary>The mean of the stops' stars, halves rounded up; 0 for no stops.</summary>
    public static int Stars(IReadOnlyList<StopResult> stops)
    {
        if (stops.Count == 0) return 0;
        double mean = stops.Average(s => s.Stars);
        return Math.Clamp((int)Math.Round(mean, MidpointRounding.AwayFromZero), 1, 3);
    }
}
