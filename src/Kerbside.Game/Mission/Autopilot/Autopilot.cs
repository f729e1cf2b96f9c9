using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Roads;
using Kerbside.Game.Traffic;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission.Autopilot;

/// <summary>
/// Drives the bus of the running mission to each armed stop and brings it to rest there, lined up.
/// It reads the armed stop from the mission controller and the leg to it from the level's route
/// hints (or plans one over the town's roads on a free map), and works the bus through the same
/// controls the on-screen pedals and wheel use: steering by pure pursuit of the route, pedals by
/// a speed plan that slows for bends and stops on the stop's centre.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Cruising speed on the straight, m/s.</summary>
    public float cruiseSpeed = 11f;
    public float lateralAcceleration = 2.2f;
    public float braking = 1.6f;
    /// <summary>Deceleration planned for the last metres before a stop.</summary>
    public float finalBraking = 0.9f;
    /// <summary>The town whose roads a free map's legs are planned on.</summary>
    public CityLayout? layout;

    private const float PedalFloor = 0.08f;

    public int ServedStops { get; private set; }
    public bool Driving { get; private set; }
    public RoutePath? Path => path;

    private RoutePath? path;
    private int legStop = -1;
    private float progress;
    private float throttleIntegral;
    private float waitedAtRest;
    private VehicleController? vehicle;

    /// <summary>The controls are worked out every physics step, after the bus's own step has read them.</summary>
    public override void FixedUpdate() => Steer();

    /// <summary>On-screen controls write their values every frame; put the autopilot's back before the next step reads them.</summary>
    public override void LateUpdate()
    {
        if (Driving && vehicle is not null) Apply();
    }

    private void Steer()
    {
        var sp = StartPointScript.activeScript;
        Driving = false;
        if (sp is null || !sp.bus.Alive() || sp.IsWon)
        {
            Release();
            return;
        }
        vehicle ??= sp.bus!.GetComponentInChildren<VehicleController>(true);
        if (vehicle is null || vehicle.Dynamics is null) return;
        if (sp.busStopIndex < 0 || sp.busStopIndex >= sp.busStops.Length) return;

        if (sp.busStopIndex != legStop || path is null)
        {
            if (legStop >= 0 && sp.busStopIndex != legStop) ServedStops++;
            if (!BeginLeg(sp)) { Release(); return; }
        }
        Drive();
    }

    private bool BeginLeg(StartPointScript sp)
    {
        int index = sp.busStopIndex;
        var stop = sp.busStops[index].transform.position;
        var target = new Vector2(stop.X, stop.Z);
        var hints = sp.GetComponent<RouteHints>();
        IReadOnlyList<Vector2>? leg = sp.isFreeMap ? null : hints?.Leg(index);
        if (leg is null || Vector2.Distance(leg[0], Ground(vehicle!.transform.position)) > 6f)
            leg = Plan(sp, target);
        if (leg is null)
        {
            Log.Warning($"Autopilot: no way to stop {index + 1}");
            return false;
        }
        path = new RoutePath(leg, cruiseSpeed, lateralAcceleration, braking);
        legStop = index;
        progress = 0f;
        waitedAtRest = 0f;
        return true;
    }

    /// <summary>A leg over the town's roads from where the bus is to <paramref name="target"/>, for free maps.</summary>
    private List<Vector2>? Plan(StartPointScript sp, Vector2 target)
    {
        var net = new RoadNetwork(layout ?? sp.GetComponent<RouteHints>()?.town ?? CityLayout.MegaUpdate);
        var t = vehicle!.transform;
        var here = net.Locate(Ground(t.position), Ground(t.forward));
        var area = sp.busStops[sp.busStopIndex].GetComponentInChildren<BusStopAreaScript>(true);
        float stopYaw = area is null ? 0f : area.transform.eulerAngles.Y;
        var there = net.Locate(target, CityLayout.Heading(stopYaw - 90f));
        if (here is null || there is null) return null;
        var (from, along, offset) = here.Value;
        var (to, stopAlong, _) = there.Value;
        List<RoadEdge>? way;
        if (from == to && stopAlong - along > 45f) way = new List<RoadEdge> { from };
        else way = net.ShortestWay(from, to);
        if (way is null) return null;
        float startOffset = offset > (CityLayout.InnerLane + CityLayout.KerbLane) / 2 ? CityLayout.KerbLane : CityLayout.InnerLane;
        var pts = net.Waypoints(way, along, startOffset, stopAlong);
        pts[0] = Ground(t.position);
        return pts;
    }

    private void Drive()
    {
        var v = vehicle!;
        var d = v.Dynamics!;
        var t = v.transform;
        var heading = Vector2.Normalize(Ground(t.forward));
        var centre = Ground(t.position);
        float rearZ = 0f, wheelbase = d.Wheelbase;
        int rear = 0;
        foreach (var w in d.Wheels) if (!w.Steered) { rearZ += w.Anchor.Z; rear++; }
        if (rear > 0) rearZ /= rear;
        var rearAxle = centre + heading * rearZ;

        float forward = d.ForwardSpeed;
        progress = path!.Project(centre, progress);
        float remaining = path.Length - progress;

        // Steering: pure pursuit from the rear axle toward a point a speed-dependent distance ahead.
        float lookahead = Math.Clamp(3.5f + 0.9f * MathF.Abs(forward), 4f, 12f);
        float rearProgress = path.Project(rearAxle, MathF.Max(0f, progress - 8f));
        var aim = path.PointAt(rearProgress + lookahead);
        var toAim = aim - rearAxle;
        float dist = MathF.Max(0.5f, toAim.Length());
        float alpha = MathF.Atan2(Vector2.Dot(toAim, CityLayout.RightOf(heading)), Vector2.Dot(toAim, heading));
        float bicycle = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / dist) * 180f / MathF.PI;
        float lockNow = MathF.Max(1f, d.Steering.LockAt(forward * 3.6f));
        float steer = Math.Clamp(bicycle / lockNow, -1f, 1f);

        // Speed: the planned profile, and on the last metres a gentle stop on the stop's centre.
        float target = path.SpeedAt(progress + MathF.Max(0f, forward) * 0.6f);
        target = MathF.Min(target, MathF.Sqrt(2f * finalBraking * MathF.Max(0f, remaining - 0.15f)));
        if (remaining < 6f) target = MathF.Min(target, 0.4f + 0.5f * remaining);
        if (remaining < 0.25f) target = 0f;
        target = MathF.Min(target, GiveWay(centre, forward));
        float pedal;
        if (target < 0.05f)
        {
            // Once at rest the bus's brakes hold it by themselves; a pedal kept pressed back there would select reverse.
            pedal = MathF.Abs(forward) < 0.1f ? 0f : -1f;
            throttleIntegral = 0f;
        }
        else
        {
            float error = target - forward;
            throttleIntegral = Math.Clamp(throttleIntegral + error * Time.fixedDeltaTime * 0.4f, 0f, 0.5f);
            pedal = error > 0f ? Math.Clamp(0.6f * error + throttleIntegral, 0f, 1f) : Math.Clamp(0.5f * error, -1f, 0f);
            // A pedal let go near rest would arm the gearbox's swap into reverse: always press one a little.
            if (MathF.Abs(pedal) < PedalFloor) pedal = error > 0f ? PedalFloor : -PedalFloor;
        }

        // Come to rest with the wheels straight, so the bus stands square to the road.
        if (remaining < 1.5f && MathF.Abs(forward) < 0.5f) steer *= 0.3f;
        if (MathF.Abs(forward) < 0.05f && target < 0.05f) waitedAtRest += Time.fixedDeltaTime;
        else waitedAtRest = 0f;

        commandSteer = steer;
        commandPedal = pedal;
        Driving = true;
        Apply();
    }

    private float commandSteer, commandPedal;
    private BoxCollider? body;

    /// <summary>
    /// The same rule the town's traffic keeps: a gap to any car on the way ahead, and at a
    /// junction a turn in the queue (and a green light) before going in. Returns the speed that
    /// stops the bus in time.
    /// </summary>
    private float GiveWay(Vector2 centre, float forward)
    {
        var traffic = TrafficSystem.Active;
        if (traffic?.Lanes is not { } lanes || !traffic.isActiveAndEnabled) return float.PositiveInfinity;
        body ??= vehicle!.GetComponentsInChildren<BoxCollider>(true).FirstOrDefault(c => c.CompareTag("Player"));
        float halfLength = body is null ? 6f : body.size.Z * 0.5f, halfWidth = body is null ? 1.3f : body.size.X * 0.5f;
        float front = progress + halfLength;
        float look = MathF.Max(0f, forward) * MathF.Max(0f, forward) / (2f * braking) + TrafficSystem.Gap + 10f;
        float limit = float.PositiveInfinity;
        float free = traffic.DistanceToTraffic(x => path!.PointAt(front + x), MathF.Min(look, path!.Length - front + 2f), halfWidth);
        if (float.IsFinite(free)) limit = MathF.Sqrt(2f * braking * MathF.Max(0f, free - TrafficSystem.Gap));
        for (float x = 0f; x <= look && front + x <= path.Length; x += 1f)
        {
            var p = path.PointAt(front + x);
            int j = lanes.JunctionAt(p);
            if (j < 0 || lanes.InJunction(j, centre, halfLength)) continue;
            int heading = DirOf(path.PointAt(front + x + 1f) - p);
            // Where the way leaves the junction tells which traffic crosses it.
            float y = x + 1f;
            while (front + y < path.Length && lanes.JunctionAt(path.PointAt(front + y)) == j) y += 1f;
            int exit = front + y < path.Length ? DirOf(path.PointAt(front + y + 1f) - path.PointAt(front + y)) : -1;
            if (!traffic.RequestCrossing(j, heading, exit)) limit = MathF.Min(limit, MathF.Sqrt(2f * braking * MathF.Max(0f, x - 1f)));
            break;
        }
        return limit;
    }

    private static int DirOf(Vector2 d) => MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? 1 : 3) : (d.Y > 0 ? 0 : 2);

    private void Apply()
    {
        var v = vehicle!;
        v.externalSteer = commandSteer;
        v.externalSteerButtons = 0f;
        v.externalPedalButtons = 0f;
        v.externalGas = MathF.Max(0f, commandPedal);
        v.externalBrake = MathF.Max(0f, -commandPedal);
        v.externalHandbrake = false;
    }

    /// <summary>Seconds the bus has stood at the end of its leg without the stop being served.</summary>
    public float WaitedAtRest => waitedAtRest;

    private void Release()
    {
        if (vehicle is null) return;
        vehicle.externalSteer = 0f;
        vehicle.externalGas = 0f;
        vehicle.externalBrake = 0f;
    }

    public override void OnDisable() => Release();

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}

