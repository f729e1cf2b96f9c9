using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Garage;

/// <summary>
/// Where the showroom camera stands so a bus fills the part of the screen no panel covers: from
/// the bus's bounds, the camera's turn and lens, and that free part as a viewport rectangle
/// (0 to 1, y up). An orbit can ask for the distance alone and turn around the returned target.
/// </summary>
public static class ShowroomFraming
{
    /// <summary>Share of the free rectangle kept clear around the bus.</summary>
    public const float Margin = 0.04f;
    private const int Steps = 24;

    /// <summary>The bounds of everything the bus draws, in the bus's own space.</summary>
    public static MeshBounds LocalBounds(GameObject bus)
    {
        var toBus = bus.transform.worldToLocalMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in bus.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.sharedMesh is null) continue;
            var b = r.sharedMesh.bounds.Transformed(r.transform.localToWorldMatrix * toBus);
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        return min.X > max.X ? new MeshBounds(Vector3.Zero, Vector3.One) : MeshBounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Points that hold every place the bus reaches while the turntable turns it about its own
    /// vertical axis through <paramref name="pivot"/>: a ring at its floor and one at its roof.
    /// </summary>
    public static Vector3[] Swept(MeshBounds local, Vector3 pivot)
    {
        float reach = 0f;
        foreach (var x in new[] { local.min.X, local.max.X })
            foreach (var z in new[] { local.min.Z, local.max.Z })
                reach = MathF.Max(reach, MathF.Sqrt(x * x + z * z));
        // The polygon's sides must pass outside the circle, not through it.
        reach /= MathF.Cos(MathF.PI / Steps);
        var points = new Vector3[Steps * 2];
        for (int i = 0; i < Steps; i++)
        {
            float a = i * 2f * MathF.PI / Steps;
            var ring = new Vector3(MathF.Cos(a) * reach, 0, MathF.Sin(a) * reach);
            points[i] = pivot + ring + Vector3.UnitY * local.min.Y;
            points[Steps + i] = pivot + ring + Vector3.UnitY * local.max.Y;
        }
        return points;
    }

