using System.Numerics;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Content.City;

/// <summary>The road grid of a town for the route guidance: its strips, and ways from any pose on it to a stop.</summary>
public sealed class CityRoadMap : IRoadMap
{
    /// <summary>Points of the way this close behind the bus are dropped, so the way never starts backwards.</summary>
    private const float BehindReach = 25f;
    /// <summary>A bus off its lane is led back into it within this many metres, not at the next junction.</summary>
    private const float Rejoin = 15f;

    private readonly RoadNetwork net;
    private readonly List<RoadStrip> strips = new();

    public CityRoadMap(CityLayout layout)
    {
        net = new RoadNetwork(layout);
        float lo = layout.RoadX(0), hi = layout.RoadX(layout.Roads - 1);
        for (int i = 0; i < layout.Roads; i++)
        {
            strips.Add(new RoadStrip(new Vector2(layout.RoadX(i), lo), new Vector2(layout.RoadX(i), hi), CityLayout.HalfWidth));
            strips.Add(new RoadStrip(new Vector2(lo, layout.RoadZ(i)), new Vector2(hi, layout.RoadZ(i)), CityLayout.HalfWidth));
        }
    }

    public CityLayout Layout => net.Layout;
    public IReadOnlyList<RoadStrip> Strips => strips;
    public float Extent => net.Layout.Extent;

    public IReadOnlyList<Vector2>? Route(Vector2 from, Vector2 heading, Vector2 stop, float stopYaw)
    {
        var stopHeading = CityLayout.Heading(stopYaw - 90f);
        var target = Nearest(stop, stopHeading);
        if (heading.LengthSquared() < 1e-6f) heading = Vector2.UnitY;
        var start = Nearest(from, Vector2.Normalize(heading));

        var pts = new List<Vector2> { from };
        void Add(Vector2 p)
        {
            if (Vector2.Distance(pts[^1], p) > 0.25f) pts.Add(p);
        }

        if (start.Edge == target.Edge && target.Along > start.Along + 2f)
        {
            // The stop is ahead on this road: keep to the inner lane, then swing into the kerb lane.
            float swingEnd = target.Along - 12f;
            float swingStart = swingEnd - RoadNetwork.SwingIn;
            if (swingStart > start.Along + Rejoin + 1f) Add(net.At(start.Edge, start.Along + Rejoin, CityLayout.InnerLane));
            if (swingStart > start.Along + 1f) Add(net.At(target.Edge, swingStart, CityLayout.InnerLane));
            if (swingEnd > start.Along + 1f) Add(net.At(target.Edge, swingEnd, CityLayout.KerbLane));
            Add(stop);
            return pts;
        }

        var way = net.ShortestWay(start.Edge, target.Edge);
        if (way is null) return null;
        // The way starts in the inner lane beside the bus; the bus itself is its first point.
        var road = net.Waypoints(way, start.Along, CityLayout.InnerLane, target.Along);
        // Of the points near the bus, none at or behind it is kept, even one after a point beside
        // it: a way that stepped back would turn the guide round under the bus.
        int k = 0;
        for (int i = 0; i < road.Count && Vector2.Distance(road[i], from) < BehindReach; i++)
            if (Vector2.Dot(road[i] - from, heading) <= 1f) k = i + 1;
        float rejoinAt = start.Along + Rejoin;
        if (k < road.Count && Vector2.Distance(road[k], from) > Rejoin + 5f && rejoinAt < net.Layout.Pitch - CityLayout.JunctionReach - 1f)
            Add(net.At(start.Edge, rejoinAt, CityLayout.InnerLane));
        for (; k < road.Count - 1; k++) Add(road[k]);
        Add(stop);
        return pts;
    }

    public (int Junction, int Side)? FirstTurn(Vector2 from, Vector2 heading, Vector2 stop, float stopYaw)
    {
        var target = Nearest(stop, CityLayout.Heading(stopYaw - 90f));
        if (heading.LengthSquared() < 1e-6f) heading = Vector2.UnitY;
        var start = Nearest(from, Vector2.Normalize(heading));
        if (start.Edge == target.Edge && target.Along > start.Along + 2f) return null;
        var way = net.ShortestWay(start.Edge, target.Edge);
        if (way is null) return null;
        for (int k = 1; k < way.Count; k++)
        {
            int turn = (way[k].Dir - way[k - 1].Dir + 4) % 4;
            // A quarter turn towards RightOf (three steps round the directions) is a right turn.
            if (turn != 0) return (k, turn == 3 ? 1 : -1);
        }
        return null;
    }

    public Vector2? LaneHeading(Vector2 at, Vector2 heading)
    {
        if (heading.LengthSquared() < 1e-6f || net.Layout.InJunction(at)) return null;
        var road = net.Locate(at, heading);
        return road?.Edge.Heading;
    }

    public Vector2? JunctionAt(Vector2 at)
    {
        var layout = net.Layout;
        int i = Math.Clamp((int)MathF.Round((at.X - layout.Origin) / layout.Pitch), 0, layout.Roads - 1);
        int j = Math.Clamp((int)MathF.Round((at.Y - layout.Origin) / layout.Pitch), 0, layout.Roads - 1);
        var c = layout.Junction(i, j);
        var d = at - c;
        return MathF.Abs(d.X) < CityLayout.JunctionReach && MathF.Abs(d.Y) < CityLayout.JunctionReach ? c : null;
    }

    /// <summary>The road under <paramref name="p"/> that best matches <paramref name="heading"/>, with the point's distance along it clamped onto it.</summary>
    private (RoadEdge Edge, float Along) Nearest(Vector2 p, Vector2 heading)
    {
        var layout = net.Layout;
        (RoadEdge, float) best = default;
        float bestScore = float.MaxValue;
        foreach (var e in net.AllEdges())
        {
            var rel = p - layout.Junction(e.I, e.J);
            float along = Vector2.Dot(rel, e.Heading);
            float offset = Vector2.Dot(rel, CityLayout.RightOf(e.Heading));
            float outAlong = along < 0f ? -along : along >= layout.Pitch ? along - layout.Pitch : 0f;
            float outSide = MathF.Max(0f, MathF.Abs(offset) - CityLayout.HalfWidth);
            // A road driven the other way counts as far off, so a bus keeps its direction where it can.
            float score = outAlong + outSide + (1f - Vector2.Dot(heading, e.Heading)) * 12f;
            if (score < bestScore)
            {
                bestScore = score;
                best = (e, Math.Clamp(along, 0f, layout.Pitch - 0.01f));
            }
        }
        return best;
    }
}
