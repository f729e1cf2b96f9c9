using System.Numerics;

namespace Kerbside.Game.Mission.Autopilot;

/// <summary>
/// A route leg as a polyline on the ground with its length along the way and a speed profile that
/// slows for bends and comes to rest at the end.
/// </summary>
public sealed class RoutePath
{
    private readonly Vector2[] points;
    private readonly float[] along;
    private readonly float[] speed;

    public float Length => along[^1];
    public Vector2 End => points[^1];
    public IReadOnlyList<Vector2> Points => points;

    public RoutePath(IReadOnlyList<Vector2> waypoints, float cruise, float lateralAcceleration, float braking)
    {
        points = waypoints.ToArray();
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        speed = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float r = i == 0 || i == points.Length - 1 ? float.PositiveInfinity : BendRadius(points[i - 1], points[i], points[i + 1]);
            speed[i] = MathF.Min(cruise, MathF.Sqrt(lateralAcceleration * r));
        }
        speed[^1] = 0f;
        for (int i = points.Length - 2; i >= 0; i--)
            speed[i] = MathF.Min(speed[i], MathF.Sqrt(speed[i + 1] * speed[i + 1] + 2f * braking * (along[i + 1] - along[i])));
    }

    /// <summary>Radius of the circle through three points; infinite when they are in a line.</summary>
    private static float BendRadius(Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Vector2.Distance(a, b), bc = Vector2.Distance(b, c), ca = Vector2.Distance(c, a);
        float cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        return cross < 1e-4f ? float.PositiveInfinity : ab * bc * ca / (2f * cross);
    }

    /// <summary>Distance along the path of the point nearest to <paramref name="p"/>, searched from <paramref name="from"/> onwards a little way.</summary>
    public float Project(Vector2 p, float from, float window = 40f)
    {
        float best = from, bestD = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            if (along[i + 1] < from - 2f) continue;
            if (along[i] > from + window) break;
            var a = points[i];
            var ab = points[i + 1] - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < bestD)
            {
                bestD = d;
                best = along[i] + t * MathF.Sqrt(len2);
            }
        }
        // Past the end the distance keeps counting along the last direction.
        if (best >= Length - 1e-3f && points.Length >= 2)
        {
            var dir = Vector2.Normalize(points[^1] - points[^2]);
            best = Length + MathF.Max(0f, Vector2.Dot(p - points[^1], dir));
        }
        return best;
    }

    /// <summary>The point <paramref name="s"/> metres along the path; beyond the end, on along the last direction.</summary>
    public Vector2 PointAt(float s)
    {
        if (s <= 0f) return points[0];
        if (s >= Length)
        {
            var dir = points.Length >= 2 ? Vector2.Normalize(points[^1] - points[^2]) : Vector2.UnitY;
            return points[^1] + dir * (s - Length);
        }
        int i = Segment(s);
        float t = (s - along[i]) / MathF.Max(1e-6f, along[i + 1] - along[i]);
        return Vector2.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Planned speed at <paramref name="s"/> metres along, m/s.</summary>
    public float SpeedAt(float s)
    {
        if (s >= Length) return 0f;
        if (s <= 0f) return speed[0];
        int i = Segment(s);
        float t = (s - along[i]) / MathF.Max(1e-6f, along[i + 1] - along[i]);
        return speed[i] + (speed[i + 1] - speed[i]) * t;
    }

    private int Segment(float s)
    {
        int i = Array.BinarySearch(along, s);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, points.Length - 2);
    }
}
