using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// Chevrons painted on the road along the guide's way to the armed stop, every few metres ahead of
/// the bus, fading out as they near the stop so the stop area itself stays clear.
/// </summary>
/// <remarks>
/// The way is where the bus's rear axle should go; the chevrons are laid where its nose then
/// goes (<see cref="FrontPath"/>), worked out from the bus being driven. Keeping the nose on them
/// takes a long bus late into a corner and wide round it, clear of the inner kerb.
/// </remarks>
public sealed class RoadChevrons : Behaviour
{
    public RouteGuide? guide;
    public int count = 16;
    public float spacing = 8f;
    /// <summary>The first chevron lies this far ahead of the bus's nose.</summary>
    public float firstAhead = 5f;
    /// <summary>Chevrons fade over this many metres before the stop.</summary>
    public float fadeNear = 22f;
    public Color color = Color.FromHex("#F2A900");

    private const int FadeSteps = 6;
    private readonly List<MeshRenderer> pool = new();
    private Material[] shades = Array.Empty<Material>();
    private Mesh? mesh;
    private readonly List<Vector2> rearWay = new();

    public override void Start()
    {
        mesh = ChevronMesh();
        shades = new Material[FadeSteps];
        for (int i = 0; i < FadeSteps; i++)
            shades[i] = new Material("Guide Chevron " + i, color.WithAlpha(0.9f * (i + 1) / FadeSteps)) { renderQueue = 3000, shaderName = "Unlit/Color" };
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Chevron " + i, transform);
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMesh = mesh;
            r.sharedMaterial = shades[^1];
            go.SetActive(false);
            pool.Add(r);
        }
    }

    /// <summary>How strongly a chevron <paramref name="toStop"/> metres before the stop shows, 0 to 1.</summary>
    public static float Fade(float toStop, float fadeNear) => Math.Clamp((toStop - 4f) / MathF.Max(1f, fadeNear - 4f), 0f, 1f);

    public override void LateUpdate()
    {
        bool show = guide is not null && guide.HasWay && GuideSettings.RoadGuide;
        float reach = show ? RearWay() : 0f;
        float length = show ? FrontPath.Length(rearWay) : 0f;
        for (int i = 0; i < pool.Count; i++)
        {
            float s = firstAhead + i * spacing;
            float fade = show ? Fade(length - s - reach, fadeNear) : 0f;
            var go = pool[i].gameObject;
            if (fade <= 0f)
            {
                if (go.activeSelf) go.SetActive(false);
                continue;
            }
            var (p, dir) = FrontPath.Nose(rearWay, s, reach, guide!.BusHeading);
            go.transform.SetPositionAndRotation(new Vector3(p.X, 0.06f, p.Y), VectorMath.LookRotation(new Vector3(dir.X, 0f, dir.Y)));
            pool[i].sharedMaterial = shades[Math.Clamp((int)MathF.Ceiling(fade * FadeSteps) - 1, 0, FadeSteps - 1)];
            if (!go.activeSelf) go.SetActive(true);
        }
    }

    /// <summary>
    /// Fills <see cref="rearWay"/> with the guide's way begun at the bus's rear axle instead of its
    /// middle, and answers how far the nose stands ahead of that axle.
    /// </summary>
    private float RearWay()
    {
        var way = guide!.Way;
        var bus = guide.Mission?.bus;
        var (rear, nose) = Reach(bus.Alive() ? bus!.GetComponent<Kerbside.Game.Vehicle.VehicleController>() : null);
        rearWay.Clear();
        rearWay.Add(guide.BusPosition + guide.BusHeading * rear);
        for (int i = 1; i < way.Count; i++) rearWay.Add(way[i]);
        return nose - rear;
    }

    /// <summary>Rear axle and nose of a bus along its length from its middle, metres (the rear axle negative).</summary>
    public static (float Rear, float Nose) Reach(Kerbside.Game.Vehicle.VehicleController? bus)
    {
        if (bus is null) return (0f, 0f);
        float sum = 0f;
        int n = 0;
        foreach (var w in bus.wheelConfigs)
            if (!w.Steered) { sum += w.Anchor.Z; n++; }
        return (n > 0 ? sum / n : 0f, bus.figures.Length * 0.5f);
    }

    /// <summary>A flat chevron pointing along +z, 3.2 m wide, bold enough to read at a low angle.</summary>
    private static Mesh ChevronMesh()
    {
        var b = new MeshBuilder { CurrentColor = Color.white };
        var up = new Vector3(0, 1, 0);
        const float w = 1.6f, depth = 2.4f, thick = 1.0f;
        foreach (float side in new[] { -1f, 1f })
        {
            var tip = new Vector3(0, 0, depth * 0.5f);
            var tipBack = tip - new Vector3(0, 0, thick);
            var outer = new Vector3(side * w, 0, -depth * 0.5f);
            var outerBack = outer - new Vector3(0, 0, thick);
            b.AddQuadOutward(tip, outer, outerBack, tipBack, -up);
        }
        return b.ToMesh("Guide Chevron");
    }
}
