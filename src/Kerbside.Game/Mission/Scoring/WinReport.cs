namespace Kerbside.Game.Mission.Scoring;

/// <summary>What the win panel tells about a route: each stop, the level's stars, the time and the bests before this run.</summary>
public sealed record WinReport(
    IReadOnlyList<StopResult> Stops,
    int Stars,
    float Seconds,
    int BestStarsBefore,
    float? BestSecondsBefore,
    int Bonus)
{
    public bool NewBestTime => BestSecondsBefore is not { } best || Seconds < best;
    public bool NewBestStars => Stars > BestStarsBefore;
}
