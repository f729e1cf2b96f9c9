namespace Kerbside.Game.Content.Levels;

/// <summary>A ground pose as levels.json writes it: x, z in metres and yaw in degrees.</summary>
public sealed class PoseEntry
{
    public required float X { get; init; }
    public required float Z { get; init; }
    public required float Yaw { get; init; }

    public GroundPose ToPose() => new(X, Z, Yaw);
}