    /// <summary>The middle of <paramref name="points"/>' box: what the camera aims at.</summary>
    public static Vector3 Centre(IReadOnlyList<Vector3> points)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min + max) * 0.5f;
    }

    /// <summary>
    /// The smallest distance from <paramref name="target"/>, along the ray through the middle of
    /// <paramref name="free"/>, at which every point lies inside <paramref name="free"/>.
    /// </summary>
    public static float Distance(IReadOnlyList<Vector3> points, Vector3 target, Quaternion rotation, float verticalFov, float aspect, Rect free)
    {
        float lo = 0.5f, hi = 400f;
        if (!Fits(points, target, rotation, verticalFov, aspect, free, hi)) return hi;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(points, target, rotation, verticalFov, aspect, free, mid)) hi = mid; else lo = mid;
        }
        return hi;
    }

    /// <summary>
    /// The narrowest lens, from <paramref name="baseFov"/> up to <paramref name="maxFov"/> by whole
    /// degrees, at which the camera can stand back far enough to frame the points without leaving
    /// <paramref name="space"/>. Scanned, not halved: a wider lens also swings the camera's line to
    /// the side, so a wider one is not always roomier.
    /// </summary>
    public static float Lens(IReadOnlyList<Vector3> points, Vector3 target, Quaternion rotation, float baseFov, float aspect, Rect free, ShowroomSpace space, float maxFov)
    {
        for (float fov = baseFov; fov < maxFov; fov += 1f)
            if (Roomy(points, target, rotation, fov, aspect, free, space)) return fov;
        return maxFov;
    }

    /// <summary>Whether the camera that frames the points with this lens stands in free air.</summary>
    public static bool Roomy(IReadOnlyList<Vector3> points, Vector3 target, Quaternion rotation, float fov, float aspect, Rect free, ShowroomSpace space) =>
        Distance(points, target, rotation, fov, aspect, free) <= space.Reach(target, -Vector3.Transform(Ray(free, fov, aspect), rotation));

    /// <summary>
    /// The whole-degree pitches, between <paramref name="lowest"/> and <paramref name="highest"/>,
    /// at which the framing camera (same yaw as <paramref name="rotation"/>) stands in free air: low
    /// enough for the roof, high enough to pass over what stands in the hall. When no pitch does,
    /// the one with the most room, so a wider lens has the least to make up.
    /// </summary>
    public static (int Low, int High) PitchBand(IReadOnlyList<Vector3> points, Vector3 target, Quaternion rotation, float fov, float aspect, Rect free, ShowroomSpace space, int lowest, int highest)
    {
        float yaw = VectorMath.ToEuler(rotation).Y;
        int low = int.MaxValue, high = int.MinValue, best = lowest;
        float bestShare = -1f;
        for (int pitch = lowest; pitch <= highest; pitch++)
        {
            var turn = VectorMath.Euler(pitch, yaw, 0f);
            var ray = Vector3.Transform(Ray(free, fov, aspect), turn);
            float d = Distance(points, target, turn, fov, aspect, free);
            float room = space.Reach(target, -ray);
            if (room >= d) { low = Math.Min(low, pitch); high = Math.Max(high, pitch); }
            if (room / d > bestShare) (best, bestShare) = (pitch, room / d);
        }
        return low <= high ? (low, high) : (best, best);
    }

    /// <summary>Where the camera stands, turned by <paramref name="rotation"/>, to hold the points in <paramref name="free"/>.</summary>
    public static Vector3 Position(IReadOnlyList<Vector3> points, Quaternion rotation, float verticalFov, float aspect, Rect free)
    {
        var target = Centre(points);
        float d = Distance(points, target, rotation, verticalFov, aspect, free);
        return PositionAt(target, rotation, verticalFov, aspect, free, d);
    }

    /// <summary>The direction, in the camera's own axes (forward 1), of the ray through the middle of <paramref name="free"/>.</summary>
    public static Vector3 Ray(Rect free, float verticalFov, float aspect)
    {
        float tv = MathF.Tan(verticalFov * MathF.PI / 360f), th = tv * aspect;
        var c = free.center;
        // The camera's own +X points to the screen's left (the world's left is +X).
        return new Vector3(-(c.X * 2f - 1f) * th, (c.Y * 2f - 1f) * tv, 1f);
    }

    /// <summary>The camera position <paramref name="distance"/> from <paramref name="target"/> with the target at the middle of <paramref name="free"/>.</summary>
    public static Vector3 PositionAt(Vector3 target, Quaternion rotation, float verticalFov, float aspect, Rect free, float distance)
    {
        return target - Vector3.Transform(Ray(free, verticalFov, aspect), rotation) * distance;
    }

    /// <summary>Viewport position (0 to 1, y up) and depth of <paramref name="world"/> seen from a camera at <paramref name="eye"/>.</summary>
    public static Vector3 Viewport(Vector3 world, Vector3 eye, Quaternion rotation, float verticalFov, float aspect)
    {
        var q = Vector3.Transform(world - eye, Quaternion.Inverse(rotation));
        float tv = MathF.Tan(verticalFov * MathF.PI / 360f), th = tv * aspect;
        return new Vector3((-q.X / (q.Z * th) + 1f) * 0.5f, (q.Y / (q.Z * tv) + 1f) * 0.5f, q.Z);
    }

    private static bool Fits(IReadOnlyList<Vector3> points, Vector3 target, Quaternion rotation, float fov, float aspect, Rect free, float distance)
    {
        var eye = PositionAt(target, rotation, fov, aspect, free, distance);
        float mx = free.width * Margin, my = free.height * Margin;
        foreach (var p in points)
        {
            var v = Viewport(p, eye, rotation, fov, aspect);
            if (v.Z < 0.3f || v.X < free.xMin + mx || v.X > free.xMax - mx || v.Y < free.yMin + my || v.Y > free.yMax - my) return false;
        }
        return true;
    }
}
