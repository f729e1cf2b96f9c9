using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// The next manoeuvre on the guide's way, kept every frame for the turn panel: the next turn, a
/// junction straight on when the bus is near it, or the stop; turning round when the bus faces
/// away from the way. It also says when the bus comes at the turn or the stop too fast.
/// </summary>
public sealed class NextTurn : Behaviour
{
    /// <summary>The fastest a 12 m bus takes a junction corner comfortably, km/h.</summary>
    public const float TurnSpeed = 15f;
    /// <summary>Within this many metres of a turn the bus should be down to <see cref="TurnSpeed"/>.</summary>
    public const float TurnSlowReach = 35f;
    /// <summary>The fastest a bus should come at its stop, km/h, once within <see cref="StopSlowReach"/>.</summary>
    public const float StopSpeed = 20f;
    public const float StopSlowReach = 30f;
    /// <summary>
    /// A firm but ordinary braking for a full bus, m/s²: a faster bus is warned further off, by
    /// the distance it needs at this rate to come down to the speed.
    /// </summary>
    public const float Braking = 2f;
    /// <summary>Once shown, the warning stays until the bus is this much under the speed, km/h, so it does not flicker.</summary>
    public const float SpeedEase = 1.5f;

    public RouteGuide? guide;

    private VehicleController? bus;
    private GameObject? busObject;

    public Manoeuvre Current { get; private set; } = Manoeuvre.None;
    public bool SlowDown { get; private set; }

    public override void Update()
    {
        var g = guide;
        if (g?.map is null || !g.HasWay)
        {
            Current = Manoeuvre.None;
            SlowDown = false;
            return;
        }
        var next = ManoeuvreFinder.Next(g.Way, g.BusHeading, g.map);
        var nextJunction = next.IsTurn ? g.map.JunctionAt(g.At(next.Distance).Point) : null;
        Current = Held(next, nextJunction, g.map.JunctionAt(g.BusPosition), ref held);
        SlowDown = TooFast(Current, Speed(g), SlowDown);
    }

    /// <summary>Within this many metres of a turn its cue is held until the bus is out of the turn's junction.</summary>
    public const float HoldWithin = 12f;

    private (ManoeuvreKind Kind, Vector2 Junction)? held;

    /// <summary>
    /// The cue to show. Inside a junction the way's turn is read against the bus's own heading, which
    /// swings through the turn: half way round a left turn the rest reads as straight on, and a wheel
    /// turned a little too far reads as a right. So a turn once called within <see cref="HoldWithin"/>
    /// of <paramref name="nextJunction"/> stands, at 0 m, while the bus is inside that junction
    /// (<paramref name="busJunction"/>); <paramref name="hold"/> carries it from frame to frame.
    /// </summary>
    public static Manoeuvre Held(Manoeuvre next, Vector2? nextJunction, Vector2? busJunction, ref (ManoeuvreKind Kind, Vector2 Junction)? hold)
    {
        if (hold is { } h && busJunction == h.Junction) return new Manoeuvre(h.Kind, 0f, 1);
        hold = null;
        if (next.IsTurn && next.Distance <= HoldWithin && nextJunction is Vector2 j) hold = (next.Kind, j);
        return next;
    }

    private float Speed(RouteGuide g)
    {
        var mission = g.Mission;
        var go = mission is not null && mission.bus.Alive() ? mission.bus : null;
        if (go != busObject)
        {
            busObject = go;
            bus = go?.GetComponentInChildren<VehicleController>();
        }
        return bus.Alive() ? bus!.forwardSpeed : 0f;
    }

    /// <summary>
    /// Whether a bus at <paramref name="kmh"/> comes at <paramref name="next"/> too fast: over its
    /// speed within its reach, or further off by the distance it needs to brake down to the speed.
    /// A warning already shown (<paramref name="shown"/>) holds until the bus is <see cref="SpeedEase"/> under the speed.
    /// </summary>
    public static bool TooFast(Manoeuvre next, float kmh, bool shown)
    {
        float limit, reach;
        if (next.IsTurn) (limit, reach) = (TurnSpeed, TurnSlowReach);
        else if (next.Kind == ManoeuvreKind.Stop) (limit, reach) = (StopSpeed, StopSlowReach);
        else return false;
        if (kmh <= (shown ? limit - SpeedEase : limit)) return false;
        float v = kmh / 3.6f, target = MathF.Min(limit, kmh) / 3.6f;
        return next.Distance <= reach + (v * v - target * target) / (2f * Braking);
    }
}
