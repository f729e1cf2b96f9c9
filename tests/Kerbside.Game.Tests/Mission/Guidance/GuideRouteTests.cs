using System.Numerics;
using Kerbside.Game.Content.City;
using Kerbside.Game.Roads;
using Kerbside.Game.Content.Levels;

namespace Kerbside.Game.Tests.Mission.Guidance;

public class GuideRouteTests
{
    private static readonly CityRoadMap Map = new(CityLayout.Parking);

    public static IEnumerable<object[]> Levels() => LevelCatalog.Load(LevelCatalog.DefaultPath).Levels.Select(l => new object[] { l.Id });

    /// <summary>Where a bus stands after serving a stop: on it, heading along its road.</summary>
    private static (Vector2 At, Vector2 Heading) AtStop(StopData s) => (s.Position, CityLayout.Heading(s.Yaw - 90f));

    /// <summary>Every half metre of the way lies on the road surface; the way runs from the bus to the stop.</summary>
    private static void AssertOnRoads(string what, Vector2 from, Vector2 heading, StopData stop)
    {
        var way = Map.Route(from, heading, stop.Position, stop.Yaw);
        Assert.True(way is not null, $"{what}: no way found");
        Assert.True(Vector2.Distance(way![0], from) < 0.01f, $"{what}: the way starts at {way[0]}, not at the bus {from}");
        Assert.True(Vector2.Distance(way[^1], stop.Position) < 0.01f, $"{what}: the way ends at {way[^1]}, not at the stop {stop.Position}");
        for (int i = 0; i + 1 < way.Count; i++)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(way[i], way[i + 1]) / 0.5f));
            for (int k = 0; k <= n; k++)
            {
                var p = Vector2.Lerp(way[i], way[i + 1], k / (float)n);
                Assert.True(CityLayout.Parking.OnRoad(p), $"{what}: the way crosses a block at {p} (segment {i}: {way[i]} to {way[i + 1]})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_way_to_each_armed_stop_keeps_to_the_roads(string id)
    {
        var level = LevelCatalog.Load(LevelCatalog.DefaultPath).Find(id)!;
        var start = (level.Start.Position, CityLayout.Heading(level.Start.Yaw));
        for (int i = 0; i < level.Stops.Count; i++)
        {
            var (at, heading) = i == 0 ? start : AtStop(level.Stops[i - 1]);
            AssertOnRoads($"{id} stop {i + 1}", at, heading, level.Stops[i]);
            // A bus that faces the wrong way, or strays into the other carriageway, is still led along the roads.
            AssertOnRoads($"{id} stop {i + 1}, facing back", at, -heading, level.Stops[i]);
            var right = CityLayout.RightOf(heading);
            AssertOnRoads($"{id} stop {i + 1}, in the far lane", at - right * 5f, heading, level.Stops[i]);
        }
    }

    [Fact]
    public void A_bus_in_a_junction_or_past_its_stop_is_led_on_without_cutting_a_corner()
    {
        var level = LevelCatalog.Load(LevelCatalog.DefaultPath).Find("st1")!;
        var stop = level.Stops[0];
        var layout = CityLayout.Parking;
        foreach (var (i, j) in new[] { (2, 2), (2, 3), (0, 0), (4, 4), (1, 3) })
        {
            var c = layout.Junction(i, j);
            foreach (var h in new[] { Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY, Vector2.Normalize(new Vector2(1, 1)) })
                AssertOnRoads($"junction ({i}, {j}) heading {h}", c + h * 4f, h, stop);
        }
        var past = stop.Position + CityLayout.Heading(stop.Yaw - 90f) * 20f;
        AssertOnRoads("20 m past the stop", past, CityLayout.Heading(stop.Yaw - 90f), stop);
    }

    /// <summary>On ti1's long road west, a bus in the far lanes or the kerb lane is led back to the inner lane within 20 m, on both kinds of way.</summary>
    [Theory]
    [InlineData(-60f, 3.5f, 0)]
    [InlineData(-60f, -5.25f, 0)]
    [InlineData(-160f, 3.5f, 1)]
    public void A_bus_off_its_lane_is_led_back_into_it_soon(float x, float z, int stop)
    {
        var level = LevelCatalog.Load(LevelCatalog.DefaultPath).Find("ti1")!;
        var target = stop == 0 ? (level.Stops[0].Position, level.Stops[0].Yaw) : (new Vector2(-130f, -5.25f), 0f);
        var from = new Vector2(x, z);
        var way = Map.Route(from, -Vector2.UnitX, target.Item1, target.Item2)!;
        var at20 = Enumerable.Range(0, 400).Select(i => i * 0.1f).Select(s => Kerbside.Game.Mission.Guidance.FrontPath.PointAt(way, s))
            .First(p => from.X - p.X >= 20f);
        Assert.True(MathF.Abs(at20.Y - -CityLayout.InnerLane) < 0.5f, $"20 m on from {from} the way is at {at20}, not in the inner lane");
    }

    /// <summary>ti1's bus nearing its first junction, straight or already turned a little toward the turn.</summary>
    [Theory]
    [InlineData(-1.5f, -16f, 0f)]
    [InlineData(-1.3f, -14f, 8f)]
    [InlineData(-1.6f, -12f, 15f)]
    public void Near_the_bus_the_way_never_steps_back_behind_it(float x, float z, float rightOfRoad)
    {
        var level = LevelCatalog.Load(LevelCatalog.DefaultPath).Find("ti1")!;
        var from = new Vector2(x, z);
        var heading = CityLayout.Heading(-rightOfRoad);
        var way = Map.Route(from, heading, level.Stops[0].Position, level.Stops[0].Yaw)!;
        foreach (var p in way.Skip(1).TakeWhile(p => Vector2.Distance(p, from) < 25f))
            Assert.True(Vector2.Dot(p - from, heading) > 0f, $"the way from {from} steps back to {p}: {string.Join(" ", way.Take(5))}");
    }

    [Theory]
    [InlineData(0f, 0f, true)]        // a junction's centre
    [InlineData(0f, 50f, true)]       // mid-road
    [InlineData(50f, 50f, false)]     // a block
    [InlineData(9f, 9f, true)]        // inside a junction, clear of the rounded kerb
    [InlineData(15f, 15f, false)]     // behind the rounded kerb of a corner
    [InlineData(-212f, 0f, false)]    // beyond the last road of the town
    [InlineData(-209f, -209f, false)] // the outer corner of the town has no rounded kerb
    public void The_road_surface_ends_at_the_kerbs(float x, float z, bool onRoad) =>
        Assert.Equal(onRoad, CityLayout.Parking.OnRoad(new Vector2(x, z)));
}
