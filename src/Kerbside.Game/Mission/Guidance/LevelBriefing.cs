using Kerbside.Game.Localization;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>The one line that introduces a level: its stops, its time limit and the first turn to make.</summary>
public static class LevelBriefing
{
    private static readonly string[] Ordinals = { "first", "second", "third", "fourth", "fifth" };

    public static string Describe(int stops, float timeLimit, (int Junction, int Side)? firstTurn)
    {
        string count = stops == 1 ? Translations.Of("1 stop") : Translations.Format("{0} stops", stops);
        string clock = timeLimit > 0f ? Clock(timeLimit) : Translations.Of("no time limit");
        return Translations.Format("{0} · {1} · {2}", count, clock, Turn(firstTurn));
    }

    /// <summary>Minutes and seconds, as the time indicator writes them (4:00, 0:45).</summary>
    public static string Clock(float seconds)
    {
        int s = (int)seconds;
        return $"{s / 60}:{s % 60:00}";
    }

    private static string Turn((int Junction, int Side)? firstTurn)
    {
        if (firstTurn is not { } t) return Translations.Of("straight on to the stop");
        if (t.Junction < 1 || t.Junction > Ordinals.Length) return Translations.Of("follow the guide to the stop");
        string side = t.Side < 0 ? "left" : "right";
        return Translations.Of($"turn {side} at the {Ordinals[t.Junction - 1]} junction");
    }
}
