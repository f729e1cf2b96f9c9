/*
 * Puts together complete object trees for traffic vehicles and for the signal at the middle
 * crossing. Car handles one vehicle per call: it picks a paint, reads the size and speed from
 * Figures, and attaches a mesh, a collider, a kinematic body and hidden hazard lamps before
 * handing the numbers to TrafficCar. The meshes come from two caches held by the instance, so
 * sharing works between cars made by the same builder. Lights is static and touches neither cache.
 * The shapes are modelled with the ground at y = 0 and the front towards +z, and their sizes must
 * agree with Figures.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Roads;
using Kerbside.Game.Traffic;

namespace Kerbside.Game.Content.City;

/// <summary>
/// Makes the town's traffic: the cars, vans and buses of the traffic (low-poly, vertex-coloured,
/// on kinematic bodies, with hazard lamps that flash after a knock) and the lights of the main
/// crossing. Meshes are made once per builder and shared by every car of the same kind and paint.
/// </summary>
public sealed class TrafficBuilder
{
    /// <summary>
    /// One material serves bodies and hazard lamps alike, because the colours are stored in the
    /// mesh vertices. That is also why each paint needs a mesh of its own.
    /// </summary>
    private readonly Material body = new("Traffic", Color.white);
    private readonly Dictionary<(TrafficCarKind, int), Mesh> meshes = new();
    private Mesh? hazardMesh;

    /// <summary>Footprint width, height and length of each kind, metres; and its cruising speed, m/s.</summary>
    public static (float Width, float Height, float Length, float Cruise) Figures(TrafficCarKind kind) => kind switch
    {
        TrafficCarKind.Van => (2.0f, 2.3f, 5.2f, 8f),
        TrafficCarKind.Bus => (2.5f, 3.1f, 10.5f, 7f),
        _ => (1.8f, 1.55f, 4.4f, 8.5f),
    };

    /// <summary>
    /// Takes exactly one number from rng, so a seeded generator gives the same paints as long as
    /// the calls come in the same order.
    /// </summary>
    public TrafficCar Car(TrafficCarKind kind, Random rng, Transform parent)
    {
        int paint = rng.Next(TownPalette.Cars.Length);
        var (w, h, l, cruise) = Figures(kind);
        var go = new GameObject(kind.ToString(), parent);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = Mesh(kind, paint);
        r.sharedMaterial = body;
        var box = go.AddComponent<BoxCollider>();
        // The box starts 0.2 m above the ground and ends at the full height: a bus, 3.1 m high,
        // gets a box 2.9 m tall centred at 1.65, which spans 0.2 to 3.1.
        box.size = new Vector3(w, h - 0.2f, l);
        box.center = new Vector3(0, 0.2f + (h - 0.2f) / 2, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var hazards = new GameObject("Hazards", go.transform);
        // Width and length are scaled but height is not, so the lamps stay 0.8 m up on every kind.
        // On a 4.4 m car the lamp centres land at z = ±2.22, just beyond the ends at ±2.2.
        hazards.transform.localScale = new Vector3(w, 1f, l);
        var hr = hazards.AddComponent<MeshRenderer>();
        hr.sharedMesh = hazardMesh ??= HazardLamps();
        hr.sharedMaterial = body;
        hazards.SetActive(false);
        var car = go.AddComponent<TrafficCar>();
        car.halfWidth = w / 2;
        car.halfLength = l / 2;
        car.cruiseSpeed = cruise;
        car.hazards = hazards;
        return car;
    }

    /// <summary>
    /// Looks the mesh up by kind and palette index, and builds and stores it on the first request.
    /// A new kind needs an arm here and in Figures, since the fallback here is the bus and the
    /// fallback there is the car.
    /// </summary>
    private Mesh Mesh(TrafficCarKind kind, int paint)
    {
        if (meshes.TryGetValue((kind, paint), out var m)) return m;
        var b = new MeshBuilder();
        var colour = TownPalette.Cars[paint];
        switch (kind)
        {
            case TrafficCarKind.Car: TownProps.Car(b, Vector2.Zero, 0f, colour); break;
            case TrafficCarKind.Van: Van(b, colour); break;
            default: Bus(b, colour); break;
        }
        m = b.ToMesh($"Traffic {kind} {paint}");
        meshes[(kind, paint)] = m;
        return m;
    }

    /// <summary>
    /// The boxes add up to the van in Figures: z runs from -2.6 to 2.6 (5.2 m) and the top is at
    /// 2.3 m. Change both together, or the collider and lamps no longer fit the body.
    /// </summary>
    private static void Van(MeshBuilder b, Color paint)
    {
        b.CurrentColor = paint;
        b.AddBox(new Vector3(0, 1.35f, -0.45f), new Vector3(2f, 1.9f, 4.3f));
        b.AddBox(new Vector3(0, 0.95f, 2.05f), new Vector3(1.96f, 1.1f, 1.1f));
        b.CurrentColor = TownPalette.CarGlass;
        b.AddBox(new Vector3(0, 1.75f, 1.62f), new Vector3(1.9f, 0.6f, 0.2f));
        // Slightly wider than the 2 m body, so the side windows stand out 1.5 cm instead of lying
        // in the same plane as the panels.
        b.AddBox(new Vector3(0, 1.75f, 0.9f), new Vector3(2.03f, 0.5f, 1.1f));
        Wheels(b, 0.85f, 1.7f, 0.36f);
    }

    /// <summary>
    /// The layers grow by 2 cm in width, 2.5, 2.52 and 2.54 m, so the paint band and then the glass
    /// lie outside the body without sharing a surface with it.
    /// </summary>
    private static void Bus(MeshBuilder b, Color paint)
    {
        b.CurrentColor = TownPalette.Kerb;
        b.AddBox(new Vector3(0, 1.75f, 0), new Vector3(2.5f, 2.7f, 10.5f));
        b.CurrentColor = paint;
        b.AddBox(new Vector3(0, 0.85f, 0), new Vector3(2.52f, 0.9f, 10.52f));
        b.CurrentColor = TownPalette.CarGlass;
        b.AddBox(new Vector3(0, 2.25f, 0), new Vector3(2.54f, 1.0f, 9.4f));
        b.AddBox(new Vector3(0, 2.0f, 5.2f), new Vector3(2.3f, 1.4f, 0.14f));
        Wheels(b, 1.1f, 3.6f, 0.48f);
    }

    /// <summary>
    /// Four square blocks at (±x, ±z). Centring them at height r with sides of 2r puts their
    /// undersides on the ground.
    /// </summary>
    private static void Wheels(MeshBuilder b, float x, float z, float r)
    {
        b.CurrentColor = TownPalette.Tyre;
        foreach (float sx in new[] { -x, x })
            foreach (float sz in new[] { -z, z })
                b.AddBox(new Vector3(sx, r, sz), new Vector3(0.3f, 2 * r, 2 * r));
    }

    /// <summary>Four orange lamps at the corners of a unit footprint; the object's scale stretches them to the car.</summary>
    private static Mesh HazardLamps()
    {
        var b = new MeshBuilder { CurrentColor = Color.FromHex("#FFA21A") };
        foreach (float x in new[] { -0.47f, 0.47f })
            foreach (float z in new[] { -0.505f, 0.505f })
                b.AddBox(new Vector3(x, 0.8f, z), new Vector3(0.08f, 0.22f, 0.02f));
        return b.ToMesh("Hazard Lamps");
    }

    /// <summary>Lights at the central crossing of <paramref name="layout"/>: a pole and head facing each road that comes in.</summary>
    public static TrafficLight Lights(CityLayout layout)
    {
        // Integer division picks the middle road: 5 roads give index 2. The same index is used for
        // both axes.
        int mid = layout.Roads / 2;
        var c = layout.Junction(mid, mid);
        var go = new GameObject("Traffic Lights");
        go.transform.position = new Vector3(c.X, 0f, c.Y);
        var light = go.AddComponent<TrafficLight>();
        light.junctionI = light.junctionJ = mid;
        // The lamp materials must be set before the loop below, which reads lampOff for the lamps'
        // starting state.
        light.redOn = new Material("Lamp Red", Color.FromHex("#FF3B30"));
        light.amberOn = new Material("Lamp Amber", Color.FromHex("#FFB000"));
        light.greenOn = new Material("Lamp Green", Color.FromHex("#34E36A"));
        light.lampOff = new Material("Lamp Off", Color.FromHex("#2A2D33"));
        var poleMaterial = new Material("Light Pole", Color.white);
        var pb = new MeshBuilder { CurrentColor = TownPalette.Pole };
        pb.AddCylinder(new Vector3(0, 1.9f, 0), 0.08f, 0.08f, 3.8f, 6);
        pb.AddBox(new Vector3(0, 3.95f, 0), new Vector3(0.42f, 1.25f, 0.3f));
        var pole = pb.ToMesh("Light Pole");
        var lb = new MeshBuilder { CurrentColor = Color.white };
        lb.AddCylinder(Vector3.Zero, 0.13f, 0.13f, 0.06f, 10);
        var lamp = lb.ToMesh("Lamp");
        for (int dir = 0; dir < 4; dir++)
        {
            var h = new Vector2(RoadEdge.Steps[dir].Di, RoadEdge.Steps[dir].Dj);
            // For a car travelling along h, the pole stands before the junction, 1.5 m outside its
            // reach, and 1 m beyond the road's half width on the side given by RightOf. The yaw of
            // -h then turns the head back towards that car.
            var at = -h * (CityLayout.JunctionReach + 1.5f) + CityLayout.RightOf(h) * (CityLayout.HalfWidth + 1.0f);
            var head = new GameObject("Head", go.transform);
            head.transform.localPosition = new Vector3(at.X, CityLayout.KerbHeight, at.Y);
            head.transform.localRotation = VectorMath.Euler(0f, CityLayout.YawOf(-h), 0f);
            var hr = head.AddComponent<MeshRenderer>();
            hr.sharedMesh = pole;
            hr.sharedMaterial = poleMaterial;
            // Covers the pole from the ground to 3.8 m; most of the signal box above it has no
            // collider.
            head.AddComponent<BoxCollider>().size = new Vector3(0.2f, 3.8f, 0.2f);
            head.GetComponent<BoxCollider>()!.center = new Vector3(0, 1.9f, 0);
            for (int k = 0; k < 3; k++)
            {
                var l = new GameObject("Lamp", head.transform);
                // The lamps sit at 4.35, 3.95 and 3.55 m, top to bottom, just in front of the box
                // face at z = 0.15.
                l.transform.localPosition = new Vector3(0, 4.35f - k * 0.4f, 0.16f);
                l.transform.localRotation = VectorMath.Euler(90f, 0f, 0f);
                var lr = l.AddComponent<MeshRenderer>();
                lr.sharedMesh = lamp;
                lr.sharedMaterial = light.lampOff;
                // Directions 0 and 2 share one group, 1 and 3 the other, so the order of
                // RoadEdge.Steps decides which approaches go together. Each head adds its lamps
                // from the top down.
                light.lamps[dir % 2].Add(lr);
            }
        }
        return light;
    }
}
