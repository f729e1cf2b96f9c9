using System.Numerics;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// Where the front of a bus goes when its rear axle keeps to a way. A long bus whose rear wheels
/// follow the lane through a corner has its nose run on past the corner's start and swing wide
/// round it; guide marks laid on this path show a driver, who steers by the nose, when to turn in.
/// </summary>
public static class FrontPath
{
    /// <summary>Half the stretch over which the way's direction is taken, so its corners do not jerk the nose.</summary>
    private const float TangentReach = 1.5f;

    /// <summary>The point <paramref name="s"/> metres along the polyline <paramref name="path"/> (clamped to its ends).</summary>
    public static Vector2 PointAt(IReadOnlyList<Vector2> path, float s)
    {
        if (path.Count == 0) return Vector2.Zero;
        if (s <= 0f || path.Count == 1) return path[0];
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float len = Vector2.Distance(path[i], path[i + 1]);
            if (s <= len) return len > 1e-5f ? Vector2.Lerp(path[i], path[i + 1], s / len) : path[i];
            s -= len;
        }
        return path[^1];
    }

    public static float Length(IReadOnlyList<Vector2> path)
    {
        float d = 0f;
        for (int i = 0; i + 1 < path.Count; i++) d += Vector2.Distance(path[i], path[i + 1]);
        return d;
    }

    /// <summary>
    /// The nose of a bus whose rear axle stands <paramref name="s"/> metres along <paramref name="path"/>,
    /// <paramref name="reach"/> metres ahead of that axle along the way's direction there; with the
    /// direction the nose moves in.
    /// </summary>
    public static (Vector2 Point, Vector2 Direction) Nose(IReadOnlyList<Vector2> path, float s, float reach, Vector2 fallback)
    {
        var p = NosePoint(path, s, reach, fallback);
        var ahead = NosePoint(path, s + 0.5f, reach, fallback);
        var behind = NosePoint(path, s - 0.5f, reach, fallback);
        var d = ahead - behind;
        return (p, d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : fallback);
    }

    private static Vector2 NosePoint(IReadOnlyList<Vector2> path, float s, float reach, Vector2 fallback)
    {
        var t = PointAt(path, s + TangentReach) - PointAt(path, s - TangentReach);
        var dir = t.LengthSquared() > 1e-8f ? Vector2.Normalize(t) : fallback;
        return PointAt(path, s) + dir * reach;
    }
}
