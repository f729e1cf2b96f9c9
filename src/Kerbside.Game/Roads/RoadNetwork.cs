using System.Numerics;

namespace Kerbside.Game.Roads;

/// <summary>A road between two neighbouring junctions, driven one way: from junction (I, J) heading <see cref="Dir"/> (0 +z, 1 +x, 2 −z, 3 −x).</summary>
public readonly record struct RoadEdge(int I, int J, int Dir)
{
    public static readonly (int Di, int Dj)[] Steps = { (0, 1), (1, 0), (0, -1), (-1, 0) };

    public int ToI => I + Steps[Dir].Di;
    public int ToJ => J + Steps[Dir].Dj;
    public Vector2 Heading => new(Steps[Dir].Di, Steps[Dir].Dj);
    public float Yaw => Dir * 90f;
    public RoadEdge Reverse => new(ToI, ToJ, (Dir + 2) % 4);
}

/// <summary>
/// Routes over the road grid of a <see cref="CityLayout"/>: shortest ways between roads and the
/// waypoints a driver follows along them, keeping to the inner lane, swinging into the kerb lane
/// for a stop and out of it again, and turning on arcs that clear the rounded kerbs.
/// </summary>
public sealed class RoadNetwork
{
    /// <summary>Waypoints along junction arcs.</summary>
    private const int ArcSamples = 8;
    /// <summary>Along-road length of the swing from the inner lane into the kerb lane before a stop.</summary>
    public const float SwingIn = 15f;
    /// <summary>Along-road length of the swing out of the kerb lane after a stop.</summary>
    public const float SwingOut = 13f;

    public CityLayout Layout { get; }

    public RoadNetwork(CityLayout layout) { Layout = layout; }

    public bool Exists(RoadEdge e) => Layout.IsNode(e.I, e.J) && Layout.IsNode(e.ToI, e.ToJ);

    /// <summary>Roads leaving the end of <paramref name="e"/>: straight on, left and right; never back.</summary>
    public IEnumerable<RoadEdge> Next(RoadEdge e)
    {
        foreach (int turn in new[] { 0, 1, 3 })
        {
            var n = new RoadEdge(e.ToI, e.ToJ, (e.Dir + turn) % 4);
            if (Exists(n)) yield return n;
        }
    }

    public IEnumerable<RoadEdge> AllEdges()
    {
        for (int i = 0; i < Layout.Roads; i++)
            for (int j = 0; j < Layout.Roads; j++)
                for (int d = 0; d < 4; d++)
                {
                    var e = new RoadEdge(i, j, d);
                    if (Exists(e)) yield return e;
                }
    }

    /// <summary>A point on <paramref name="e"/>: <paramref name="along"/> metres from its start junction's centre, <paramref name="offset"/> metres right of the centre line.</summary>
    public Vector2 At(RoadEdge e, float along, float offset)
    {
        var start = Layout.Junction(e.I, e.J);
        return start + e.Heading * along + CityLayout.RightOf(e.Heading) * offset;
    }

    /// <summary>The road a point lies on, driving along <paramref name="heading"/>, with its along and offset; null off the straight roads.</summary>
    public (RoadEdge Edge, float Along, float Offset)? Locate(Vector2 p, Vector2 heading)
    {
        int dir = MathF.Abs(heading.X) > MathF.Abs(heading.Y) ? (heading.X > 0 ? 1 : 3) : (heading.Y > 0 ? 0 : 2);
        var h = new Vector2(RoadEdge.Steps[dir].Di, RoadEdge.Steps[dir].Dj);
        for (int i = 0; i < Layout.Roads; i++)
            for (int j = 0; j < Layout.Roads; j++)
            {
                var e = new RoadEdge(i, j, dir);
                if (!Exists(e)) continue;
                var rel = p - Layout.Junction(i, j);
                float along = Vector2.Dot(rel, h);
                float offset = Vector2.Dot(rel, CityLayout.RightOf(h));
                if (along >= 0f && along < Layout.Pitch && MathF.Abs(offset) <= CityLayout.HalfWidth) return (e, along, offset);
            }
        return null;
    }

