namespace Kerbside.Game.Data;

/// <summary>How the next-level rule ended for one level id.</summary>
public enum NextLevelOutcome
{
    /// <summary>There is a next level; its id is in <see cref="NextLevel.Id"/>.</summary>
    Found,
    /// <summary>The id is the last level of the last series (co20 and beyond).</summary>
    EndOfSeries,
    /// <summary>The number parsed but the prefix is none of st, ti, ha, co.</summary>
    UnknownSeries,
    /// <summary>The characters after the first two are not a decimal number (fun maps, ids shorter than three characters).</summary>
    NotANumber,
}

/// <summary>The result of the next-level rule: an outcome and, when found, the next level id (else "").</summary>
public readonly record struct NextLevel(NextLevelOutcome Outcome, string Id)
{
    public bool HasNext => Outcome == NextLevelOutcome.Found;
}
