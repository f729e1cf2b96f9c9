/*
 * Turns checked level records into scene objects that can be switched on when a level starts. The
 * constructor makes the meshes and materials once; Build then lays out one level under a new root
 * and can be called again for further levels, which reuse them. Stop and Obstacle place the parts
 * in ground coordinates, ShelterDoor and Bay complete a stop, and Build hands the finished stops,
 * routes and numbers to the start point, traffic and passenger components. The layout given to the
 * constructor applies to each level built, so a level of another town needs a builder of its own.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Scenery;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Mission.Autopilot;
using Kerbside.Game.Mission;
using Kerbside.Game.Passengers;
using Kerbside.Game.Roads;
using Kerbside.Game.Traffic;

namespace Kerbside.Game.Content.Levels;

/// <summary>
/// Builds the set-up of one level from its data: the start point with its mission controller and
/// route hints, the stops (shelter, marked area with its trigger, bobbing marker and "Cube"),
/// and the obstacles. Meshes and materials are shared by every set-up built by one builder.
/// </summary>
public sealed class LevelSetupBuilder
{
    /// <summary>
    /// Height of the trigger box over a stop's area, in metres. The box is centred at half of it,
    /// so it stands on the ground and reaches up to 3.
    /// </summary>
    public const float AreaHeight = 3f;
    private readonly MissionSceneParts parts;
    /// <summary>
    /// One white material serves shelters, markers, posts and obstacles, because their colours are
    /// written into the meshes through CurrentColor.
    /// </summary>
    private readonly Material props = new("Props", Color.white);
    private readonly Material bay;
    private readonly Material cubeMaterial = new("Stop Cube", TownPalette.StopArea);
    private readonly Dictionary<ObstacleKind, Mesh> obstacleMeshes = new();
    private readonly Mesh shelter, marker, post;
    /// <summary>
    /// Bay meshes by local size, filled on demand in Bay, since sizes come from the level data and
    /// are not known in the constructor.
    /// </summary>
    private readonly Dictionary<(float, float), Mesh> bayMeshes = new();

    public static readonly Color EnterColor = Color.FromHex("#4CD964");
    public static readonly Color ExitColor = TownPalette.StopArea;

    /// <summary>
    /// The road layout for the route hints and the traffic; it must be the town that the levels
    /// were checked against.
    /// </summary>
    private readonly CityLayout layout;
    private readonly TrafficBuilder traffic = new();
    private readonly PassengerBuilder passengers = new();
    private readonly Mesh doorPanel, lampPanel;
    private readonly AnimationClip doorClip;
    private readonly Material lampLit = new("Shelter lamp", Color.FromHex("#FFF3C4")) { shaderName = "Unlit/Color" };

    public LevelSetupBuilder(MissionSceneParts parts, CityLayout? layout = null)
    {
        // CurrentColor applies to the boxes added after it: first the glass pane, then the two
        // rails in the shelter's colour.
        var pb = new MeshBuilder { CurrentColor = TownPalette.ShelterGlass };
        pb.AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(0.05f, 1.8f, 1.1f));
        pb.CurrentColor = TownPalette.Shelter;
        pb.AddBox(new Vector3(0f, 0.42f, 0f), new Vector3(0.07f, 0.06f, 1.1f));
        pb.AddBox(new Vector3(0f, 2.2f, 0f), new Vector3(0.07f, 0.06f, 1.1f));
        doorPanel = pb.ToMesh("Shelter door");
        var lb = new MeshBuilder { CurrentColor = Color.white };
        lb.AddBox(Vector3.Zero, new Vector3(2.6f, 0.04f, 0.3f));
        lampPanel = lb.ToMesh("Shelter lamp");
        // The track finds its target by name, so "Panel" must stay equal to the name of the child
        // that ShelterDoor creates under the object with the Animation.
        doorClip = new AnimationClip("Shelter door", 0.8f)
            .AddTrack("Panel", AnimatedProperty.LocalPosition, new Keyframe(0f, DoorClosed), new Keyframe(0.8f, DoorOpen));
        this.parts = parts;
        this.layout = layout ?? CityLayout.Parking;
        // The bay cannot share the props material: it is translucent and has its own render queue.
        bay = new Material("Stop Area", TownPalette.StopArea.WithAlpha(0.6f)) { renderQueue = 3000 };
        var b = new MeshBuilder();
        TownProps.Shelter(b, Vector2.Zero, 0f, 0f);
        shelter = b.ToMesh("Shelter");
        b = new MeshBuilder();
        b.CurrentColor = Color.FromHex("#FFB000");
        b.AddCylinder(new Vector3(0, 0.5f, 0), 0.02f, 0.65f, 1f, 8);
        b.AddBox(new Vector3(0, 1.4f, 0), new Vector3(0.45f, 0.9f, 0.45f));
        marker = b.ToMesh("Stop Marker");
        b = new MeshBuilder();
        b.CurrentColor = TownPalette.Pole;
        b.AddCylinder(new Vector3(0, 1.1f, 0), 0.05f, 0.05f, 2.2f, 6);
        post = b.ToMesh("Stop Post");
        // Walks the whole enum, so the lookup in Obstacle cannot miss a defined kind. A new kind
        // falls to the car here, in ObstacleData.HalfSize and in Obstacle's height; change the
        // three together, or the mesh and its collider will disagree.
        foreach (var kind in Enum.GetValues<ObstacleKind>())
        {
            b = new MeshBuilder();
            switch (kind)
            {
                case ObstacleKind.Cone: TownProps.Cone(b, Vector2.Zero); break;
                case ObstacleKind.Barrier: TownProps.Barrier(b, Vector2.Zero, 0f); break;
                default: TownProps.Car(b, Vector2.Zero, 0f, TownPalette.Cars[1]); break;
            }
            obstacleMeshes[kind] = b.ToMesh(kind.ToString());
        }
    }

    /// <summary>Builds the set-up of <paramref name="level"/> under <paramref name="parent"/>, named by its id and inactive unless <paramref name="active"/>.</summary>
    public GameObject Build(LevelData level, Transform? parent, bool freeMap = false, bool active = false)
    {
        var root = new GameObject(level.Id, parent);
        // Set before the children exist, so an inactive level is assembled under an inactive root
        // and none of its parts is active in the scene meanwhile.
        root.SetActive(active);

        var stopsRoot = new GameObject("Stops", root.transform);
        // The array keeps the order of level.Stops. It is also the way to reach a stop by index,
        // because stopsRoot holds two children per stop, the stop and its shelter.
        var stops = new GameObject[level.Stops.Count];
        for (int i = 0; i < level.Stops.Count; i++) stops[i] = Stop(level.Stops[i], i, stopsRoot.transform);

        var obstacles = new GameObject("Obstacles", root.transform);
        foreach (var o in level.Obstacles) Obstacle(o, obstacles.transform);

        var start = new GameObject("StartPoint", root.transform);
        start.transform.localPosition = new Vector3(level.Start.X, 0.05f, level.Start.Z);
        start.transform.localRotation = VectorMath.Euler(0f, level.Start.Yaw, 0f);
        var hints = start.AddComponent<RouteHints>();
        // One leg per stop in the same order as busStops, so leg i leads to stop i. A stop without
        // waypoints still adds its empty list, which keeps the indices aligned.
        foreach (var s in level.Stops) hints.legs.Add(s.Route);
        hints.town = layout;
        var sp = start.AddComponent<StartPointScript>();
        sp.time = level.Time;
        sp.gain = level.Gain;
        sp.life = level.Life;
        sp.isFreeMap = freeMap;
        sp.timeGain = level.TimeGain;
        sp.camera = parts.Camera;
        sp.busStops = stops;
        sp.starRules = level.Stars;
        parts.Screens.WireInto(sp);

        // Added even when the level has no traffic; TrafficOrNone then gives count 0 and seed 0,
        // and only the sounds are left out.
        var cars = root.AddComponent<TrafficSystem>();
        cars.layout = layout;
        cars.count = level.TrafficOrNone.Count;
        cars.seed = level.TrafficOrNone.Seed;
        cars.obstacles = level.Obstacles.Select(o => o.Pose.Position).ToList();
        // Passes the start point as the place to keep clear, because the player's bus begins
        // there.
        cars.keepClear = level.Start.Position;
        cars.carFactory = traffic.Car;
        if (level.TrafficOrNone.Count > 0) root.AddComponent<TrafficSounds>();

        var people = root.AddComponent<PassengerSystem>();
        // Derived from the traffic seed, so a level's passengers repeat with its data yet do not
        // share the cars' seed: 12 gives 19, and a level without traffic gives 7.
        people.seed = level.TrafficOrNone.Seed + 7;
        people.figureFactory = passengers.Figure;
        people.doorFactory = passengers.Door;
        return root;
    }

    /// <summary>
    /// The shelter's glass door on its open end, which slides aside while the bus stands at the
    /// stop, and the lamp under its roof that lights as the bus pulls in.
    /// </summary>
    private void ShelterDoor(Transform shelterTransform)
    {
        var doorway = new GameObject("Shelter Door", shelterTransform);
        // The kerb lane runs about four metres in front of the shelter: the bus's arrival is sensed there.
        var sense = doorway.AddComponent<BoxCollider>();
        sense.isTrigger = true;
        // The shelter faces the road, and this is the same distance by which Stop sets it back
        // from the stop's centre, so the box is centred over the stop. Change both together. The
        // box covers 12 m along the road and 3 m across.
        sense.center = new Vector3(0f, 1.5f, CityLayout.HalfWidth - CityLayout.KerbLane + 2.3f);
        sense.size = new Vector3(12f, 3f, 3f);
        var panel = new GameObject("Panel", doorway.transform);
        // Equals the clip's first keyframe, so the panel does not jump when the clip starts.
        panel.transform.localPosition = DoorClosed;
        var pr = panel.AddComponent<MeshRenderer>();
        pr.sharedMesh = doorPanel;
        pr.sharedMaterial = props;
        var anim = doorway.AddComponent<Animation>();
        anim.clip = doorClip;
        anim.playAutomatically = false;
        doorway.AddComponent<Door>();

        var lamp = new GameObject("Shelter Lamp", shelterTransform);
        lamp.transform.localPosition = new Vector3(0f, 2.36f, 0f);
        var lr = lamp.AddComponent<MeshRenderer>();
        lr.sharedMesh = lampPanel;
        lr.sharedMaterial = lampLit;
        lamp.SetActive(false);
        // The relay sits on the doorway, beside the trigger box, and not on the lamp, which begins
        // inactive. The listeners capture this call's lamp, so each shelter switches its own.
        var relay = doorway.AddComponent<ColliderTrigger>();
        relay.tag = "Player";
        relay.enter.AddListener(() => lamp.SetActive(true));
        relay.exit.AddListener(() => lamp.SetActive(false));
    }

    /// <summary>
    /// Places in the shelter's axes. The panel is 1.1 m wide and slides 1.05 m, so 5 cm still
    /// overlap the closed position when it is open.
    /// </summary>
    private static readonly Vector3 DoorClosed = new(1.9f, 0f, 0f), DoorOpen = new(1.9f, 0f, -1.05f);

    private GameObject Stop(StopData s, int index, Transform parent)
    {
        var stop = new GameObject($"Stop {index + 1}", parent);
        stop.transform.localPosition = new Vector3(s.Position.X, 0f, s.Position.Y);
        stop.AddComponent<BusStopScript>();

        // The area's yaw is the road's yaw plus 90, so 90 gives a road heading of 0 (+z) and 270
        // gives 180. The yaw therefore also decides on which side of the road the shelter stands.
        var roadHeading = CityLayout.Heading(s.Yaw - 90f);
        var kerbSide = CityLayout.RightOf(roadHeading);
        // The shelter belongs to the street and stays while its stop is hidden before and after its turn.
        var shelterGo = new GameObject("Shelter", parent);
        var shelterAt = kerbSide * (CityLayout.HalfWidth - CityLayout.KerbLane + 2.3f);
        // Adding the offset to the stop's local position works because stop and shelter have the
        // same parent.
        shelterGo.transform.localPosition = stop.transform.localPosition + new Vector3(shelterAt.X, CityLayout.KerbHeight, shelterAt.Y);
        stop.AddComponent<StopShelter>().shelter = shelterGo.transform;
        shelterGo.transform.localRotation = VectorMath.Euler(0f, CityLayout.YawOf(-kerbSide), 0f);
        var sr = shelterGo.AddComponent<MeshRenderer>();
        sr.sharedMesh = shelter;
        sr.sharedMaterial = props;
        shelterGo.AddComponent<BoxCollider>().center = new Vector3(0, 1.25f, 0);
        shelterGo.GetComponent<BoxCollider>()!.size = new Vector3(4.2f, 2.5f, 1.6f);
        ShelterDoor(shelterGo.transform);
        // Only a collider, with no renderer: 3.4 m tall and centred at 1.7, so it starts at the
        // shelter's base.
        var signPole = new GameObject("Sign Pole", shelterGo.transform);
        signPole.transform.localPosition = new Vector3(2.3f, 1.7f, 0.5f);
        signPole.AddComponent<BoxCollider>().size = new Vector3(0.14f, 3.4f, 0.14f);

        // The area turns with its own yaw; its trigger and bay are given in world X and Z, so swap them across.
        var area = new GameObject("Area", stop.transform);
        area.transform.localRotation = VectorMath.Euler(0f, s.Yaw, 0f);
        // At yaw 90 or 270 the sine is ±1 and the sides are swapped: a world size of (4, 14)
        // becomes (14, 4) locally. At 0 or 180 it is about 0 and the size stays. The threshold of
        // 0.5 absorbs rounding in the sine.
        bool swapped = MathF.Abs(MathF.Sin(s.Yaw * MathF.PI / 180f)) > 0.5f;
        var localSize = swapped ? new Vector2(s.Area.Y, s.Area.X) : s.Area;
        var ar = area.AddComponent<MeshRenderer>();
        ar.sharedMesh = Bay(localSize);
        ar.sharedMaterial = bay;
        var trigger = area.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(localSize.X, AreaHeight, localSize.Y);
        trigger.center = new Vector3(0, AreaHeight / 2, 0);
        var script = area.AddComponent<BusStopAreaScript>();
        // Handed over unswapped, unlike the area's size, because the tolerance is defined along
        // world X and Z.
        script.tolarance = s.Tolerance;
        script.maxSpeed = s.MaxSpeed;
        script.areaFriction = s.AreaFriction;
        script.tolaranceAreaFriction = s.TolaranceAreaFriction;
        script.angleDifferenceTolarance = s.Angle;
        script.showArea = true;
        script.showOnEnter = true;
        script.entercolor = EnterColor;
        script.exitcolor = ExitColor;
        script.markerEffectHeight = 0.35f;
        script.markerEffectSpeed = 0.8f;

        var markerGo = new GameObject("BusStopMarker", area.transform);
        markerGo.transform.localPosition = new Vector3(0, 4.2f, 0);
        var mr = markerGo.AddComponent<MeshRenderer>();
        mr.sharedMesh = marker;
        mr.sharedMaterial = props;

        // The post with the "Cube" that lights up while something is in the area, on the pavement beside the bay.
        var postGo = new GameObject("Post", area.transform);
        float kerbOffset = CityLayout.HalfWidth - CityLayout.KerbLane + 0.5f;
        // Local X runs along the road, so the post stands half a metre inside the end of the bay:
        // a 14 m bay puts it at 6.5.
        postGo.transform.localPosition = new Vector3(localSize.X * 0.5f - 0.5f, CityLayout.KerbHeight, -kerbOffset);
        var pr = postGo.AddComponent<MeshRenderer>();
        pr.sharedMesh = post;
        pr.sharedMaterial = props;
        var postCollider = postGo.AddComponent<BoxCollider>();
        // Taller than the 2.2 m post so that it also spans the height of the cube, which reaches
        // from 2.15 to 2.65.
        postCollider.size = new Vector3(0.14f, 2.7f, 0.14f);
        postCollider.center = new Vector3(0, 1.35f, 0);
        var cube = new GameObject("Cube", area.transform);
        cube.transform.localPosition = postGo.transform.localPosition + new Vector3(0, 2.4f, 0);
        cube.transform.localScale = new Vector3(0.5f);
        var cr = cube.AddComponent<MeshRenderer>();
        cr.sharedMesh = Primitives.UnitCube;
        cr.sharedMaterial = cubeMaterial;
        return stop;
    }


    /// <summary>The painted bay: a translucent plate with a bright rim, in the area's own axes.</summary>
    private Mesh Bay(Vector2 size)
    {
        // Sizes that round to the same centimetre share the mesh built for the first of them, so
        // 4.001 and 4 give one entry.
        var key = (MathF.Round(size.X, 2), MathF.Round(size.Y, 2));
        if (bayMeshes.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        b.CurrentColor = new Color(1f, 1f, 1f, 0.55f);
        float hx = size.X / 2, hz = size.Y / 2, y = 0.02f;
        b.AddQuadOutward(new Vector3(-hx, y, -hz), new Vector3(hx, y, -hz), new Vector3(hx, y, hz), new Vector3(-hx, y, hz), new Vector3(0, -1, 0));
        b.CurrentColor = Color.white;
        const float w = 0.18f;
        // Four strips, 0.18 m wide, lie inside the edge, so the rim never reaches past the
        // trigger: with hz = 2 a strip spans 1.82 to 2. Their undersides rest at the plate's
        // height and their tops are 1 cm above it, which keeps the rim visible.
        foreach (var (c, s) in new[] { (new Vector3(0, y + 0.005f, hz - w / 2), new Vector3(size.X, 0.01f, w)), (new Vector3(0, y + 0.005f, -hz + w / 2), new Vector3(size.X, 0.01f, w)),
                                       (new Vector3(hx - w / 2, y + 0.005f, 0), new Vector3(w, 0.01f, size.Y)), (new Vector3(-hx + w / 2, y + 0.005f, 0), new Vector3(w, 0.01f, size.Y)) })
            b.AddBox(c, s);
        m = b.ToMesh("Stop Bay");
        bayMeshes[key] = m;
        return m;
    }

    private void Obstacle(ObstacleData o, Transform parent)
    {
        var go = new GameObject(o.Kind.ToString(), parent);
        go.transform.localPosition = new Vector3(o.Pose.X, 0f, o.Pose.Z);
        go.transform.localRotation = VectorMath.Euler(0f, o.Pose.Yaw, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = obstacleMeshes[o.Kind];
        r.sharedMaterial = props;
        var box = go.AddComponent<BoxCollider>();
        // The heights belong to the meshes chosen in the constructor; half of the height as centre
        // puts the box on the ground.
        float height = o.Kind switch { ObstacleKind.Cone => 0.72f, ObstacleKind.Barrier => 0.95f, _ => 1.5f };
        box.size = new Vector3(o.HalfSize.X * 2, height, o.HalfSize.Y * 2);
        box.center = new Vector3(0, height / 2, 0);
        // The full name is needed: in this namespace the short name means the level's traffic
        // record, which is not a component.
        if (o.Kind == ObstacleKind.ParkedCar) go.AddComponent<Kerbside.Game.Scenery.TrafficData>();
    }
}
