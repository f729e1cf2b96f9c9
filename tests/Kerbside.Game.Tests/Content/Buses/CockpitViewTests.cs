using System.Numerics;
using Kerbside.Game.Content.Buses;

namespace Kerbside.Game.Tests.Content.Buses;

/// <summary>
/// What the driver sees from the seat of every bus, by casting sight lines from the eye against
/// the bus's own surfaces as the renderer draws them (faces turned toward the eye; glass seen through).
/// </summary>
public class CockpitViewTests
{
    private static readonly List<BusBlueprint> Buses = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses;
    public static IEnumerable<object[]> BusNames => Buses.Select(b => new object[] { b.Name });

    /// <summary>Distance along the ray to the nearest face turned toward it, or null.</summary>
    private static float? Blocked(BusDesign d, Vector3 eye, Vector3 dir, float reach)
    {
        float? nearest = null;
        foreach (var (surface, mesh) in d.Surfaces)
        {
            if (surface == BusSurface.Glass) continue;
            for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
            {
                var a = mesh.Positions[mesh.Indices[i]];
                var b = mesh.Positions[mesh.Indices[i + 1]];
                var c = mesh.Positions[mesh.Indices[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                if (Vector3.Dot(n, dir) >= 0f) continue;
                float? t = Hit(eye, dir, a, b, c);
                if (t is > 0.01f && t < reach && (nearest is null || t < nearest)) nearest = t;
            }
        }
        return nearest;
    }

    private static float? Hit(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return null;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return null;
        return Vector3.Dot(e2, q) * inv;
    }

    [Theory]
    [MemberData(nameof(BusNames))]
    public void FromTheSeatTheRoadShowsCloseAheadAndTheUpperViewIsOpen(string name)
    {
        var blueprint = Buses.First(b => b.Name == name);
        var d = BusDesigner.Design(blueprint);
        var eye = d.DriverEye;
        float bumper = blueprint.Length * 0.5f;

        // Straight ahead and a little to each side, the road 3 m past the bumper is in sight.
        foreach (float x in new[] { 0f, -0.5f, 0.5f })
        {
            var road = new Vector3(eye.X + x, 0.02f, bumper + BusCockpit.RoadShownAhead);
            var toRoad = road - eye;
            float? hit = Blocked(d, eye, Vector3.Normalize(toRoad), toRoad.Length());
            Assert.True(hit is null, $"{name}: the road {BusCockpit.RoadShownAhead} m ahead of the bumper (offset {x}) is hidden {hit:0.00} m from the eye");
        }

        // The upper half of the view (from the view's centre up to 20° above the horizon, 40° each side) is mostly open.
        int rays = 0, open = 0;
        for (float pitch = -BusCockpit.EyePitch; pitch <= 20f; pitch += 2.5f)
            for (float yaw = -40f; yaw <= 40f; yaw += 5f)
            {
                float p = pitch * MathF.PI / 180f, y = yaw * MathF.PI / 180f;
                var dir = new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
                rays++;
                if (Blocked(d, eye, dir, 3f) is null) open++;
            }
        float share = open / (float)rays;
        Assert.True(share > 0.8f, $"{name}: only {share:P0} of the upper view from the seat is open");

        // The dash sits under the eye line, and the eye inside the cab.
        Assert.True(d.Dash.Y < eye.Y - 0.15f, $"{name}: the dials at {d.Dash.Y} are not below the eye at {eye.Y}");
        Assert.InRange(eye.Y, d.FloorHeight + 0.9f, blueprint.Height - 0.3f);
        Assert.True(eye.Z < bumper && MathF.Abs(eye.X) < blueprint.Width * 0.5f, $"{name}: the eye {eye} is outside the bus");
    }
}
