/*
 * Builds a practice scene entirely in code: static scenery first, then light and fog, then the
 * camera, the HUD and the director that ties them together. Register hands the registry a
 * callback, so Build runs when the registry invokes it. Scenery goes through Block and Cone,
 * placed against a ground surface at y = 0. The apron, kerbs, bays and wall share one set of
 * hand-matched coordinates, so moving one means moving its neighbours. The director receives the
 * camera follower, the HUD, a text label and Describe as a delegate.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Localization;
using Kerbside.Game.Mission;
using Kerbside.Game.Ui;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Scenes;

/// <summary>
/// "DRIVING RANGE": a flat apron with kerbs, cones, parking bays and a wall to park against,
/// where any bus can be chosen (number keys, PageUp/PageDown) and driven.
/// </summary>
public static class DrivingRangeScene
{
    public const string Name = SceneNames.DrivingRange;

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build());

    private static Material Mat(string name, string hex) => new(name, Color.FromHex(hex));

    public static void Build()
    {
        // The templates are registered by the program; a host without them gets them here.
        if (EngineHost.Current.Resources.LoadPrefab(GameConfigs.Busses[0]) is null) BusTemplates.RegisterAll(EngineHost.Current.Resources);
        var asphalt = Mat("Asphalt", "#56606E");
        var grass = Mat("Grass", "#6F8F5A");
        var kerb = Mat("Kerb", "#C9CDD2");
        var paint = Mat("Road paint", "#F2F2EC");
        var yellow = Mat("Bay paint", "#F2C200");
        var cone = Mat("Cone", "#F07A1A");
        var coneBand = Mat("Cone band", "#F5F5F5");
        var wall = Mat("Wall", "#E6C7A1");
        var wallStripe = Mat("Wall stripe", "#2B2B33");
        var pastel = new[] { Mat("House 1", "#E9B9A0"), Mat("House 2", "#F1D9A6"), Mat("House 3", "#B9D3C7"), Mat("House 4", "#D8C3E0") };
        var roof = Mat("Roofs", "#9C5B4A");

        var world = new GameObject("Range");
        // The slab is 1 m thick and centred at y = -0.5, which puts its top at exactly y = 0.
        Block(world, "Grass", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), grass, collide: true);
        // Covers x -45 to 45 and z -55 to 75. It has no collider: the grass slab carries the load
        // and the asphalt is a 1 cm skin over it, with the paint set slightly higher so it stays
        // visible.
        Block(world, "Apron", new Vector3(0, 0.005f, 10), new Vector3(90, 0.01f, 130), asphalt, collide: false);

        // Kerbs round the apron, with a gap to drive out onto the grass.
        Block(world, "Kerb West", new Vector3(-45.25f, 0.075f, 10), new Vector3(0.5f, 0.15f, 130), kerb, collide: true);
        Block(world, "Kerb East", new Vector3(45.25f, 0.075f, 10), new Vector3(0.5f, 0.15f, 130), kerb, collide: true);
        // Each half is 38.5 m long, centred 26 m from the middle, so their inner ends lie at x =
        // -6.75 and 6.75 and leave a 13.5 m gap.
        Block(world, "Kerb South A", new Vector3(-26f, 0.075f, -55.25f), new Vector3(38.5f, 0.15f, 0.5f), kerb, collide: true);
        Block(world, "Kerb South B", new Vector3(26f, 0.075f, -55.25f), new Vector3(38.5f, 0.15f, 0.5f), kerb, collide: true);
        // A kerbside stop on the east: a raised platform edge to pull up beside.
        Block(world, "Stop Kerb", new Vector3(30f, 0.075f, 20f), new Vector3(0.4f, 0.15f, 26f), kerb, collide: true);
        // Its west face at x = 30.2 meets the east face of the stop kerb (30 + 0.2), and its top
        // at 0.14 stays 1 cm below the kerb's 0.15.
        Block(world, "Stop Platform", new Vector3(33.2f, 0.07f, 20f), new Vector3(6f, 0.14f, 26f), kerb, collide: true);
        // Runs from x = 26.6 to 29.8, ending exactly at the face of the stop kerb.
        Block(world, "Stop Box", new Vector3(28.2f, 0.012f, 20f), new Vector3(3.2f, 0.012f, 18f), yellow, collide: false);

        // Lane lines down the middle.
        for (float z = -48f; z < 70f; z += 6f)
            Block(world, "Lane Line", new Vector3(0, 0.015f, z), new Vector3(0.15f, 0.01f, 3f), paint, collide: false);

        // The wall to park against, with bays marked in front of it.
        Block(world, "Wall", new Vector3(0, 1.5f, 74f), new Vector3(70f, 3f, 0.6f), wall, collide: true);
        // The wall's near face is at z = 73.7. The stripe reaches from 73.655 to 73.705, so it
        // stands proud of the wall and its back is buried, which avoids two surfaces in one plane.
        Block(world, "Wall Stripe", new Vector3(0, 0.45f, 73.68f), new Vector3(70f, 0.3f, 0.05f), wallStripe, collide: false);
        // Nine lines from x = -16 to 16 mark eight bays, each 4 m wide from line centre to line
        // centre.
        for (int i = -4; i <= 4; i++)
        {
            Block(world, "Bay Line", new Vector3(i * 4f, 0.015f, 66f), new Vector3(0.12f, 0.01f, 15f), yellow, collide: false);
        }
        // The 32 m width matches the outermost bay lines, so a change to the bay count or spacing
        // has to be repeated here.
        Block(world, "Bay Stop Line", new Vector3(0, 0.015f, 72.6f), new Vector3(32f, 0.01f, 0.2f), yellow, collide: false);

        // Cone slalom and a cone-lined reversing box.
        for (int i = 0; i < 8; i++) Cone(world, new Vector3(-20f + (i % 2) * 2.5f, 0, -30f + i * 8f), cone, coneBand);
        // Four corners and one cone in the middle of the z = 45 side make a box 10 m wide and 15 m
        // deep, left open at z = 30.
        foreach (var p in new[] { (-32f, 30f), (-32f, 45f), (-22f, 30f), (-22f, 45f), (-27f, 45f) })
            Cone(world, new Vector3(p.Item1, 0, p.Item2), cone, coneBand);

        // Low-poly houses beyond the grass.
        for (int i = 0; i < 10; i++)
        {
            float x = -80f + i * 17f;
            // The remainder runs 0, 2, 4, 1, 3 and repeats, giving heights of 6, 9, 12, 7.5 and
            // 10.5 m without random numbers, so the skyline is the same on each build.
            float h = 6f + (i * 37 % 5) * 1.5f;
            Block(world, "House", new Vector3(x, h * 0.5f, 110f), new Vector3(12f, h, 10f), pastel[i % pastel.Length], collide: true);
            // The roof is 1.2 m high, so a centre at h + 0.6 rests it on the walls, with a 0.3 m
            // overhang on each side.
            Block(world, "Roof", new Vector3(x, h + 0.6f, 110f), new Vector3(12.6f, 1.2f, 10.6f), roof, collide: false);
        }

        // Sun and sky.
        Light.CreateSun(new Vector3(50f, 150f, 0f), new Color(1f, 0.95f, 0.85f), 1.1f).shadows = LightShadows.Soft;
        RenderSettings.ambientLight = new Color(0.55f, 0.62f, 0.72f);
        RenderSettings.fog = true;
        // Same colour as the camera background below; keep the two equal so that distant scenery
        // fades into the sky instead of standing out against it.
        RenderSettings.fogColor = new Color(0.72f, 0.80f, 0.88f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.72f, 0.80f, 0.88f);
        RenderSettings.fogStartDistance = 120f;
        // Taken from the far plane, so the fog range ends where the camera stops drawing and the
        // cut-off is hidden. Set the far plane before this line.
        RenderSettings.fogEndDistance = cam.farClipPlane;
        MissionSceneKit.QualityView(camGo);
        var follow = camGo.AddComponent<VehicleCamera>();
        camGo.AddComponent<AudioListener>();

        var hud = VehicleHud.Build(follow);
        var label = UiBuilder.Text(hud.Canvas.transform, "Bus Name", "", UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 24), new Vector2(760, 40), TextAnchor.MiddleCenter);
        UiBuilder.Text(hud.Canvas.transform, "Hint", "1-9, 0 or PageUp/PageDown: choose a bus   W/S drive   A/D steer   Space handbrake", UiStyle.SmallSize,
            UiAnchor.Top, new Vector2(0, 64), new Vector2(1100, 30), TextAnchor.MiddleCenter, new Color(0.9f, 0.92f, 0.95f, 0.9f));

        // The fields are filled after AddComponent returns, so the director cannot count on them
        // while it is being added.
        var director = new GameObject("Driving Range").AddComponent<DrivingRangeDirector>();
        director.describe = Describe;
        director.follow = follow;
        director.hud = hud;
        director.label = label;
        LanguageAssets.AddTranslator();
    }


    /// <summary>
    /// The shared unit cube is stretched by the local scale, so size is in metres and at is the
    /// centre, not the base: an object standing on the ground needs y = height / 2.
    /// </summary>
    private static GameObject Block(GameObject parent, string name, Vector3 at, Vector3 size, Material m, bool collide)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = Primitives.UnitCube;
        r.sharedMaterial = m;
        go.transform.localScale = size;
        if (collide) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Unlike a block, a cone is placed by its foot and keeps a scale of 1, with its meshes built
    /// directly in metres.
    /// </summary>
    private static void Cone(GameObject parent, Vector3 at, Material body, Material band)
    {
        var go = new GameObject("Cone", parent.transform);
        go.transform.localPosition = at;
        var mesh = new MeshData();
        mesh.TaperedBox(new Vector3(-0.18f, 0.04f, -0.18f), new Vector3(0.18f, 0.72f, 0.18f), topFront: 0.15f, topBack: 0.15f, topSide: 0.15f);
        BusParts.AddMesh(go, mesh, body);
        // The foot slab and the band share one mesh because they share a material. The slab fills
        // y 0 to 0.04, where the body starts.
        var baseMesh = new MeshData();
        baseMesh.Box(new Vector3(0, 0.02f, 0), new Vector3(0.44f, 0.04f, 0.44f));
        baseMesh.TaperedBox(new Vector3(-0.13f, 0.32f, -0.13f), new Vector3(0.13f, 0.44f, 0.13f), topFront: 0.03f, topBack: 0.03f, topSide: 0.03f);
        var b = new GameObject("Band", go.transform);
        BusParts.AddMesh(b, baseMesh, band);
        BusParts.AddBox(go, new Vector3(0, 0.36f, 0), new Vector3(0.36f, 0.72f, 0.36f), false);
    }

    /// <summary>
    /// The index is zero-based and must be valid in Blueprints, whose order has to match
    /// GameConfigs.Busses because the total comes from there. Index 0 is shown as 1, and a mass of
    /// 12500 is shown as 12.5 t.
    /// </summary>
    private static string Describe(int index)
    {
        var blueprint = BusTemplates.Blueprints[index];
        return $"{index + 1}/{GameConfigs.Busses.Length}  {blueprint.Name}  {blueprint.Length:0.0} m, {blueprint.Mass / 1000f:0.0} t, {blueprint.Power:0} kW";
    }
}
