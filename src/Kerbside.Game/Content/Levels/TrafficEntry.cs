namespace Kerbside.Game.Content.Levels;

/// <summary>A level's traffic as levels.json writes it: how many cars, and the seed of their run.</summary>
public sealed class TrafficEntry
{
    /// <summary>The most traffic cars a level may ask for.</summary>
    public const int MaxCount = 60;

    public required int Count { get; init; }
    public required int Seed { get; init; }
}
