using Kerbside.Engine;

namespace Kerbside.Game.Data;

/// <summary>
/// The best stars and the best completion time of every level, one key each in the preference
/// store. A value is only ever replaced by a better one; a damaged value reads as no record.
/// </summary>
public static class BestRecords
{
    private const string StarsPrefix = "Best.Stars.";
    private const string TimePrefix = "Best.TimeMs.";

    public static string StarsKey(string level) => StarsPrefix + level;
    public static string TimeKey(string level) => TimePrefix + level;

    /// <summary>Best stars of <paramref name="level"/>, 1 to 3; 0 before the first scored win or for a value outside that range.</summary>
    public static int Stars(string level)
    {
        int v = PlayerPrefs.GetInt(StarsKey(level));
        return v is >= 1 and <= 3 ? v : 0;
    }

    /// <summary>Best completion time of <paramref name="level"/> in seconds, or null before the first win.</summary>
    public static float? Seconds(string level)
    {
        int ms = PlayerPrefs.GetInt(TimeKey(level));
        return ms > 0 ? ms / 1000f : null;
    }

    /// <summary>Keeps <paramref name="stars"/> and <paramref name="seconds"/> where they beat the stored bests; says which did.</summary>
    public static (bool Stars, bool Time) Offer(string level, int stars, float seconds)
    {
        bool betterStars = stars is >= 1 and <= 3 && stars > Stars(level);
        if (betterStars) PlayerPrefs.SetInt(StarsKey(level), stars);
        int ms = Millis(seconds);
        int stored = PlayerPrefs.GetInt(TimeKey(level));
        bool betterTime = float.IsFinite(seconds) && seconds >= 0f && (stored <= 0 || ms < stored);
        if (betterTime) PlayerPrefs.SetInt(TimeKey(level), ms);
        return (betterStars, betterTime);
    }

    /// <summary>The stars of every mission level together.</summary>
    public static int Total()
    {
        int sum = 0;
        foreach (var id in GameConfigs.Levels) sum += Stars(id);
        return sum;
    }

    /// <summary>Whole milliseconds as stored, kept above 0, which stands for "no time yet".</summary>
    public static int Millis(float seconds) => (int)Math.Clamp(Math.Round(seconds * 1000.0), 1, int.MaxValue);

    /// <summary>"m:ss.t" of the stored milliseconds, the tenths cut, not rounded, so a shown best is never below the real one.</summary>
    public static string Format(float seconds)
    {
        int tenths = Millis(Math.Max(0f, seconds)) / 100;
        return $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}";
    }
}
