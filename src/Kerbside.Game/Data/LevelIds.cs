using System.Globalization;

namespace Kerbside.Game.Data;

/// <summary>
/// Level ids: a two-letter series prefix followed by the level number ("st7"), or a fun-map id
/// containing "FunMap". The series are played in the order st, ti, ha, co.
/// </summary>
public static class LevelIds
{
    /// <summary>The id used when no current level is stored.</summary>
    public const string FirstLevel = "st1";

    /// <summary>The series prefix: the first two characters, trimmed of white space, in lower case.</summary>
    public static string Prefix(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return (id.Length >= 2 ? id[..2] : id).Trim().ToLowerInvariant();
    }

    /// <summary>The id without its first two characters: the level number as written ("7" for "st7").</summary>
    public static string NumberPart(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return id.Length >= 2 ? id[2..] : "";
    }

    /// <summary>True when the id names a fun map.</summary>
    public static bool IsFunMap(string id) => id.Contains("FunMap", StringComparison.Ordinal);

    /// <summary>
    /// The level after <paramref name="id"/>: the number after the first two characters plus one,
    /// within the series, else level 1 of the following series; nothing after the last co level.
    /// The prefix is matched case-insensitively and the next id always has the lower-case prefix.
    /// </summary>
    public static NextLevel Next(string? id)
    {
        if (id is null || id.Length < 2 || !TryParseNumber(NumberPart(id), out long k))
            return new NextLevel(NextLevelOutcome.NotANumber, "");
        long n = k + 1;
        return Prefix(id) switch
        {
            "st" => n > GameConfigs.StSonLevel ? Found("ti", 1) : Found("st", n),
            "ti" => n > GameConfigs.TiSonLevel ? Found("ha", 1) : Found("ti", n),
            "ha" => n > GameConfigs.HaSonLevel ? Found("co", 1) : Found("ha", n),
            "co" => n > GameConfigs.CoSonLevel ? new NextLevel(NextLevelOutcome.EndOfSeries, "") : Found("co", n),
            _ => new NextLevel(NextLevelOutcome.UnknownSeries, ""),
        };
    }

    /// <summary>
    /// The level a player carries on with: the last mission level, in play order, that
    /// <paramref name="isUnlocked"/> says is open, or the first level when none is (it never needs unlocking).
    /// </summary>
    public static string Furthest(Func<string, bool> isUnlocked)
    {
        ArgumentNullException.ThrowIfNull(isUnlocked);
        var levels = GameConfigs.Levels;
        for (int i = levels.Length - 1; i > 0; i--)
            if (isUnlocked(levels[i])) return levels[i];
        return FirstLevel;
    }

    private static NextLevel Found(string prefix, long number)
        => new(NextLevelOutcome.Found, prefix + number.ToString(CultureInfo.InvariantCulture));

    // Digits with optional surrounding blanks; a sign would make ids such as "st-4" that name no level.
    private static bool TryParseNumber(string text, out long value)
        => long.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value)
           && value <= int.MaxValue;
}
