namespace Kerbside.Game.Content.Levels;

/// <summary>One obstacle as levels.json writes it.</summary>
public sealed class ObstacleEntry
{
    public required ObstacleKind Kind { get; init; }
    public required float X { get; init; }
    public required float Z { get; init; }
    public required float Yaw { get; init; }
}
