using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// Helps a driver on the keys: once the keys are let go with the bus running within a few degrees
/// of its road, the wheel is eased so the bus comes straight along the road instead of wandering
/// on at the small angle a key tap left it. It never turns the bus toward the road from further
/// off, in a junction, in reverse or at a crawl, and it leaves sticks, the wheel and the
/// autopilot alone (the bus asks only while it is steered by keys).
/// </summary>
public sealed class StraightenAssist : Behaviour, ISteerAssist
{
    /// <summary>Headings further off the road than this, degrees, are the driver's own.</summary>
    public const float Reach = 5f;
    /// <summary>Seconds over which the bus is brought straight.</summary>
    public const float AlignTime = 1.2f;
    /// <summary>The most wheel angle, degrees, the help uses.</summary>
    public const float MaxAngle = 3f;
    /// <summary>Below this speed, km/h, the help rests.</summary>
    public const float MinSpeed = 4f;

    public RouteGuide? guide;
    private VehicleController? hooked;

    public override void Update()
    {
        var mission = guide?.Mission;
        var bus = mission is not null && mission.bus.Alive() ? mission.bus!.GetComponent<VehicleController>() : null;
        if (bus != hooked) Unhook();
        hooked = bus;
        if (bus is not null) bus.steerAssist = GuideSettings.Straighten && guide?.map is not null ? this : null;
    }

    public override void OnDisable() => Unhook();
    public override void OnDestroy() => Unhook();

    private void Unhook()
    {
        if (hooked is not null && ReferenceEquals(hooked.steerAssist, this)) hooked.steerAssist = null;
        hooked = null;
    }

    public float Steer(VehicleController bus)
    {
        var map = guide?.map;
        var steering = bus.Dynamics?.Steering;
        float kmh = bus.forwardSpeed;
        if (map is null || steering is null || kmh < MinSpeed) return 0f;
        var f = bus.transform.forward;
        var heading = new Vector2(f.X, f.Z);
        if (heading.LengthSquared() < 1e-6f) return 0f;
        heading = Vector2.Normalize(heading);
        var p = bus.transform.position;
        var lane = map.LaneHeading(new Vector2(p.X, p.Z), heading);
        if (lane is null) return 0f;
        return Share(heading, lane.Value, kmh, steering.Wheelbase, steering.LockAt(kmh));
    }

    /// <summary>
    /// The wheel share that turns a bus heading <paramref name="heading"/> onto <paramref name="lane"/>
    /// over <see cref="AlignTime"/>, or 0 when it is more than <see cref="Reach"/> off.
    /// </summary>
    public static float Share(Vector2 heading, Vector2 lane, float kmh, float wheelbase, float lockDegrees)
    {
        // Positive when the road runs to the right of the heading.
        float off = MathF.Atan2(Vector2.Dot(lane, Roads.CityLayout.RightOf(heading)), Vector2.Dot(lane, heading));
        if (MathF.Abs(off) > Reach * MathF.PI / 180f || lockDegrees <= 0f) return 0f;
        float v = kmh / 3.6f;
        float angle = MathF.Atan(wheelbase * (off / AlignTime) / v) * 180f / MathF.PI;
        return Math.Clamp(angle, -MaxAngle, MaxAngle) / lockDegrees;
    }
}
