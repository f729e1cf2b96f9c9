using System.Numerics;
using Kerbside.Game.Mission.Scoring;

namespace Kerbside.Game.Content.Levels;

/// <summary>Where and which way something stands on the ground: x, z in metres, yaw in degrees (0 is +z).</summary>
public readonly record struct GroundPose(float X, float Z, float Yaw)
{
    public Vector2 Position => new(X, Z);
}

/// <summary>What stands in the road of a level.</summary>
public enum ObstacleKind { Cone, Barrier, ParkedCar }

/// <summary>One obstacle of a level: its kind and its pose.</summary>
public sealed record ObstacleData(ObstacleKind Kind, GroundPose Pose)
{
    /// <summary>Half sizes of the obstacle's footprint along its own right and forward axes.</summary>
    public Vector2 HalfSize => Kind switch
    {
        ObstacleKind.Cone => new Vector2(0.22f, 0.22f),
        ObstacleKind.Barrier => new Vector2(1.3f, 0.25f),
        _ => new Vector2(0.95f, 2.25f),
    };
}

/// <summary>
/// One stop of a route. <see cref="Area"/> is the size of the marked area (its trigger) and
/// <see cref="Tolerance"/> the half sizes of the rectangle the bus's centre must come to rest in,
/// both along world X and Z. <see cref="Yaw"/> is the area's own yaw: the road's direction ± 90°.
/// <see cref="Route"/> holds waypoints on the ground from the previous stop (or the start) to
/// this one, for the autopilot.
/// </summary>
public sealed record StopData(
    Vector2 Position,
    float Yaw,
    Vector2 Area,
    Vector2 Tolerance,
    float Angle,
    float MaxSpeed,
    float AreaFriction,
    float TolaranceAreaFriction,
    IReadOnlyList<Vector2> Route);

/// <summary>How many cars drive the town's roads during a level, and the seed that makes their run repeatable.</summary>
public sealed record TrafficData(int Count, int Seed)
{
    public static TrafficData None { get; } = new(0, 0);
}

/// <summary>The set-up of one level or free map.</summary>
public sealed record LevelData(
    string Id,
    float Time,
    int Gain,
    int Life,
    int TimeGain,
    GroundPose Start,
    IReadOnlyList<StopData> Stops,
    IReadOnlyList<ObstacleData> Obstacles,
    TrafficData? Traffic = null)
{
    public TrafficData TrafficOrNone => Traffic ?? TrafficData.None;

    /// <summary>How the stops of this level are scored in stars.</summary>
    public StarRules Stars { get; init; } = StarRules.Default;
}
