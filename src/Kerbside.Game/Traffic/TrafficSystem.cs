using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Traffic;

/// <summary>
/// Drives the town's traffic: kinematic cars moved along the kerb lanes every physics step. Each
/// car keeps a gap to whatever stands on its way ahead (other cars, the player's bus), turns at
/// junctions by a seeded choice, and enters a junction only when nothing already in it crosses
/// its way, the lane beyond has room for it, the lights (where there are any) show green, and no
/// one who has waited longer would be cut off: first come, first served. The bus takes part in
/// the same rule through <see cref="RequestCrossing"/>.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    public const float Gap = 2.5f;
    public const float Acceleration = 2.5f;
    public const float Braking = 4f;
    public const float TurnSpeed = 5.5f;
    /// <summary>Cars keep this much more room sideways from the bus than from each other, so none creeps along beside it.</summary>
    public const float BusSideRoom = 2.5f;

    /// <summary>The traffic of the running mission, if it has any.</summary>
    public static TrafficSystem? Active { get; private set; }

    public CityLayout? layout;
    public int count;
    public int seed;
    /// <summary>Where things stand in the road: lanes through them are closed to traffic.</summary>
    public List<Vector2> obstacles = new();
    /// <summary>Cars are not put down within <see cref="KeepClearRadius"/> of this point (the bus's start).</summary>
    public Vector2? keepClear;
    public const float KeepClearRadius = 30f;
    /// <summary>Builds the object of one car of a kind under the given parent; set by the scene.</summary>
    public Func<TrafficCarKind, Random, Transform, TrafficCar>? carFactory;
    /// <summary>The bus the traffic makes way for; the running mission's bus when not set.</summary>
    public GameObject? bus;

    public TrafficLanes? Lanes { get; private set; }
    public IReadOnlyList<TrafficCar> Cars => cars;

    private readonly List<TrafficCar> cars = new();
    private readonly List<TrafficCar> near = new();
    private Random rng = new(1);
    private Junction[] junctions = Array.Empty<Junction>();
    private Collider? busCollider;
    private GameObject? busSeen;
    private Footprint? busPrint;
    private int busReserved = -1;
    private bool busEntered;
    private float busReservedAt;

    private sealed class Junction
    {
        public readonly List<TrafficCar> Occupants = new();
        public readonly List<TrafficCar> Waiting = new();
        public TrafficLight? Light;
        public float BusWaitingSince = -1f;
    }

    public override void Awake() => Active = this;

    public override void OnDestroy()
    {
        if (Active == this) Active = null;
    }

    public override void Start()
    {
        Active = this;
        var town = layout ?? CityLayout.Parking;
        Lanes = new TrafficLanes(town, obstacles);
        junctions = new Junction[Lanes.JunctionCount];
        for (int k = 0; k < junctions.Length; k++) junctions[k] = new Junction();
        foreach (var light in FindObjectsOfType<TrafficLight>())
            if (town.IsNode(light.junctionI, light.junctionJ)) junctions[light.junctionI * town.Roads + light.junctionJ].Light = light;
        rng = new Random(TrafficSettings.SeedFor(seed));
        if (TrafficSettings.Enabled) Spawn();
    }

    private void Spawn()
    {
        if (carFactory is null || count <= 0) return;
        var lanes = Lanes!.OpenLanes.OrderBy(_ => rng.Next()).ToList();
        if (lanes.Count == 0) return;
        const float spacing = 17f;
        var next = new float[Lanes.Pieces.Count];
        var root = new GameObject("Traffic", transform);
        for (int k = 0, tries = 0; cars.Count < count && tries < count * 20; tries++, k++)
        {
            var lane = lanes[k % lanes.Count];
            float s = next[lane.Index] == 0f ? 9f : next[lane.Index];
            if (s > lane.Length - 9f) continue;
            next[lane.Index] = s + spacing;
            var p = lane.PointAt(s);
            if (keepClear is { } kc && Vector2.Distance(p, kc) < KeepClearRadius) continue;
            double roll = rng.NextDouble();
            AddCar(roll < 0.1 ? TrafficCarKind.Bus : roll < 0.28 ? TrafficCarKind.Van : TrafficCarKind.Car, lane.Index, s, root.transform);
        }
    }

    /// <summary>Puts a car of <paramref name="kind"/> on <paramref name="piece"/>, its centre <paramref name="along"/> metres in.</summary>
    internal TrafficCar AddCar(TrafficCarKind kind, int piece, float along, Transform? parent = null)
    {
        var car = carFactory!(kind, rng, parent ?? transform);
        car.kind = kind;
        car.piece = piece;
        car.along = along;
        car.speed = car.cruiseSpeed * 0.5f;
        var p = Lanes!.Pieces[piece];
        car.plannedCrossing = p.IsCrossing ? -1 : Choose(p);
        car.body = car.GetComponent<Rigidbody>();
        Place(car, teleport: true);
        car.pose = Pose(car);
        cars.Add(car);
        return car;
    }

    /// <summary>A seeded choice among the open ways on from the end of <paramref name="lane"/>.</summary>
    private int Choose(LanePiece lane)
    {
        var open = lane.Next.Where(n => !Lanes!.Pieces[n].Blocked).ToList();
        if (open.Count == 0) return lane.Next.Count > 0 ? lane.Next[0] : -1;
        // Straight on is the likeliest way, as in any town.
        var straight = open.FirstOrDefault(n => Lanes!.EdgeOf(Lanes.Pieces[n].To).Dir == Lanes.EdgeOf(lane.Index).Dir, -1);
        if (straight >= 0 && rng.NextDouble() < 0.45) return straight;
        return open[rng.Next(open.Count)];
    }

    public override void FixedUpdate()
    {
        if (Lanes is null) return;
        float dt = Time.fixedDeltaTime;
        ReadBus();
        ReleaseJunctions();
        foreach (var car in cars) car.pose = Pose(car);
        foreach (var car in cars) Drive(car, dt);
    }

    // ---- the bus ----

    private void ReadBus()
    {
        var busObject = bus.Alive() ? bus : StartPointScript.activeScript?.bus;
        if (busObject != busSeen)
        {
            busSeen = busObject;
            busCollider = busObject.Alive() ? busObject!.GetComponentsInChildren<BoxCollider>(true).FirstOrDefault(c => c.CompareTag("Player")) : null;
        }
        busPrint = busCollider.Alive() ? BusFootprint(busCollider!) : null;
        if (busReserved < 0) return;
        bool inside = busPrint is { } b && Lanes!.InJunction(busReserved, b.Centre, b.HalfLength);
        if (inside) busEntered = true;
        else if (busEntered || Time.time - busReservedAt > 15f) busReserved = -1;
    }

    private static Footprint BusFootprint(Collider c)
    {
        var t = c.transform;
        var f = new Vector2(t.forward.X, t.forward.Z);
        f = f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : Vector2.UnitY;
        var size = c is BoxCollider box ? box.size : new Vector3(2.5f, 3f, 12f);
        return new Footprint(new Vector2(t.position.X, t.position.Z), f, size.X * 0.5f, size.Z * 0.5f);
    }

    /// <summary>
    /// The bus asks to cross <paramref name="junction"/>, coming in heading <paramref name="dir"/>:
    /// true when it may go now (it then holds the junction until it has crossed), false when it
    /// must wait at the edge; it keeps its place in the queue while it waits.
    /// </summary>
    public bool RequestCrossing(int junction, int dir)
    {
        if (Lanes is null || junction < 0 || junction >= junctions.Length) return true;
        if (busReserved == junction) return true;
        var j = junctions[junction];
        if (j.BusWaitingSince < 0f) j.BusWaitingSince = Time.time;
        bool lit = j.Light is not null;
        if (lit && j.Light!.PhaseFor(dir, Time.time) != TrafficLight.Phase.Green) return false;
        if (j.Occupants.Count > 0) return false;
        if (!lit && j.Waiting.Any(w => w.waitingSince < j.BusWaitingSince)) return false;
        busReserved = junction;
        busEntered = false;
        busReservedAt = Time.time;
        j.BusWaitingSince = -1f;
        return true;
    }

    /// <summary>Distance along a way ahead, given as a function of distance, to the first traffic car on it; infinity when it is clear.</summary>
    public float DistanceToTraffic(Func<float, Vector2> wayAt, float span, float halfWidth)
    {
        near.Clear();
        var start = wayAt(0f);
        float reach = span + 12f;
        foreach (var car in cars)
            if (Vector2.DistanceSquared(car.pose.Centre, start) < reach * reach) near.Add(car);
        if (near.Count == 0) return float.PositiveInfinity;
        for (float d = 0f; d <= span; d += 1f)
        {
            var p = wayAt(d);
            foreach (var car in near)
                if (car.pose.Contains(p, halfWidth + 0.3f)) return d;
        }
        return float.PositiveInfinity;
    }

    // ---- cars ----

    private void ReleaseJunctions()
    {
        foreach (var j in junctions)
            j.Occupants.RemoveAll(c =>
            {
                bool clear = c.admitted < 0 || (c.piece == Lanes!.Pieces[c.admitted].To && c.along - c.halfLength > 0.5f);
                if (clear) c.admitted = -1;
                return clear;
            });
    }

    internal Footprint Pose(TrafficCar car)
    {
        var p = Lanes!.Pieces[car.piece];
        return car.Footprint(p.PointAt(car.along), p.DirectionAt(car.along));
    }

    private void Drive(TrafficCar car, float dt)
    {
        var lanes = Lanes!;
        var piece = lanes.Pieces[car.piece];
        var pose = car.pose;
        if (car.IsHit)
        {
            car.ReleaseHit(busPrint is { } bb && bb.Overlaps(pose, 6f));
            car.speed = 0f;
            Place(car, teleport: false);
            return;
        }

        float target = car.cruiseSpeed;
        if (piece.IsCrossing && lanes.EdgeOf(piece.To).Dir != piece.EntryDir) target = TurnSpeed;
        float look = car.speed * car.speed / (2f * Braking) + Gap + 8f;

        // Ahead: whatever stands on the way from the car's front.
        float free = FreeAhead(car, look);
        float limit = MathF.Sqrt(2f * Braking * MathF.Max(0f, free - Gap));

        // The edge of the junction, until the car has been let in.
        if (!piece.IsCrossing && car.plannedCrossing >= 0 && car.admitted != car.plannedCrossing)
        {
            float wall = piece.Length - car.halfLength - car.along;
            var crossing = lanes.Pieces[car.plannedCrossing];
            if (lanes.EdgeOf(crossing.To).Dir != piece.EntryDir)
                target = MathF.Min(target, MathF.Sqrt(TurnSpeed * TurnSpeed + 2f * Braking * 0.5f * MathF.Max(0f, wall)));
            if (wall < look)
            {
                var j = junctions[crossing.Junction];
                if (car.waitingSince < 0f)
                {
                    car.waitingSince = Time.time;
                    j.Waiting.Add(car);
                }
                if (car.admitted < 0 && MayEnter(car, crossing, j, wall))
                {
                    car.admitted = crossing.Index;
                    car.waitingSince = -1f;
                    j.Waiting.Remove(car);
                    j.Occupants.Add(car);
                }
                else limit = MathF.Min(limit, MathF.Sqrt(2f * Braking * MathF.Max(0f, wall)));
            }
        }

        float v = MathF.Min(MathF.Min(target, car.speed + Acceleration * dt), limit);
        if (v < 0.01f) v = 0f;
        car.speed = v;
        Advance(car, v * dt);
        Place(car, teleport: false);
    }

    private bool MayEnter(TrafficCar car, LanePiece crossing, Junction j, float wall)
    {
        if (j.Light is { } light)
        {
            var phase = light.PhaseFor(crossing.EntryDir, Time.time);
            // On amber a car too close to stop goes on; the all-red pause lets it clear.
            bool canStop = car.speed * car.speed / (2f * Braking * 1.5f) < wall;
            if (phase == TrafficLight.Phase.Red || (phase == TrafficLight.Phase.Amber && canStop)) return false;
        }
        if (busReserved == crossing.Junction) return false;
        // A bus that waits may have crept a little over the edge; only one truly inside keeps cars out.
        if (busPrint is { } b && Lanes!.InJunction(crossing.Junction, b.Centre, b.HalfLength - 3f)) return false;
        if (j.Light is null && j.BusWaitingSince >= 0f && j.BusWaitingSince < car.waitingSince) return false;
        foreach (var o in j.Occupants)
            if (crossing.Conflicts.Contains(o.admitted)) return false;
        if (j.Light is null)
            foreach (var w in j.Waiting)
            {
                if (w == car) break;
                if (crossing.Conflicts.Contains(w.plannedCrossing)) return false;
            }
        return Room(crossing.To, car) >= 2f * car.halfLength + Gap + 1f;
    }

    /// <summary>Free length at the start of <paramref name="lane"/>, less what the cars already crossing into it will take.</summary>
    private float Room(int lane, TrafficCar asking)
    {
        float room = Lanes!.Pieces[lane].Length;
        foreach (var c in cars)
        {
            if (c == asking) continue;
            if (c.piece == lane) room = MathF.Min(room, c.along - c.halfLength - Gap);
        }
        foreach (var c in cars)
        {
            if (c == asking || c.admitted < 0 || c.piece == lane) continue;
            if (Lanes.Pieces[c.admitted].To == lane) room -= 2f * c.halfLength + Gap;
        }
        return room;
    }

    /// <summary>Metres from the car's front to the first thing standing on its way, up to <paramref name="look"/>.</summary>
    private float FreeAhead(TrafficCar car, float look)
    {
        var self = car.pose;
        float reach = look + car.halfLength + 12f;
        near.Clear();
        foreach (var o in cars)
            if (o != car && Vector2.DistanceSquared(o.pose.Centre, self.Centre) < reach * reach) near.Add(o);
        bool busNear = busPrint is { } bp && Vector2.DistanceSquared(bp.Centre, self.Centre) < (reach + bp.HalfLength) * (reach + bp.HalfLength);
        if (near.Count == 0 && !busNear) return float.PositiveInfinity;
        for (float d = 0.5f; d <= look; d += 1f)
        {
            var (p, ok) = PointAhead(car, car.halfLength + d);
            if (!ok) break;
            if (busNear && busPrint!.Value.Contains(p, car.halfWidth + 0.3f + BusSideRoom)) return d;
            foreach (var o in near)
                if (o.pose.Contains(p, car.halfWidth + 0.3f)) return d;
        }
        return float.PositiveInfinity;
    }

    /// <summary>The point <paramref name="distance"/> metres on from the car's centre along the way it will take; false past what it has planned.</summary>
    private (Vector2, bool) PointAhead(TrafficCar car, float distance)
    {
        var lanes = Lanes!;
        int piece = car.piece;
        float s = car.along + distance;
        int planned = car.plannedCrossing;
        for (int hop = 0; hop < 3; hop++)
        {
            var p = lanes.Pieces[piece];
            if (s <= p.Length) return (p.PointAt(s), true);
            s -= p.Length;
            int next = p.IsCrossing ? p.To : planned;
            if (next < 0) return (default, false);
            if (!p.IsCrossing) planned = -1;
            piece = next;
        }
        return (default, false);
    }

    private void Advance(TrafficCar car, float step)
    {
        var lanes = Lanes!;
        car.along += step;
        while (car.along > lanes.Pieces[car.piece].Length)
        {
            var p = lanes.Pieces[car.piece];
            if (!p.IsCrossing)
            {
                // Never past the junction's edge without being let in.
                if (car.plannedCrossing < 0 || car.admitted != car.plannedCrossing) { car.along = p.Length; car.speed = 0f; return; }
                car.along -= p.Length;
                car.piece = car.plannedCrossing;
            }
            else
            {
                car.along -= p.Length;
                car.piece = p.To;
                car.plannedCrossing = Choose(lanes.Pieces[car.piece]);
            }
        }
    }

    private void Place(TrafficCar car, bool teleport)
    {
        var pose = Pose(car);
        var position = new Vector3(pose.Centre.X, 0f, pose.Centre.Y);
        var rotation = VectorMath.Euler(0f, CityLayout.YawOf(pose.Heading), 0f);
        if (teleport || car.body is null)
        {
            car.transform.position = position;
            car.transform.rotation = rotation;
            return;
        }
        car.body.MovePosition(position);
        car.body.MoveRotation(rotation);
    }
}
