/*
 * Assembles the hall seen behind the menus and returns the handles that the menu scene needs from
 * it. Build makes the materials, places the hall, the parked buses, the workshop, the clock, the
 * fan and the platform through the Block and Shape helpers, sets the scene's light and fog, and
 * ends with BuildCamera, which adds the view states and the garage orbit. The hall is centred on
 * the origin with its floor at y = 0 and the back wall at +z. Showroom describes the same
 * furniture as boxes to avoid, mostly with its own numbers, so moving a prop means changing both.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Garage;
using Kerbside.Game.Graphics;
using Kerbside.Game.Content.City;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenery;
using Kerbside.Game.Mission.Cameras;

namespace Kerbside.Game.Content.Scenes;

/// <summary>What the menu scene needs from its depot: the camera and the garage platform.</summary>
public sealed record Depot(GameObject Camera, ColorGrading Grading, GameObject Platform, float PlatformTop)
{
    /// <summary>Centre of the wall clock's dial, where the menu writes the time.</summary>
    public Vector3 ClockFace { get; init; }
}

/// <summary>
/// The bus depot behind the menus, from primitives: a hall with a tiled floor, walls with window
/// bands, roof trusses and lamps; parking bays with parked buses; the garage's turning platform
/// under spotlights; and the main camera with its three views (main, garage, level menu).
/// </summary>
public static class DepotBuilder
{
    /// <summary>
    /// In metres: x runs from -30 to 30 and z from -22 to 22. Walls, windows, trusses and the
    /// Showroom limits follow from these, but props with fixed coordinates, such as the bay lines,
    /// do not move with them.
    /// </summary>
    public const float HallWidth = 60f, HallDepth = 44f, HallHeight = 11f;
    public static readonly Vector3 PlatformCentre = new(9f, 0f, 2f);
    /// <summary>
    /// The height is also returned as PlatformTop, which is right only while the platform's origin
    /// lies on the floor.
    /// </summary>
    public const float PlatformRadius = 4.6f, PlatformHeight = 0.32f;

    /// <summary>The camera views: position and the point looked at.</summary>
    public static readonly (Vector3 From, Vector3 At) MainView = (new Vector3(1.5f, 3.6f, -13.5f), new Vector3(12.5f, 1.8f, 4.5f));
    /// <summary>
    /// The garage orbit turns about this view's At point, so changing it moves the orbit's pivot as
    /// well.
    /// </summary>
    public static readonly (Vector3 From, Vector3 At) GarageView = (new Vector3(13.2f, 3.3f, -8.6f), new Vector3(7.6f, 1.6f, 2.6f));
    public static readonly (Vector3 From, Vector3 At) LevelView = (new Vector3(-15f, 7.5f, -7f), new Vector3(-15f, 2.2f, 14f));

    /// <summary>
    /// Length of each view state built by View, in seconds.
    /// </summary>
    public const float CameraFlightSeconds = 0.9f;

    /// <summary>
    /// Offsets of the spotlights from the platform's centre, shared by Build and the boxes of
    /// Showroom. This field and PlatformCentre must stay above Showroom: static initialisers run in
    /// textual order, and Showroom would otherwise read a null array.
    /// </summary>
    private static readonly (float X, float Z)[] SpotOffsets = { (-5f, -5f), (5f, -5f), (0f, 6f) };

    /// <summary>
    /// Where the garage camera may fly: inside the walls, above the floor and below the lamps,
    /// clear of the parked buses, the workshop corner, the advert board and the platform's spotlights.
    /// </summary>
    public static ShowroomSpace Showroom { get; } = new(
        MeshBounds.FromMinMax(new Vector3(-HallWidth / 2 + 0.3f, 0f, -HallDepth / 2 + 0.3f), new Vector3(HallWidth / 2 - 0.3f, HallHeight - 1.3f, HallDepth / 2 - 0.3f)),
        new[]
        {
            MeshBounds.FromMinMax(new Vector3(-27.2f, 0f, HallDepth / 2 - 14.6f), new Vector3(-0.6f, 4.7f, HallDepth / 2)),
            MeshBounds.FromMinMax(new Vector3(17.2f, 0f, 13.3f), new Vector3(28.2f, 2f, HallDepth / 2)),
            MeshBounds.FromMinMax(new Vector3(1.2f, 0f, 15.4f), new Vector3(7.8f, 5.8f, 17.6f)),
        }.Concat(SpotOffsets.Select(o => new MeshBounds(PlatformCentre + new Vector3(o.X, 8.5f, o.Z), new Vector3(1.2f)))).ToArray());



    private static Material Mat(string name, string hex) => new(name, Color.FromHex(hex));

    /// <summary>
    /// A material that looks lit by itself, with the same colour as surface and as emission. As in
    /// Unity's standard shader, the emission colour goes together with its keyword, so set both.
    /// </summary>
    private static Material Glow(string name, string hex)
    {
        var m = Mat(name, hex);
        m.EnableKeyword("_EMISSION");
        m.SetColor("_EmissionColor", Color.FromHex(hex));
        return m;
    }

    /// <summary>
    /// Fills the bays from the left with up to six of the parked buses; further entries are
    /// ignored, and an empty list leaves the bays empty. Besides creating objects it overwrites the
    /// global RenderSettings and adds a sun, so call it once for a scene.
    /// </summary>
    public static Depot Build(IReadOnlyList<(string Bus, int Paint)> parked)
    {
        var floor = Mat("Depot floor", "#8A9099");
        var floorTile = Mat("Floor tile", "#7E858F");
        var wall = Mat("Depot wall", "#E8D9C0");
        var wallLow = Mat("Wall dado", "#9C5B4A");
        var window = Glow("Window band", "#BFDDF2");
        var steel = Mat("Steel", "#4B5563");
        var bayPaint = Mat("Bay paint", "#F2C200");
        var white = Mat("Line paint", "#F2F2EC");
        var lamp = Glow("Lamp", "#FFF3D6");
        var red = Mat("Tool cabinet", "#C8433A");
        var tyre = Mat("Tyre", "#1E1F24");
        var drum = Mat("Drum", "#2F6EA5");
        var door = Mat("Door", "#6B7F95");

        var root = new GameObject("Depot");
        float hw = HallWidth / 2f, hd = HallDepth / 2f;

        // Floor with a tile grid, walls with a dado and window bands, roof trusses and lamps.
        Block(root, "Floor", new Vector3(0, -0.05f, 0), new Vector3(HallWidth, 0.1f, HallDepth), floor);
        // Joints start 4 m from the wall and repeat every 4 m, from -26 to 26 across the width.
        // They are 6 mm thick and rest on the floor's top at y = 0, so they do not share its
        // surface.
        for (float x = -hw + 4f; x < hw; x += 4f)
            Block(root, "Floor Joint", new Vector3(x, 0.003f, 0), new Vector3(0.06f, 0.006f, HallDepth), floorTile);
        for (float z = -hd + 4f; z < hd; z += 4f)
            Block(root, "Floor Joint", new Vector3(0, 0.003f, z), new Vector3(HallWidth, 0.006f, 0.06f), floorTile);
        // Walls are 0.4 m thick and centred on the hall's edge, so their inner faces lie 0.2 m
        // further in. The offsets below count from there: the back dado spans z 21.7 to 21.8 and
        // touches the wall's face at 21.8.
        Block(root, "Back Wall", new Vector3(0, HallHeight / 2, hd), new Vector3(HallWidth, HallHeight, 0.4f), wall);
        Block(root, "Left Wall", new Vector3(-hw, HallHeight / 2, 0), new Vector3(0.4f, HallHeight, HallDepth), wall);
        Block(root, "Right Wall", new Vector3(hw, HallHeight / 2, 0), new Vector3(0.4f, HallHeight, HallDepth), wall);
        Block(root, "Back Dado", new Vector3(0, 0.6f, hd - 0.25f), new Vector3(HallWidth, 1.2f, 0.1f), wallLow);
        Block(root, "Left Dado", new Vector3(-hw + 0.25f, 0.6f, 0), new Vector3(0.1f, 1.2f, HallDepth), wallLow);
        Block(root, "Right Dado", new Vector3(hw - 0.25f, 0.6f, 0), new Vector3(0.1f, 1.2f, HallDepth), wallLow);
        // The front wall, behind the menu views: the garage orbit looks this way too.
        Block(root, "Front Wall", new Vector3(0, HallHeight / 2, -hd), new Vector3(HallWidth, HallHeight, 0.4f), wall);
        Block(root, "Front Dado", new Vector3(0, 0.6f, -hd + 0.25f), new Vector3(HallWidth, 1.2f, 0.1f), wallLow);
        // Panes 4.4 m wide at a 6 m pitch leave 1.6 m of wall between them. At 0.22 m from the
        // wall's centre a pane stands 5 cm proud of the inner face instead of vanishing in it.
        for (float x = -hw + 3f; x < hw - 2f; x += 6f)
            Block(root, "Window", new Vector3(x + 1.5f, 8.2f, -hd + 0.22f), new Vector3(4.4f, 2.2f, 0.06f), window);
        for (float x = -hw + 3f; x < hw - 2f; x += 6f)
            Block(root, "Window", new Vector3(x + 1.5f, 8.2f, hd - 0.22f), new Vector3(4.4f, 2.2f, 0.06f), window);
        for (float z = -hd + 4f; z < hd - 2f; z += 6f)
        {
            Block(root, "Window", new Vector3(-hw + 0.22f, 8.2f, z + 1.5f), new Vector3(0.06f, 2.2f, 4.4f), window);
            Block(root, "Window", new Vector3(hw - 0.22f, 8.2f, z + 1.5f), new Vector3(0.06f, 2.2f, 4.4f), window);
        }
        // The big door on the left wall, where buses leave for the city.
        Block(root, "Depot Door", new Vector3(-hw + 0.3f, 2.6f, -8f), new Vector3(0.12f, 5.2f, 8f), door);
        // Eight slats, from 0.6 to 5.15 m, set just in front of the door's face.
        for (float y = 0.6f; y < 5.2f; y += 0.65f)
            Block(root, "Door Slat", new Vector3(-hw + 0.38f, y, -8f), new Vector3(0.05f, 0.08f, 8f), steel);
        // Trusses stand at z = -20 to 15 in steps of 7, six in all, and each carries five lamps.
        // That makes 30 point lights, so a closer pitch quickly adds to the lighting work.
        for (float z = -hd + 2f; z < hd; z += 7f)
        {
            Block(root, "Truss", new Vector3(0, HallHeight - 0.4f, z), new Vector3(HallWidth, 0.35f, 0.3f), steel);
            for (float x = -hw + 6f; x < hw - 3f; x += 12f)
            {
                Block(root, "Lamp", new Vector3(x, HallHeight - 1.1f, z), new Vector3(2.2f, 0.15f, 0.5f), lamp);
                var glow = new GameObject("Lamp Light", root.transform);
                // The light hangs 0.3 m below the lamp's centre, outside the lamp's box. Lower
                // lamps also need a lower ceiling in Showroom, which ends at 9.7 m, just under
                // them.
                glow.transform.position = new Vector3(x, HallHeight - 1.4f, z);
                var light = glow.AddComponent<Light>();
                light.type = LightType.Point;
                light.range = 16f;
                light.intensity = 0.55f;
                light.color = new Color(1f, 0.95f, 0.86f);
            }
        }
        Block(root, "Roof", new Vector3(0, HallHeight + 0.1f, 0), new Vector3(HallWidth, 0.2f, HallDepth), Mat("Roof", "#5A616B"));

        // Parking bays along the back wall, with buses parked nose out.
        float bayZ = hd - 8f;
        // Seven lines bound six bays of 4.5 m, from x = -27 to 0.
        for (int i = 0; i <= 6; i++)
            Block(root, "Bay Line", new Vector3(-27f + i * 4.5f, 0.01f, bayZ), new Vector3(0.15f, 0.01f, 14f), bayPaint);
        // The extra 0.15 m is one line's width, so the front line reaches the outer edges of the
        // first and last bay lines.
        Block(root, "Bay Front Line", new Vector3(-13.5f, 0.01f, bayZ - 7f), new Vector3(27.15f, 0.01f, 0.15f), bayPaint);
        // The first bus stands at -24.75, midway between the lines at -27 and -22.5. The limit of
        // six must match the number of bays.
        for (int i = 0; i < parked.Count && i < 6; i++)
            Park(root, parked[i].Bus, parked[i].Paint, new Vector3(-24.75f + i * 4.5f, 0f, bayZ));
        // A walkway line to the platform.
        Block(root, "Walkway", new Vector3(2f, 0.01f, -6f), new Vector3(0.2f, 0.01f, 20f), white);

        // Workshop corner: tool cabinets, stacked tyres, drums.
        for (int i = 0; i < 4; i++) Block(root, "Cabinet", new Vector3(18f + i * 1.3f, 0.9f, hd - 0.8f), new Vector3(1.2f, 1.8f, 0.8f), red);
        // Three stacks of 4, 3 and 2 tyres. A tyre is 0.3 m high, so the lowest is centred at 0.15
        // and each further one is 0.3 higher.
        for (int s = 0; s < 3; s++)
            for (int k = 0; k < 4 - s; k++)
                Shape(root, "Tyre", Primitives.Cylinder(0.5f, 0.3f, 16), new Vector3(25f + s * 1.2f, 0.15f + k * 0.3f, 14f), tyre);
        for (int i = 0; i < 3; i++) Shape(root, "Drum", Primitives.Cylinder(0.35f, 0.9f, 14), new Vector3(22f + i * 0.8f, 0.45f, 16f), drum);

        // An advert board by the workshop, and the wall clock above the bays.
        var ads = BillboardBuilder.Adverts(11, TownBillboards.GaragePaints());
        new BillboardBuilder().Build(root.transform, new Vector3(4.5f, 0f, 16.5f), 186f, ads[0], ads[1], ads[2], OperationDirection.LeftToRight);
        var clockFace = new Vector3(6f, 6.2f, hd - 0.45f);
        // The cylinder's axis is upright, so a quarter turn about X makes its flat side face the
        // hall. The dial is deeper than the rim (0.2 against 0.16) and therefore shows in front of
        // it.
        Shape(root, "Clock Rim", Primitives.Cylinder(1.25f, 0.16f, 32), clockFace, Mat("Clock rim", "#2A2D33")).transform.localRotation = VectorMath.Euler(90f, 0f, 0f);
        Shape(root, "Clock Dial", Primitives.Cylinder(1.1f, 0.2f, 32), clockFace, Mat("Clock dial", "#F4F1E8")).transform.localRotation = VectorMath.Euler(90f, 0f, 0f);

        // A ventilation fan turning slowly in the back wall, left of the clock.
        var fan = new GameObject("Wall Fan", root.transform);
        fan.transform.position = new Vector3(-3f, 7.4f, hd - 0.35f);
        // The housing hangs on the root and the blades on the fan, so only the blades turn.
        Shape(root, "Fan Housing", Primitives.Cylinder(1.35f, 0.2f, 24), new Vector3(-3f, 7.4f, hd - 0.25f), steel).transform.localRotation = VectorMath.Euler(90f, 0f, 0f);
        foreach (float angle in new[] { 0f, 120f, 240f })
        {
            var turn = VectorMath.Euler(0f, 0f, angle);
            // Offset and rotation use the same turn, so each 1.2 m blade keeps its inner end at
            // the hub while the three spread out by 120 degrees.
            var blade = Block(fan, "Fan Blade", Vector3.Transform(new Vector3(0f, 0.6f, 0f), turn), new Vector3(0.32f, 1.2f, 0.05f), Mat("Fan blade", "#C9CED6"), local: true);
            blade.transform.localRotation = turn;
        }
        fan.AddComponent<RotateBar>().speed = 40f;

        // The turning platform: a dark disc in an amber ring, under spotlights.
        var pit = Shape(root, "Platform Pit", Primitives.Cylinder(PlatformRadius + 0.35f, 0.06f, 40), PlatformCentre + new Vector3(0, 0.03f, 0), Mat("Pit", "#2B2F36"));
        var ring = Shape(root, "Platform Ring", Primitives.Cylinder(PlatformRadius + 0.2f, 0.16f, 40), PlatformCentre + new Vector3(0, 0.08f, 0), Mat("Ring", "#F2A900"));
        ring.AddComponent<CarColor>().carColor = Color.FromHex("#F2A900");
        _ = pit;
        var platform = new GameObject("Platform", root.transform);
        platform.transform.position = PlatformCentre;
        Shape(platform, "Disc", Primitives.Cylinder(PlatformRadius, PlatformHeight, 40), new Vector3(0, PlatformHeight / 2, 0), Mat("Disc", "#3A3F47"), local: true);
        // A stripe crosses almost the whole disc, so six of them at 30 degree steps already look
        // like twelve spokes. They are children of the platform and turn with it.
        for (int i = 0; i < 6; i++)
        {
            var stripe = Block(platform, "Disc Stripe", new Vector3(0, PlatformHeight + 0.004f, 0), new Vector3(0.12f, 0.008f, PlatformRadius * 1.9f), Mat("Disc stripe", "#565D68"), local: true);
            stripe.transform.localRotation = VectorMath.Euler(0, i * 30f, 0);
        }
        platform.AddComponent<Turntable>();
        foreach (var (dx, dz) in SpotOffsets)
        {
            var spot = new GameObject("Platform Spot", root.transform);
            spot.transform.position = PlatformCentre + new Vector3(dx, 8.5f, dz);
            // Aims at a point 1 m above the platform's centre. It comes after the position is set,
            // because the direction depends on it.
            spot.transform.LookAt(PlatformCentre + new Vector3(0, 1f, 0));
            var light = spot.AddComponent<Light>();
            light.type = LightType.Spot;
            light.range = 22f;
            light.spotAngle = 38f;
            light.intensity = 1.3f;
            light.color = new Color(1f, 0.97f, 0.9f);
            // Placed in the spotlight's own axes so that the housing tilts with the beam.
            Block(spot, "Spot Housing", new Vector3(0, 0, -0.2f), new Vector3(0.5f, 0.5f, 0.6f), steel, local: true);
            // Hung on the root, not on the tilted spotlight, so that it stays vertical. It fills
            // the gap from 8.5 m to the roof at 11: 2.5 m long, centred at 9.75.
            Block(root, "Spot Hanger", PlatformCentre + new Vector3(dx, (8.5f + HallHeight) / 2, dz), new Vector3(0.08f, HallHeight - 8.5f, 0.08f), steel);
        }

        // Daylight through the windows and a soft ambient.
        Light.CreateSun(new Vector3(48f, 140f, 0f), new Color(1f, 0.95f, 0.86f), 0.9f);
        RenderSettings.ambientLight = new Color(0.58f, 0.6f, 0.66f);
        RenderSettings.fog = true;
        // The same colour as the camera's background, and the fog ends at the camera's far plane
        // of 140, so distant surfaces fade into the background before they are clipped. Keep these
        // values together.
        RenderSettings.fogColor = new Color(0.72f, 0.76f, 0.82f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 140f;

        var (camera, grading) = BuildCamera();
        // The face point lies 0.12 m in front of the dial's centre. The dial is 0.1 m deep on that
        // side, so anything written there floats 2 cm clear of it.
        return new Depot(camera, grading, platform, PlatformHeight) { ClockFace = clockFace - new Vector3(0f, 0f, 0.12f) };
    }

    private static (GameObject, ColorGrading) BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 140f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.72f, 0.76f, 0.82f);
        go.AddComponent<AudioListener>();
        var grading = go.AddComponent<ColorGrading>();
        // Off at first; Build returns the component so that the menu scene can switch it on.
        grading.enabled = false;

        var animator = go.AddComponent<Animator>();
        // Unscaled time lets the camera fly between views even while the game's time scale is 0.
        animator.useUnscaledTime = true;
        animator.AddState(View("Main", MainView));
        animator.AddState(View("Garage", GarageView));
        animator.AddState(View("Level", LevelView));
        // The only flag that starts set, which matches the main view as the first state.
        animator.AddParameter("IsMainMenuOpen", AnimatorParameterType.Bool, 1f);
        animator.AddParameter("IsGarajOpen", AnimatorParameterType.Bool);
        animator.AddParameter("IsLevelOpen", AnimatorParameterType.Bool);
        // The transitions name no source state, so none is tied to the view being left. The
        // condition names must match the parameters above letter by letter, "Garaj" included.
        animator.AddTransition(null, "Garage", AnimatorCondition.If("IsGarajOpen"));
        animator.AddTransition(null, "Level", AnimatorCondition.If("IsLevelOpen"));
        animator.AddTransition(null, "Main", AnimatorCondition.If("IsMainMenuOpen"));
        go.AddComponent<Menu>();
        GarageOrbit(go);
        var (from, at) = MainView;
        // Sets the main view directly too, so the camera is right before the animator has moved
        // it.
        go.transform.position = from;
        go.transform.LookAt(at);
        return (go, grading);
    }

    /// <summary>
    /// The orbit of the garage view, kept inside the hall: above the floor, below the lamps, clear
    /// of the parked buses and never inside the showroom bus.
    /// </summary>
    private static void GarageOrbit(GameObject camera)
    {
        var orbit = camera.AddComponent<CameraRotate>();
        // The garage view is about 12.6 m from the pivot and looks down at about 8 degrees, inside
        // these limits, so the orbit can take over from the flight without being forced to another
        // place.
        orbit.minDistance = 9f;
        orbit.maxDistance = 14f;
        orbit.yMinLimit = 2;
        orbit.yMaxLimit = 30;
        orbit.xSpeed = 120f;
        orbit.ySpeed = 80f;
        // Starts off, as otherwise the orbit and the animator would both drive the camera's
        // transform.
        orbit.enabled = false;
        camera.AddComponent<GarageCameraOrbit>().pivot = GarageView.At;
    }

    /// <summary>An animator state that puts the camera at <paramref name="view"/>.</summary>
    public static AnimatorState View(string name, (Vector3 From, Vector3 At) view)
    {
        // From and At must differ, since a zero direction gives no rotation.
        var euler = VectorMath.ToEuler(VectorMath.LookRotation(view.At - view.From));
        return new AnimatorState(name, CameraFlightSeconds).Position(view.From).Rotation(euler);
    }

    /// <summary>
    /// Puts one display bus in a bay, turned 180 degrees so that its nose points into the hall. A
    /// bus whose prefab cannot be loaded is skipped and its bay stays empty.
    /// </summary>
    private static void Park(GameObject root, string bus, int paint, Vector3 at)
    {
        var prefab = Resources.Load(bus);
        if (prefab is null) return;
        var go = EngineObject.Instantiate(prefab, at, VectorMath.Euler(0, 180f, 0));
        go.name = "Parked " + bus;
        go.transform.SetParent(root.transform, true);
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            // No gravity and a kinematic body keep the bus exactly where it was placed.
            body.useGravity = false;
            body.isKinematic = true;
        }
        ShowroomModel.MakeInert(go);
        // The scene is still being built, so the loader has not woken: paint the parts directly.
        if (go.GetComponent<MaterialLoader>() is { colors.Length: > 0 } loader)
        {
            // Clamped to the paints the bus has: with four colours, 7 becomes 3 and -1 becomes 0.
            // The pattern above has already ruled out a null or empty array, which would make the
            // upper limit -1.
            int shown = Math.Clamp(paint, 0, loader.colors.Length - 1);
            // Runs before the entry is read, so a material that the callback puts into this slot
            // is the one used.
            loader.prepare?.Invoke(shown);
            var material = loader.colors[shown];
            foreach (var part in new[] { loader.busBody }.Concat(loader.busDoors))
                if (part?.GetComponent<Renderer>() is { } r) r.material = material;
        }
    }

    /// <summary>
    /// Places a cube stretched to the given size. The position is in world space unless local is
    /// set, which parts under a turned or offset parent need. The size becomes the object's scale,
    /// so a child attached to a block would be stretched too. No collider is added.
    /// </summary>
    private static GameObject Block(GameObject parent, string name, Vector3 at, Vector3 size, Material m, bool local = false)
    {
        var go = new GameObject(name, parent.transform);
        if (local) go.transform.localPosition = at; else go.transform.position = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = Primitives.UnitCube;
        r.sharedMaterial = m;
        return go;
    }

    /// <summary>
    /// Like Block, but for a mesh made at its final size, so the scale is left alone and the caller
    /// can rotate the result freely.
    /// </summary>
    private static GameObject Shape(GameObject parent, string name, Mesh mesh, Vector3 at, Material m, bool local = false)
    {
        var go = new GameObject(name, parent.transform);
        if (local) go.transform.localPosition = at; else go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = mesh;
        r.sharedMaterial = m;
        return go;
    }
}
