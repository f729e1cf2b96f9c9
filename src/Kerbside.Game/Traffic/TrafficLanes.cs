using System.Numerics;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Traffic;

/// <summary>
/// The lanes traffic drives on a town's road grid: the kerb lane of every road, one way each
/// side, and the straight, left and right ways across every junction from one kerb lane to the
/// next. Lanes with something standing in them (a level's cones, barriers or parked cars) are
/// closed, and so is every lane that can only lead into closed ones.
/// </summary>
public sealed class TrafficLanes
{
    private const float ArcStep = 1.5f;
    /// <summary>Two crossings that come closer than this meet each other.</summary>
    public const float ConflictDistance = 3.6f;

    public CityLayout Layout { get; }
    public RoadNetwork Roads { get; }
    public List<LanePiece> Pieces { get; } = new();
    private readonly Dictionary<RoadEdge, int> laneOf = new();
    private readonly List<RoadEdge> edgeOf = new();

    public TrafficLanes(CityLayout layout, IEnumerable<Vector2>? obstacles = null)
    {
        Layout = layout;
        Roads = new RoadNetwork(layout);
        float pitch = layout.Pitch, reach = CityLayout.JunctionReach;
        foreach (var e in Roads.AllEdges())
        {
            var piece = new LanePiece(Pieces.Count, -1, -1, e.Dir, new[] { Roads.At(e, reach, CityLayout.KerbLane), Roads.At(e, pitch - reach, CityLayout.KerbLane) });
            laneOf[e] = piece.Index;
            Pieces.Add(piece);
            edgeOf.Add(e);
        }
        foreach (var e in Roads.AllEdges())
            foreach (var n in Roads.Next(e))
            {
                int junction = e.ToI * layout.Roads + e.ToJ;
                var crossing = new LanePiece(Pieces.Count, junction, laneOf[e], e.Dir, CrossingPoints(e, n)) { To = laneOf[n] };
                crossing.Next.Add(laneOf[n]);
                Pieces[laneOf[e]].Next.Add(crossing.Index);
                Pieces.Add(crossing);
                edgeOf.Add(e);
            }
        FindConflicts();
        if (obstacles is not null) Close(obstacles);
    }

    public int JunctionCount => Layout.Roads * Layout.Roads;
    public Vector2 JunctionCentre(int junction) => Layout.Junction(junction / Layout.Roads, junction % Layout.Roads);
    public RoadEdge EdgeOf(int piece) => edgeOf[piece];
    public int LaneOf(RoadEdge e) => laneOf[e];
    public IEnumerable<LanePiece> OpenLanes => Pieces.Where(p => !p.IsCrossing && !p.Blocked);

    /// <summary>True when <paramref name="p"/> lies in the square of <paramref name="junction"/>, grown by <paramref name="margin"/>.</summary>
    public bool InJunction(int junction, Vector2 p, float margin = 0f)
    {
        var c = JunctionCentre(junction);
        float r = CityLayout.JunctionReach + margin;
        return MathF.Abs(p.X - c.X) < r && MathF.Abs(p.Y - c.Y) < r;
    }

    /// <summary>The junction whose square holds <paramref name="p"/>, or −1.</summary>
    public int JunctionAt(Vector2 p, float margin = 0f)
    {
        float pitch = Layout.Pitch;
        int i = (int)MathF.Round((p.X - Layout.Origin) / pitch), j = (int)MathF.Round((p.Y - Layout.Origin) / pitch);
        if (!Layout.IsNode(i, j)) return -1;
        int k = i * Layout.Roads + j;
        return InJunction(k, p, margin) ? k : -1;
    }

    private List<Vector2> CrossingPoints(RoadEdge a, RoadEdge b)
    {
        var c = Layout.Junction(a.ToI, a.ToJ);
        float reach = CityLayout.JunctionReach, lane = CityLayout.KerbLane;
        var h = a.Heading;
        var r = CityLayout.RightOf(h);
        var s = c - h * reach + r * lane;
        var e = c + b.Heading * reach + CityLayout.RightOf(b.Heading) * lane;
        int turn = (b.Dir - a.Dir + 4) % 4;
        if (turn == 0) return new List<Vector2> { s, e };
        // Right turns wrap the near corner, left turns swing round the far one.
        var centre = turn == 3 ? c + (r - h) * reach : c + (-r - h) * reach;
        var v0 = s - centre;
        var v1 = e - centre;
        float a0 = MathF.Atan2(v0.Y, v0.X), a1 = MathF.Atan2(v1.Y, v1.X);
        float d = a1 - a0;
        while (d > MathF.PI) d -= MathF.Tau;
        while (d < -MathF.PI) d += MathF.Tau;
        float radius = v0.Length();
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(d) * radius / ArcStep));
        var pts = new List<Vector2>();
        for (int k = 0; k <= steps; k++)
        {
            float t = a0 + d * k / steps;
            pts.Add(centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
        }
        pts[0] = s;
        pts[^1] = e;
        return pts;
    }

    private void FindConflicts()
    {
        var crossings = Pieces.Where(p => p.IsCrossing).GroupBy(p => p.Junction);
        foreach (var group in crossings)
        {
            var list = group.ToList();
            foreach (var a in list)
                foreach (var b in list)
                {
                    // Ways out of one lane share their start: the car behind keeps its gap instead.
                    if (a == b || a.From == b.From) continue;
                    if (Meet(a, b)) a.Conflicts.Add(b.Index);
                }
        }
    }

    private static bool Meet(LanePiece a, LanePiece b)
    {
        for (float s = 0f; s <= a.Length; s += 1f)
        {
            var p = a.PointAt(s);
            if (b.DistanceTo(p) < ConflictDistance) return true;
        }
        return false;
    }

    private void Close(IEnumerable<Vector2> obstacles)
    {
        float halfBand = CityLayout.LaneWidth * 0.5f + 1.2f;
        foreach (var o in obstacles)
            foreach (var piece in Pieces)
            {
                if (piece.Blocked) continue;
                if (piece.IsCrossing ? piece.DistanceTo(o) < halfBand : LaneDistance(piece, o) < halfBand) piece.Blocked = true;
            }
        // A lane whose every way on is closed would trap its cars: close it too, until nothing changes.
        bool changed = true;
        while (changed)
        {
            changed = false;
            foreach (var p in Pieces)
            {
                if (p.Blocked) continue;
                bool dead = p.IsCrossing ? Pieces[p.To].Blocked : p.Next.All(n => Pieces[n].Blocked);
                if (dead) { p.Blocked = true; changed = true; }
            }
        }
    }

    /// <summary>Distance to a lane, counting the few metres before it where its cars queue into the junction behind.</summary>
    private static float LaneDistance(LanePiece lane, Vector2 p)
    {
        var a = lane.Points[0];
        var dir = lane.DirectionAt(0f);
        float along = Vector2.Dot(p - a, dir);
        if (along < -4f || along > lane.Length + 4f) return float.MaxValue;
        return MathF.Abs(Vector2.Dot(p - a, CityLayout.RightOf(dir)));
    }
}
