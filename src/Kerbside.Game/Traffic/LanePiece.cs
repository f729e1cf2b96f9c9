using System.Numerics;

namespace Kerbside.Game.Traffic;

/// <summary>
/// One stretch a traffic car drives: the kerb lane of a road between two junctions, or a way
/// across a junction from one lane to the next. A polyline with its running length.
/// </summary>
public sealed class LanePiece
{
    public int Index { get; }
    /// <summary>The junction this piece crosses; −1 for a lane between junctions.</summary>
    public int Junction { get; }
    /// <summary>For a crossing: the lane it comes from, and whether it is a straight, left or right way.</summary>
    public int From { get; }
    public int To { get; internal set; } = -1;
    /// <summary>Heading index (0 +z, 1 +x, 2 −z, 3 −x) the piece is entered with.</summary>
    public int EntryDir { get; }
    public bool Blocked { get; internal set; }
    /// <summary>For a lane: the crossings leaving its end. For a crossing: the one lane it ends on.</summary>
    public List<int> Next { get; } = new();
    /// <summary>For a crossing: the other crossings of its junction that a car on it must not meet.</summary>
    public List<int> Conflicts { get; } = new();

    private readonly Vector2[] points;
    private readonly float[] running;
    public float Length { get; }
    public IReadOnlyList<Vector2> Points => points;

    public LanePiece(int index, int junction, int from, int entryDir, IReadOnlyList<Vector2> pts)
    {
        Index = index;
        Junction = junction;
        From = from;
        EntryDir = entryDir;
        points = pts.ToArray();
        running = new float[points.Length];
        for (int i = 1; i < points.Length; i++) running[i] = running[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        Length = running[^1];
    }

    public bool IsCrossing => Junction >= 0;

    public Vector2 PointAt(float s)
    {
        int i = Segment(s);
        float seg = running[i + 1] - running[i];
        float t = seg > 1e-5f ? (s - running[i]) / seg : 0f;
        return Vector2.Lerp(points[i], points[i + 1], Math.Clamp(t, 0f, 1f));
    }

    public Vector2 DirectionAt(float s)
    {
        int i = Segment(s);
        var d = points[i + 1] - points[i];
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    private int Segment(float s)
    {
        if (s <= 0f) return 0;
        if (s >= Length) return points.Length - 2;
        int lo = 0, hi = points.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (running[mid] <= s) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>Shortest distance from <paramref name="p"/> to the piece.</summary>
    public float DistanceTo(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            float t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
