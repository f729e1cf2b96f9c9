using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// Chevrons painted on the road along the guide's way to the armed stop, every few metres ahead of
/// the bus, fading out as they near the stop so the stop area itself stays clear.
/// </summary>
public sealed class RoadChevrons : Behaviour
{
    public RouteGuide? guide;
    public int count = 16;
    public float spacing = 8f;
    /// <summary>The first chevron lies this far ahead of the bus, clear of its nose.</summary>
    public float firstAhead = 11f;
    /// <summary>Chevrons fade over this many metres before the stop.</summary>
    public float fadeNear = 22f;
    public Color color = Color.FromHex("#F2A900");

    private const int FadeSteps = 6;
    private readonly List<MeshRenderer> pool = new();
    private Material[] shades = Array.Empty<Material>();
    private Mesh? mesh;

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
        float length = show ? guide!.Distance : 0f;
        for (int i = 0; i < pool.Count; i++)
        {
            float s = firstAhead + i * spacing;
            float fade = show ? Fade(length - s, fadeNear) : 0f;
            var go = pool[i].gameObject;
            if (fade <= 0f)
            {
                if (go.activeSelf) go.SetActive(false);
                continue;
            }
            var (p, dir) = guide!.At(s);
            go.transform.SetPositionAndRotation(new Vector3(p.X, 0.06f, p.Y), VectorMath.LookRotation(new Vector3(dir.X, 0f, dir.Y)));
            pool[i].sharedMaterial = shades[Math.Clamp((int)MathF.Ceiling(fade * FadeSteps) - 1, 0, FadeSteps - 1)];
            if (!go.activeSelf) go.SetActive(true);
        }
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
