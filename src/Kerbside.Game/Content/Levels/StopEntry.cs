using System.Numerics;

namespace Kerbside.Game.Content.Levels;

/// <summary>One stop as levels.json writes it; see <see cref="StopData"/> for the meaning of each field.</summary>
public sealed class StopEntry
{
    public required float X { get; init; }
    public required float Z { get; init; }
    public required float Yaw { get; init; }
    public required SizeEntry Area { get; init; }
    public required SizeEntry Tolerance { get; init; }
    public required float Angle { get; init; }
    public required float MaxSpeed { get; init; }
    public required float AreaFriction { get; init; }
    public required float TolaranceAreaFriction { get; init; }
    /// <summary>Waypoints [x, z] from the previous stop; free maps may leave it out.</summary>
    public List<float[]>? Route { get; init; }

    public StopData ToStop() => new(
        new Vector2(X, Z), Yaw,
        new Vector2(Area.X, Area.Z), new Vector2(Tolerance.X, Tolerance.Z),
        Angle, MaxSpeed, AreaFriction, TolaranceAreaFriction,
        (Route ?? new List<float[]>()).Select(p => new Vector2(p[0], p[1])).ToList());
}
