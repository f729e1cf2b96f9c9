/*
 * Builds level set-ups from an id, whose hash seeds the random generator, so the same id repeats
 * the same draws. Mission splits the id into series and number, then calls TryBuild until
 * LevelGeometry finds no problems with the result. TryBuild drives a chain of legs over the road
 * network, putting a stop at the end of each, then adds obstacles, filters them and works out the
 * time limit from the route length. FreeMap takes a simpler path: it scatters stops at a minimum
 * spacing, without routes or obstacles. Both share the hash, key and traffic seed helpers.
 */
using System.Numerics;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Data;
using Kerbside.Game.Mission.Scoring;
using Kerbside.Game.Roads;

namespace Kerbside.Tools.LevelGen;

/// <summary>Makes the set-up of one level from its id: the series sets the rules, the number how hard.</summary>
public static class Generator
{
    /// <summary>
    /// Serves the mission levels only; FreeMap builds its own network because its layout is a
    /// parameter.
    /// </summary>
    private static readonly RoadNetwork Net = new(CityLayout.Parking);

    /// <summary>Cruising speed the time limits are reckoned with, m/s, and the time each stop costs.</summary>
    private const float ReckonSpeed = 7f, ReckonPerStop = 12f;

    /// <summary>
    /// Returns the first layout that passes the geometry check. The id needs a number part that
    /// int.Parse can read.
    /// </summary>
    public static LevelData Mission(string id)
    {
        string series = LevelIds.Prefix(id);
        int n = int.Parse(LevelIds.NumberPart(id));
        // Difficulty from 0 at level 1 to 1 at level 20; level 10 gives 9/19, about 0.47.
        float t = (n - 1) / 19f;
        var rng = new Random(Seed(id));

        // Integer division raises the count in steps: "st" has one stop up to level 7, two from
        // level 8 and three from level 16.
        int stopCount = series switch
        {
            "st" => 1 + n / 8,
            "ti" => 2 + n / 10,
            "ha" => 3 + n / 12,
            _ => 3 + n / 9,
        };
        bool obstacles = series is "ha" or "co";

        // The attempts share one rng, so each carries on the random sequence and draws a new
        // layout. Seeding inside the loop would repeat the first failure 400 times.
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var level = TryBuild(id, series, n, t, stopCount, obstacles, rng);
            if (level is null) continue;
            var problems = LevelGeometry.Problems(level, Net.Layout);
            if (problems.Count == 0) return level;
            if (Environment.GetEnvironmentVariable("LEVELGEN_DEBUG") is not null) Console.Error.WriteLine(string.Join("\n", problems));
        }
        throw new InvalidOperationException($"no layout found for {id}");
    }

    /// <summary>
    /// Returns null when some leg finds no target road in 60 draws; the caller then starts again
    /// from a new start road. The order of the rng draws is part of the result: an added or moved
    /// draw changes the levels generated.
    /// </summary>
    private static LevelData? TryBuild(string id, string series, int n, float t, int stopCount, bool obstacles, Random rng)
    {
        var edges = Net.AllEdges().ToList();
        var startEdge = edges[rng.Next(edges.Count)];
        const float startAlong = 20f;
        var start = new GroundPose(Net.At(startEdge, startAlong, CityLayout.InnerLane).X, Net.At(startEdge, startAlong, CityLayout.InnerLane).Y, startEdge.Yaw);

        var stops = new List<StopData>();
        var obstacleList = new List<ObstacleData>();
        // Roads the route drives, kept by direction. The closures are picked from these and the
        // barriers from the roads outside them.
        var legEdges = new HashSet<(int, int, int, int)>();
        var current = startEdge;
        float curAlong = startAlong, curOffset = CityLayout.InnerLane;
        float routeLength = 0f;
        var usedStopRoads = new HashSet<(int, int, int, int)>();
        int minWay = series == "st" ? 2 : 2, maxWay = series switch { "st" => 3, "ti" => 4, _ => 5 };

        for (int k = 0; k < stopCount; k++)
        {
            RoadEdge target = default;
            List<RoadEdge>? way = null;
            for (int tries = 0; tries < 60 && way is null; tries++)
            {
                var cand = edges[rng.Next(edges.Count)];
                // A road that already holds a stop is refused in both directions, since both keys
                // are stored below.
                if (usedStopRoads.Contains(Key(cand))) continue;
                var w = Net.ShortestWay(current, cand);
                if (w is null || w.Count < minWay || w.Count > maxWay) continue;
                target = cand;
                way = w;
            }
            if (way is null) return null;
            // Half-metre steps: 50 to 60 m along the road with obstacles, 46 to 62 m without.
            float stopAlong = obstacles ? 50f + rng.Next(0, 21) * 0.5f : 46f + rng.Next(0, 33) * 0.5f;
            var route = Net.Waypoints(way, curAlong, curOffset, stopAlong);
            for (int i = 1; i < route.Count; i++) routeLength += Vector2.Distance(route[i - 1], route[i]);
            foreach (var e in way) legEdges.Add(Key(e));
            usedStopRoads.Add(Key(target));
            usedStopRoads.Add(Key(target.Reverse));

            var pos = Net.At(target, stopAlong, CityLayout.KerbLane);
            bool alongZ = target.Dir % 2 == 0;
            var (across, alongTol, angle, maxSpeed, tolFriction) = StopRules(series, t);
            // X and Y here are world axes, so the across and along sizes swap with the road's
            // direction. On a road along z the across value goes in X; on the other axis it goes
            // in Y.
            var tolerance = alongZ ? new Vector2(across, alongTol) : new Vector2(alongTol, across);
            var area = alongZ ? new Vector2(CityLayout.LaneWidth - 0.3f, 16f) : new Vector2(16f, CityLayout.LaneWidth - 0.3f);
            stops.Add(new StopData(pos, (target.Yaw + 90f) % 360f, area, tolerance, angle, maxSpeed, 0.02f, tolFriction, route));

            if (obstacles)
            {
                // Parked cars in the kerb lane behind and ahead of the bay; harder levels park them closer.
                float behind = stopAlong - 12f - RoadNetwork.SwingIn - 4.5f + t * 1.5f;
                float ahead = stopAlong + 3f + RoadNetwork.SwingOut + 5.5f - t * 2f;
                obstacleList.Add(Car(Net.At(target, behind, CityLayout.KerbLane + 0.4f), target.Yaw));
                if (n > 3) obstacleList.Add(Car(Net.At(target, ahead, CityLayout.KerbLane + 0.4f), target.Yaw));
                if (n > 8) obstacleList.Add(new ObstacleData(ObstacleKind.Cone, Pose(Net.At(target, ahead + 3.5f, CityLayout.LaneWidth + 0.6f), 0f)));
            }
            // The next leg starts where the bus stands at this stop, in the kerb lane, so the
            // routes join end to end.
            current = target;
            curAlong = stopAlong;
            curOffset = CityLayout.KerbLane;
        }

        if (obstacles || (series == "ti" && n > 10))
        {
            // Lane closures on roads the route passes along, barriers across roads it never takes.
            int closures = series == "ti" ? 1 : 1 + n / 5;
            // The query is lazy: the rng draws behind the shuffle happen when the foreach below
            // runs. Enumerating it a second time would draw again and pick other roads.
            var through = edges.Where(e => legEdges.Contains(Key(e)) && !usedStopRoads.Contains(Key(e))).OrderBy(_ => rng.Next()).Take(closures);
            foreach (var e in through)
            {
                // Seven cones, from 28 m to 64 m, with the barrier at 46 m beside the middle one.
                for (float a = 28f; a <= 64f; a += 6f)
                    obstacleList.Add(new ObstacleData(ObstacleKind.Cone, Pose(Net.At(e, a, CityLayout.LaneWidth + 0.6f), 0f)));
                obstacleList.Add(new ObstacleData(ObstacleKind.Barrier, Pose(Net.At(e, 46f, CityLayout.KerbLane), e.Yaw)));
            }
            int barriers = series == "ti" ? 1 : 1 + n / 4;
            var unused = edges.Where(e => !legEdges.Contains(Key(e)) && !legEdges.Contains(Key(e.Reverse))
                                          && !usedStopRoads.Contains(Key(e))).OrderBy(_ => rng.Next()).Take(barriers);
            foreach (var e in unused)
            {
                // One barrier for each lane, so the pair spans both lanes of this direction.
                obstacleList.Add(new ObstacleData(ObstacleKind.Barrier, Pose(Net.At(e, CityLayout.JunctionReach + 1.5f, CityLayout.InnerLane), e.Yaw)));
                obstacleList.Add(new ObstacleData(ObstacleKind.Barrier, Pose(Net.At(e, CityLayout.JunctionReach + 1.5f, CityLayout.KerbLane), e.Yaw)));
            }
        }

        // Drop whatever crowds the route or a stop; the geometry check then passes for certain.
        var probe = new LevelData(id, 0, 0, 0, 0, start, stops, Array.Empty<ObstacleData>());
        // Each obstacle is tested alone against the bare route. If the route itself has a problem,
        // every obstacle fails here too, and Mission rejects the layout and tries again.
        var kept = obstacleList.Where(o => LevelGeometry.Problems(probe with { Obstacles = new[] { o } }, Net.Layout).Count == 0).ToList();

        float time = TimeLimit(series, t, routeLength, stopCount);
        int gain = series switch { "st" => 100 + 10 * n, "ti" => 250 + 15 * n, "ha" => 500 + 25 * n, _ => 800 + 40 * n };
        int life = series switch
        {
            "ha" => n <= 10 ? 3 : 2,
            "co" => n <= 7 ? 3 : n <= 14 ? 2 : 1,
            _ => 0,
        };
        return new LevelData(id, time, gain, life, 0, start, stops, kept, Traffic(id, series, n)) { Stars = StarRulesOf(series) };
    }

    /// <summary>Star thresholds, tighter from series to series, always well inside the stop's own tolerances.</summary>
    private static StarRules StarRulesOf(string series) => series switch
    {
        "st" => new StarRules(0.35f, 3f, 0.8f, 8f),
        "ti" => new StarRules(0.3f, 2.5f, 0.6f, 6f),
        "ha" => new StarRules(0.25f, 2f, 0.5f, 5f),
        _ => new StarRules(0.2f, 1.5f, 0.4f, 3.5f),
    };

    /// <summary>Half sizes of the stop rectangle across and along the road, heading tolerance, brake speed and stop brake.</summary>
    private static (float Across, float Along, float Angle, float MaxSpeed, float Brake) StopRules(string series, float t) => series switch
    {
        "st" => (Lerp(1.6f, 1.1f, t), Lerp(4f, 2.6f, t), Lerp(20f, 13f, t), Lerp(3f, 2.5f, t), Lerp(0.3f, 0.2f, t)),
        "ti" => (Lerp(1.2f, 0.9f, t), Lerp(3f, 2f, t), Lerp(14f, 10f, t), Lerp(2.6f, 2.2f, t), Lerp(0.2f, 0.15f, t)),
        "ha" => (Lerp(0.9f, 0.65f, t), Lerp(2f, 1.5f, t), Lerp(10f, 7f, t), Lerp(2.2f, 1.8f, t), Lerp(0.15f, 0.12f, t)),
        _ => (Lerp(0.8f, 0.55f, t), Lerp(1.8f, 1.3f, t), Lerp(9f, 5f, t), Lerp(2f, 1.6f, t), Lerp(0.14f, 0.1f, t)),
    };

    private static float TimeLimit(string series, float t, float length, int stops)
    {
        // For 700 m and two stops this is 100 + 24 + 5 = 129 s; a factor of 1.75 makes 225.75,
        // rounded up to the next 5 s as 230.
        float reckoned = length / ReckonSpeed + ReckonPerStop * stops + 5f;
        // "st" levels 1 to 10 have t below 0.5 and so get a limit of 0; level 11, at 10/19, is the
        // first with a time.
        float factor = series switch
        {
            "st" => t < 0.5f ? 0f : 2.6f,
            "ti" => Lerp(1.75f, 1.25f, t),
            "ha" => Lerp(1.6f, 1.22f, t),
            // The cockpit is a new way to see the road and its bays are the strictest, so the series
            // opens with the room the timed series opened with.
            _ => Lerp(1.75f, 1.2f, t),
        };
        return factor == 0f ? 0f : MathF.Ceiling(reckoned * factor / 5f) * 5f;
    }

    public static LevelData FreeMap(string id) => FreeMap(id, CityLayout.MegaUpdate, 10, 150f, new RoadEdge(3, 2, 0));

    /// <summary>A free map of <paramref name="count"/> stops on <paramref name="layout"/>, none within <paramref name="spacing"/> of another.</summary>
    public static LevelData FreeMap(string id, CityLayout layout, int count, float spacing, RoadEdge startEdge, int cars = 40)
    {
        // The count and spacing must fit the layout, because the loop below ends only once that
        // many stops are placed.
        var net = new RoadNetwork(layout);
        var rng = new Random(Seed(id));
        var edges = net.AllEdges().ToList();
        var stops = new List<StopData>();
        var used = new HashSet<(int, int, int, int)>();
        while (stops.Count < count)
        {
            var e = edges[rng.Next(edges.Count)];
            if (used.Contains(Key(e)) || used.Contains(Key(e.Reverse))) continue;
            // Spread the stops out: no two on neighbouring roads.
            if (stops.Any(s => Vector2.Distance(s.Position, net.At(e, 50f, CityLayout.KerbLane)) < spacing)) continue;
            used.Add(Key(e));
            var pos = net.At(e, layout.Pitch * 0.55f, CityLayout.KerbLane);
            bool alongZ = e.Dir % 2 == 0;
            stops.Add(new StopData(pos, (e.Yaw + 90f) % 360f,
                alongZ ? new Vector2(3.2f, 16f) : new Vector2(16f, 3.2f),
                alongZ ? new Vector2(1.3f, 3f) : new Vector2(3f, 1.3f),
                15f, 2.6f, 0.02f, 0.25f, Array.Empty<Vector2>()));
        }
        var p = net.At(startEdge, 20f, CityLayout.InnerLane);
        // With no cars the traffic is null, and the level writer then leaves the traffic entry
        // out.
        return new LevelData(id, 300f, 50, 0, 150, new GroundPose(p.X, p.Y, startEdge.Yaw), stops, Array.Empty<ObstacleData>(), cars > 0 ? new TrafficData(cars, TrafficSeed(id)) : null);
    }

    /// <summary>
    /// The cast to uint comes before the remainder because the hash can be negative; the result
    /// stays within 0 to 999,999.
    /// </summary>
    private static int TrafficSeed(string id) => (int)((uint)(Seed(id) ^ 0x7A11) % 1_000_000);

    /// <summary>Traffic rises through each series and from series to series; the free map has the most.</summary>
    private static TrafficData Traffic(string id, string series, int n)
    {
        int first = series switch { "st" => 6, "ti" => 10, "ha" => 12, _ => 14 };
        return new TrafficData(first + n / 2, TrafficSeed(id));
    }

    private static ObstacleData Car(Vector2 p, float yaw) => new(ObstacleKind.ParkedCar, Pose(p, yaw));
    private static GroundPose Pose(Vector2 p, float yaw) => new(p.X, p.Y, yaw);
    /// <summary>
    /// The direction is part of the key, so code that means the whole road must also check or store
    /// the key of Reverse.
    /// </summary>
    private static (int, int, int, int) Key(RoadEdge e) => (e.I, e.J, e.Dir, 0);
    /// <summary>
    /// Not clamped: a level number above 20 gives t above 1 and carries the values past their end
    /// points.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// A hand-written hash, because string.GetHashCode differs between runs in .NET and would
    /// change the output file. "ab" gives (17 * 31 + 97) * 31 + 98 = 19442; long ids wrap around on
    /// overflow, which does no harm here.
    /// </summary>
    private static int Seed(string id)
    {
        int h = 17;
        foreach (char c in id) h = h * 31 + c;
        return h;
    }
}
