/*
 * Assembles each drivable bus as a tree of game objects under one root. RegisterAll only stores a
 * factory per catalog name; Build runs when a prefab is asked for and reads the cached blueprints.
 * Build gets meshes from BusDesigner, physical figures from BusRig and materials from BusPalette,
 * while small helpers make the repeated pieces. The objects it keeps in locals are handed to the
 * VehicleController and MaterialLoader on the root near the end, so a renamed or dropped piece
 * must be followed there too. Positions are in metres from the bus's centre at ground level, with
 * +Z at the front.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Mission.VehicleHooks;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Buses;

/// <summary>
/// The bus templates: one prefab per catalog bus name, each built from its figures in
/// buses.json with generated meshes, liveries and sounds.
/// </summary>
public static class BusTemplates
{
    /// <summary>
    /// Filled on first use and then kept, so later changes to the catalog are not picked up.
    /// Entries must stay in catalog order, because RegisterAll pairs names and blueprints by index.
    /// </summary>
    private static BusBlueprint[]? blueprints;

    /// <summary>The figures of every catalog bus, read once (with stand-ins for broken entries).</summary>
    public static BusBlueprint[] Blueprints => blueprints ??= BusBlueprintLoader.ForCatalog(GameConfigs.Busses);

    /// <summary>Registers a prefab under each catalog bus name.</summary>
    public static void RegisterAll(ResourceRegistry registry)
    {
        for (int i = 0; i < GameConfigs.Busses.Length; i++)
        {
            // A for loop has one shared variable, so factories capturing i itself would all see
            // its final value, which is past the end of the array.
            int index = i;
            registry.RegisterPrefab(GameConfigs.Busses[i], () => Build(Blueprints[index]));
        }
    }

    /// <summary>Builds the hierarchy of one bus: body, wheels, lights, colliders, sensors, cockpit, mirrors and sounds.</summary>
    public static GameObject Build(BusBlueprint blueprint)
    {
        var design = BusDesigner.Design(blueprint);
        var root = new GameObject(blueprint.Name);
        var palette = BusPalette.For(blueprint);

        // Body and doors are kept because the MaterialLoader needs both; they start in the same
        // first paint so they match, and the palette must therefore hold at least one paint.
        var body = Part(root, "Body", design[BusSurface.Paint], palette.Paints[0]);
        var doors = Part(root, "Doors", design[BusSurface.Door], palette.Paints[0]);
        Part(root, "Glass", design[BusSurface.Glass], BusPalette.Glass);
        Part(root, "Trim", design[BusSurface.Trim], BusPalette.Trim);
        Part(root, "Chrome", design[BusSurface.Chrome], BusPalette.Chrome);
        Part(root, "Roof", design[BusSurface.Roof], BusPalette.RoofFor(blueprint));
        Part(root, "Destination Sign", design[BusSurface.Sign], BusPalette.Sign);
        Part(root, "Interior", design[BusSurface.Interior], BusPalette.Interior);
        Part(root, "Seats", design[BusSurface.Seat], BusPalette.SeatFor(blueprint));
        Part(root, "Head Lamps", design[BusSurface.HeadLamp], BusPalette.LampGlass);
        Part(root, "Tail Lamps", design[BusSurface.TailLamp], BusPalette.TailGlass);

        // Lamps that switch: each a lit mesh, the headlights with a light each.
        var lights = new GameObject("Lights", root.transform);
        var low = Part(lights, "Low Beam", design[BusSurface.LowBeam], BusPalette.LampLit);
        var high = Part(lights, "High Beam", design[BusSurface.HighBeam], BusPalette.LampLit);
        // Puts the spots 0.1 m ahead of the nose, outside the body: a 12 m bus has them at z =
        // 6.1.
        var front = blueprint.Length * 0.5f + 0.1f;
        BusParts.AddSpot(low, new Vector3(0, BusRig.GroundClearance(blueprint) + 0.5f, front), new Color(1f, 0.95f, 0.85f), 35f, 50f, 1.2f);
        BusParts.AddSpot(high, new Vector3(0, BusRig.GroundClearance(blueprint) + 0.5f, front), new Color(1f, 0.97f, 0.9f), 80f, 30f, 2f);
        var brake = Part(lights, "Brake Lights", design[BusSurface.BrakeLamp], BusPalette.BrakeLit);
        var reverse = Part(lights, "Reverse Lights", design[BusSurface.ReverseLamp], BusPalette.LampLit);
        var left = Part(lights, "Left Indicators", design[BusSurface.IndicatorLeft], BusPalette.IndicatorLit);
        var right = Part(lights, "Right Indicators", design[BusSurface.IndicatorRight], BusPalette.IndicatorLit);
        // Every lamp group starts dark. The switch acts on the whole object, so Part has to return
        // one even for a lamp with no mesh.
        foreach (var g in new[] { low, high, brake, reverse, left, right }) g.SetActive(false);

        // The body collider: its object sits at the bus's centre, where stop detection measures.
        float c = BusRig.GroundClearance(blueprint);
        var colliders = new GameObject("Colliders", root.transform);
        var main = new GameObject("Main Collider", colliders.transform) { tag = "Player" };
        // Centres the box between the underside and the roof. With a height of 3 m and a clearance
        // of 0.3 m it is 2.7 m tall, centred at 1.65 m, and leaves the space under the floor free.
        main.transform.localPosition = new Vector3(0, c + (blueprint.Height - c) * 0.5f, 0);
        BusParts.AddBox(main, Vector3.Zero, new Vector3(blueprint.Width, blueprint.Height - c, blueprint.Length), false);

        // Wheels.
        var wheelsRoot = new GameObject("Wheels", root.transform);
        var configs = BusRig.Wheels(blueprint);
        float tyreWidth = blueprint.WheelRadius * 0.75f;
        // One tyre mesh and one rim mesh serve all the wheels of this bus, so changing either in
        // place would alter every wheel.
        var (tyreMesh, rimMesh) = BusDesigner.Wheel(blueprint.WheelRadius, tyreWidth);
        // Runs parallel to configs: models[i] must be the object drawn for configs[i], since the
        // controller receives both arrays.
        var models = new Transform?[configs.Length];
        for (int i = 0; i < configs.Length; i++)
        {
            var w = new GameObject(configs[i].Name, wheelsRoot.transform);
            // Hangs the wheel half the suspension travel below its anchor, the middle of its
            // stroke: 0.3 m of travel puts it 0.15 m down.
            w.transform.localPosition = configs[i].Anchor - Vector3.UnitY * blueprint.SuspensionTravel * 0.5f;
            // The drawn tyre sits flush with the body side, outboard of the wheel's contact line.
            float side = MathF.Sign(configs[i].Anchor.X);
            var tyre = new GameObject("Tyre", w.transform);
            // Assumes the anchor lies half a track from the centre line. For a 2.5 m body, 2 m
            // track and 0.5 m wheel radius, the tyre is 0.375 m wide and shifts by 1.25 - 1 -
            // 0.1875 + 0.03 = 0.0925 m, so its outer face stands 0.03 m proud of the side. The
            // sign mirrors this for the other side.
            tyre.transform.localPosition = new Vector3(side * (blueprint.Width * 0.5f - blueprint.Track * 0.5f - tyreWidth * 0.5f + 0.03f), 0, 0);
            BusParts.AddMesh(tyre, tyreMesh, BusPalette.Tyre);
            var rim = new GameObject("Rim", tyre.transform);
            rim.transform.localPosition = new Vector3(side * 0.01f, 0, 0);
            BusParts.AddMesh(rim, rimMesh, BusPalette.RimFor(blueprint));
            // The pivot is handed over, not the tyre, so moving or turning it keeps the sideways
            // offset of the tyre and rim below it.
            models[i] = w.transform;
        }

        // Cockpit: the driver's eye, a steering wheel, dials with their needles.
        var cockpit = new GameObject("Cockpit", root.transform);
        var eye = new GameObject("Cockpit Camera Point", cockpit.transform);
        eye.transform.localPosition = design.DriverEye;
        eye.transform.localRotation = VectorMath.Euler(design.EyePitch, 0f, 0f);
        var wheel = new GameObject("Steering Wheel", cockpit.transform);
        wheel.transform.localPosition = design.SteeringWheel;
        wheel.transform.localRotation = VectorMath.Euler(design.SteeringWheelTilt, 0, 0);
        // A rim of short segments round an open centre, so the dials show through it.
        var wheelMesh = new MeshData();
        const int segments = 18;
        const float rimRadius = 0.23f;
        for (int k = 0; k < segments; k++)
        {
            float a = k * MathF.Tau / segments;
            // The matrices apply left to right: each segment is first turned about its own centre,
            // then moved out to the rim. Swapping them would swing the offset round a second time.
            // The box's long Y side thus stays tangent to the circle.
            var place = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * rimRadius, MathF.Sin(a) * rimRadius, 0f);
            // Each segment is its share of the circumference, about 0.080 m, plus 0.012 m of
            // overlap that closes the wedge-shaped gaps at the outer corners.
            wheelMesh.Box(Vector3.Zero, new Vector3(0.035f, MathF.Tau * rimRadius / segments + 0.012f, 0.035f), place);
        }
        // One bar across the full diameter and one from the centre down to the rim leave the upper
        // half open.
        wheelMesh.Box(new Vector3(0, 0, 0.01f), new Vector3(2f * rimRadius, 0.04f, 0.025f));
        wheelMesh.Box(new Vector3(0, -rimRadius * 0.5f, 0.01f), new Vector3(0.04f, rimRadius, 0.025f));
        wheelMesh.CylinderZ(new Vector3(0, 0, 0.02f), 0.06f, 0.04f, 10);
        BusParts.AddMesh(wheel, wheelMesh, BusPalette.Trim);
        var dash = new GameObject("Dash", cockpit.transform);
        dash.transform.localPosition = design.Dash;
        dash.transform.localRotation = VectorMath.Euler(design.DashTilt, 180f, 0f);
        dash.transform.localScale = new Vector3(design.DashScale);
        // Dial returns the needle, not the face, so the gauge components here sit on the part that
        // moves.
        Dial(dash, "Speed Dial", new Vector3(-0.13f, 0, 0)).AddComponent<DashBaglantiKMH>().KMHGostergeHassasiyet = 0.5f;
        Dial(dash, "Rev Dial", new Vector3(0.13f, 0, 0)).AddComponent<DashBaglantiRPM>().RPMGostergeHassasiyet = blueprint.Redline / 240f;
        // The smaller radius matters: its centre is about 0.164 m from each big dial's, just over
        // the 0.16 m the two radii add up to, so the faces do not overlap.
        var trip = Dial(dash, "Trip Dial", new Vector3(0f, 0.1f, 0), 0.05f);
        trip.AddComponent<SpeedDial>().multiplier = 2f;

        // Mirrors: cameras looking back from the mirror heads.
        var mirrors = new GameObject("Mirrors", root.transform);
        Mirror(mirrors, "Mirror Left", design.MirrorLeft, 0);
        Mirror(mirrors, "Mirror Right", design.MirrorRight, 1);

        // Parking sensors front and rear.
        var sensors = new GameObject("Sensors", root.transform);
        // Added before the sensors because each one stores a reference to it; its own fields are
        // filled further down.
        var vehicle = root.AddComponent<VehicleController>();
        Sensor(sensors, "Front Sensor", blueprint, +1f, vehicle);
        Sensor(sensors, "Rear Sensor", blueprint, -1f, vehicle);

        // Sounds.
        var hum = new GameObject("Engine Sound", root.transform);
        vehicle.engineSound = BusParts.AddSound(hum, BusSounds.EngineHum(blueprint), loop: true, volume: 0.35f);
        var horn = new GameObject("Horn", root.transform);
        vehicle.hornSound = BusParts.AddSound(horn, BusSounds.Horn(blueprint), loop: true, volume: 0.8f);
        // Unlike the other sounds, this source is not assigned to a controller field. Its object
        // takes its name from the controller's constant, so keep using that constant.
        var tick = new GameObject(VehicleController.IndicatorSoundName, root.transform);
        BusParts.AddSound(tick, BusSounds.IndicatorTick, loop: false, volume: 0.5f);
        var crash = new GameObject("Crash Sound", root.transform);
        vehicle.crashSound = BusParts.AddSound(crash, BusSounds.Crash, loop: false, volume: 0.8f);

        // Driving: tuning, wheels, lamps; disabled until a scene puts the bus to work.
        vehicle.figures = BusRig.Figures(blueprint);
        vehicle.wheelConfigs = configs;
        vehicle.wheelModels = models;
        vehicle.steeringWheel = wheel.transform;
        vehicle.lowBeamLights = new[] { low };
        vehicle.highBeamLights = new[] { high };
        vehicle.brakeLights = new[] { brake };
        vehicle.reverseLights = new[] { reverse };
        vehicle.leftIndicatorLights = new[] { left };
        vehicle.rightIndicatorLights = new[] { right };
        vehicle.enabled = false;
        BusParts.AddBody(root, blueprint.Mass, new Vector3(0, BusRig.CenterOfMassHeight(blueprint), 0));

        var loader = root.AddComponent<MaterialLoader>();
        loader.busBody = body;
        loader.busDoors = new[] { doors };
        loader.colors = palette.Paints;
        loader.prepare = palette.Prepare;
        return root;
    }

    /// <summary>
    /// Makes the object even when the mesh is empty and only skips the renderer, so callers can
    /// always switch or store the result.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, MeshData mesh, Material material)
    {
        var go = new GameObject(name, parent.transform);
        if (mesh.VertexCount > 0) BusParts.AddMesh(go, mesh, material);
        return go;
    }

    private static GameObject Dial(GameObject dash, string name, Vector3 at, float radius = 0.11f)
    {
        var face = new GameObject(name, dash.transform);
        face.transform.localPosition = at;
        var faceMesh = new MeshData();
        faceMesh.CylinderZ(Vector3.Zero, radius, 0.02f, 16);
        BusParts.AddMesh(face, faceMesh, BusPalette.DialFace);
        // The name passed in should contain "Dial", or the needle ends up with the same name as
        // its face.
        var needle = new GameObject(name.Replace("Dial", "Needle"), face.transform);
        needle.transform.localPosition = new Vector3(0, 0, -0.015f);
        needle.transform.localRotation = VectorMath.Euler(0, 0, 0);
        var needleMesh = new MeshData();
        // Reaches from just behind the pivot to 0.825 of the radius, so the needle turns about its
        // tail and its tip stays on the face.
        needleMesh.Box(new Vector3(0, radius * 0.4f, 0), new Vector3(radius * 0.08f, radius * 0.85f, 0.006f));
        BusParts.AddMesh(needle, needleMesh, BusPalette.Needle);
        return needle;
    }

    private static void Mirror(GameObject parent, string name, Vector3 at, int index)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = at;
        // Half a turn makes the camera look back; the 12 degrees then mirror each other, giving
        // yaws of 168 for the left and 192 for the right.
        go.transform.localRotation = VectorMath.Euler(8f, 180f + (index == 0 ? -12f : 12f), 0f);
        var view = go.AddComponent<MirrorView>();
        view.screenSide = index == 0 ? MirrorView.Side.Left : MirrorView.Side.Right;
    }

    /// <summary>
    /// The sign in end, +1 or -1, both picks the bumper and points the detection box away from the
    /// bus.
    /// </summary>
    private static void Sensor(GameObject parent, string name, BusBlueprint blueprint, float end, VehicleController vehicle)
    {
        var go = new GameObject(name, parent.transform);
        float c = BusRig.GroundClearance(blueprint);
        const float reach = 1.8f;
        // The sensor's own position sits on the bumper: the gap is measured from the obstacle's nearest point to it.
        go.transform.localPosition = new Vector3(0, c + 0.6f, end * blueprint.Length * 0.5f);
        // The box starts at the bumper and runs 1.8 m outward, so a 12 m bus covers z = 6 to 7.8
        // in front. It is 0.3 m wider than the body on each side and reaches past the sensor's
        // maxdistance.
        BusParts.AddBox(go, new Vector3(0, 0, end * reach * 0.5f), new Vector3(blueprint.Width + 0.6f, 1.2f, reach), true);
        var sensor = go.AddComponent<SensorScript>();
        sensor.maxdistance = 1.5f;
        // Paired by index with periods and kept ascending: the lowest rate gets the quickest beep.
        var rates = new[] { 0.34f, 0.67f, 1f };
        var periods = new[] { 0.09f, 0.22f, 0.5f };
        sensor.levels = new SensorLevel[rates.Length];
        for (int i = 0; i < rates.Length; i++)
        {
            var beep = new GameObject($"Beep {i + 1}", go.transform);
            // SensorBeep caches clips by period, so both sensors of every bus share three clips,
            // while each level has its own source.
            sensor.levels[i] = new SensorLevel { AS = BusParts.AddSound(beep, BusSounds.SensorBeep(periods[i]), loop: true, volume: 0.5f), rate = rates[i] };
        }
        go.AddComponent<SensorConnector>().vehicle = vehicle;
    }
}