    /// <summary>Fewest roads from the end of <paramref name="from"/> onto <paramref name="to"/>, both included; null when there is no way.</summary>
    public List<RoadEdge>? ShortestWay(RoadEdge from, RoadEdge to)
    {
        var back = new Dictionary<RoadEdge, RoadEdge>();
        var queue = new Queue<RoadEdge>();
        queue.Enqueue(from);
        back[from] = from;
        while (queue.Count > 0)
        {
            var e = queue.Dequeue();
            foreach (var n in Next(e))
            {
                if (n == to)
                {
                    // The way may come round to the road it started on (a stop behind the bus).
                    var way = new List<RoadEdge> { n };
                    for (var c = e; c != from; c = back[c]) way.Add(c);
                    way.Add(from);
                    way.Reverse();
                    return way;
                }
                if (back.ContainsKey(n)) continue;
                back[n] = e;
                queue.Enqueue(n);
            }
        }
        return null;
    }

    /// <summary>
    /// Waypoints along <paramref name="way"/>: from <paramref name="startAlong"/> on the first road
    /// (at <paramref name="startOffset"/>, the kerb lane after a stop) to the stop at
    /// <paramref name="stopAlong"/> in the kerb lane of the last road.
    /// </summary>
    public List<Vector2> Waypoints(IReadOnlyList<RoadEdge> way, float startAlong, float startOffset, float stopAlong)
    {
        var pts = new List<Vector2>();
        void Add(Vector2 p)
        {
            if (pts.Count == 0 || Vector2.Distance(pts[^1], p) > 0.25f) pts.Add(p);
        }
        float pitch = Layout.Pitch, reach = CityLayout.JunctionReach;
        var first = way[0];
        Add(At(first, startAlong, startOffset));
        if (MathF.Abs(startOffset - CityLayout.InnerLane) > 0.1f)
        {
            Add(At(first, startAlong + 3f, startOffset));
            Add(At(first, startAlong + 3f + SwingOut, CityLayout.InnerLane));
        }
        for (int k = 0; k + 1 < way.Count; k++)
        {
            var a = way[k];
            var b = way[k + 1];
            Add(At(a, pitch - reach, CityLayout.InnerLane));
            AddTurn(a, b, Add);
            Add(At(b, reach, CityLayout.InnerLane));
        }
        var last = way[^1];
        float swingStart = stopAlong - 12f - SwingIn;
        Add(At(last, swingStart, CityLayout.InnerLane));
        Add(At(last, stopAlong - 12f, CityLayout.KerbLane));
        Add(At(last, stopAlong, CityLayout.KerbLane));
        return pts;
    }

    private void AddTurn(RoadEdge a, RoadEdge b, Action<Vector2> add)
    {
        int turn = (b.Dir - a.Dir + 4) % 4;
        if (turn == 0) return;
        var c = Layout.Junction(a.ToI, a.ToJ);
        var h = a.Heading;
        var r = CityLayout.RightOf(h);
        float reach = CityLayout.JunctionReach;
        // Right turns wrap the near corner, left turns the far one; both arcs meet the inner lanes.
        var centre = turn == 3 ? c + (r - h) * reach : c + (-r - h) * reach;
        var s = c - h * reach + r * CityLayout.InnerLane;
        var e = c + b.Heading * reach + CityLayout.RightOf(b.Heading) * CityLayout.InnerLane;
        var v0 = s - centre;
        var v1 = e - centre;
        float a0 = MathF.Atan2(v0.Y, v0.X), a1 = MathF.Atan2(v1.Y, v1.X);
        float d = a1 - a0;
        while (d > MathF.PI) d -= MathF.Tau;
        while (d < -MathF.PI) d += MathF.Tau;
        float radius = v0.Length();
        for (int k = 1; k < ArcSamples; k++)
        {
            float t = a0 + d * k / ArcSamples;
            add(centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
        }
    }
}
