using System.Numerics;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Content.Levels;

/// <summary>Geometric checks of a level against its town: stops on open road, routes clear of obstacles.</summary>
public static class LevelGeometry
{
    /// <summary>Half the width of the widest bus, with its mirrors.</summary>
    public const float BusHalfWidth = 1.35f;
    /// <summary>Room kept between a bus on its route and any obstacle.</summary>
    public const float Margin = 0.35f;

    /// <summary>Distance from <paramref name="p"/> to the footprint of <paramref name="o"/> (0 inside it).</summary>
    public static float DistanceTo(ObstacleData o, Vector2 p)
    {
        var f = CityLayout.Heading(o.Pose.Yaw);
        var r = CityLayout.RightOf(f);
        var d = p - o.Pose.Position;
        float lx = MathF.Abs(Vector2.Dot(d, r)) - o.HalfSize.X;
        float lz = MathF.Abs(Vector2.Dot(d, f)) - o.HalfSize.Y;
        float ox = MathF.Max(lx, 0f), oz = MathF.Max(lz, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    /// <summary>Least distance between the polyline <paramref name="route"/> (sampled every half metre) and the footprint of <paramref name="o"/>.</summary>
    public static float Clearance(IReadOnlyList<Vector2> route, ObstacleData o)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i];
            var b = route[i + 1];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.5f));
            for (int k = 0; k <= n; k++) best = MathF.Min(best, DistanceTo(o, Vector2.Lerp(a, b, k / (float)n)));
        }
        if (route.Count == 1) best = DistanceTo(o, route[0]);
        return best;
    }

    /// <summary>The corners of the ground box of half sizes (<paramref name="halfAcross"/>, <paramref name="halfAlong"/>) at <paramref name="centre"/> facing <paramref name="yaw"/>.</summary>
    public static Vector2[] Corners(Vector2 centre, float yaw, float halfAcross, float halfAlong)
    {
        var f = CityLayout.Heading(yaw) * halfAlong;
        var r = CityLayout.RightOf(CityLayout.Heading(yaw)) * halfAcross;
        return new[] { centre + f + r, centre + f - r, centre - f - r, centre - f + r };
    }

    /// <summary>
    /// Problems of one level, as sentences: stops off the road, in a junction, in an obstacle or
    /// set across the road; routes that do not reach their stop or pass too close to an obstacle.
    /// </summary>
    public static List<string> Problems(LevelData level, CityLayout layout, bool checkRoutes = true)
    {
        var problems = new List<string>();
        var net = new RoadNetwork(layout);
        if (!layout.OnCarriageway(level.Start.Position, 1.5f)) problems.Add($"{level.Id}: the start point is not on a road");
        for (int i = 0; i < level.Stops.Count; i++)
        {
            var s = level.Stops[i];
            string name = $"{level.Id} stop {i + 1}";
            float roadYaw = s.Yaw - 90f;
            var heading = CityLayout.Heading(roadYaw);
            bool alongAxis = MathF.Abs(heading.X) < 1e-3f || MathF.Abs(heading.Y) < 1e-3f;
            if (!alongAxis) problems.Add($"{name}: the road at the stop does not run along a world axis (area yaw {s.Yaw})");
            var located = net.Locate(s.Position, heading);
            if (located is null) problems.Add($"{name}: not on a straight road");
            // A bus of the longest kind standing anywhere along the rectangle, on its centre line, is on the carriageway and clear of junctions.
            float halfAlong = MathF.Abs(heading.Y) > 0.5f ? s.Tolerance.Y : s.Tolerance.X;
            float halfAcross = MathF.Abs(heading.Y) > 0.5f ? s.Tolerance.X : s.Tolerance.Y;
            foreach (var c in Corners(s.Position, roadYaw, BusHalfWidth + 0.2f, halfAlong + 6.5f))
            {
                if (!layout.OnCarriageway(c, 0.05f)) problems.Add($"{name}: the bay reaches off the road at ({c.X:0.0}, {c.Y:0.0})");
                if (layout.InJunction(c, CityLayout.HalfWidth)) problems.Add($"{name}: the bay reaches into a junction at ({c.X:0.0}, {c.Y:0.0})");
            }
            foreach (var o in level.Obstacles)
            {
                // The bus standing anywhere in the rectangle must not touch the obstacle.
                var bay = Corners(s.Position, roadYaw, halfAcross, halfAlong);
                float dist = MathF.Min(DistanceTo(o, s.Position), bay.Min(c => DistanceTo(o, c)));
                if (dist < BusHalfWidth) problems.Add($"{name}: a {o.Kind} at ({o.Pose.X:0.0}, {o.Pose.Z:0.0}) stands in the stop");
            }
            if (!checkRoutes) continue;
            if (s.Route.Count < 2) { problems.Add($"{name}: has no route"); continue; }
            if (Vector2.Distance(s.Route[^1], s.Position) > 0.5f) problems.Add($"{name}: its route does not end at the stop");
            var from = i == 0 ? level.Start.Position : level.Stops[i - 1].Position;
            if (Vector2.Distance(s.Route[0], from) > 0.5f) problems.Add($"{name}: its route does not begin where the bus is");
            foreach (var p in s.Route)
                if (!layout.OnCarriageway(p, BusHalfWidth) && !layout.InJunction(p, CityLayout.JunctionReach + 1f))
                    problems.Add($"{name}: its route leaves the road at ({p.X:0.0}, {p.Y:0.0})");
            foreach (var o in level.Obstacles)
            {
                float c = Clearance(s.Route, o);
                if (c < BusHalfWidth + Margin) problems.Add($"{name}: its route passes {c:0.00} m from a {o.Kind} at ({o.Pose.X:0.0}, {o.Pose.Z:0.0})");
            }
        }
        return problems;
    }
}
