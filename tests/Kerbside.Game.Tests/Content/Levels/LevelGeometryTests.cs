/*
 * Checks that the shipped levels fit the town they are driven in. LevelGeometry.Problems compares
 * a level with a CityLayout and returns a list of messages, where an empty list means the level
 * fits. One test breaks a good level on purpose to show that the check can fail, and the last
 * builds the town's colliders and casts rays down on the same points, so the plan and the built
 * town are both covered.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Roads;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Levels;

public class LevelGeometryTests
{
    /// <summary>
    /// Yields one case per level id, so a failure names its level; the test then loads the catalog
    /// again to find it.
    /// </summary>
    public static IEnumerable<object[]> Levels() => LevelCatalog.Load(LevelCatalog.DefaultPath).Levels.Select(l => new object[] { l.Id });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_stop_lies_on_open_road_and_every_route_stays_clear_of_the_obstacles(string id)
    {
        var level = LevelCatalog.Load(LevelCatalog.DefaultPath).Find(id)!;
        var problems = LevelGeometry.Problems(level, CityLayout.Parking);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("FunMap1")]
    [InlineData("Mirniy")]
    public void The_free_map_stops_lie_on_open_road(string id)
    {
        var free = LevelCatalog.Load(LevelCatalog.DefaultPath).FreeMaps.Single(f => f.Id == id);
        // The free maps have their own layouts, picked by id, and only their stops are checked
        // because routes are switched off.
        var problems = LevelGeometry.Problems(free, CityLayout.OfFreeMap(id), checkRoutes: false);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_check_catches_a_stop_off_the_road_and_a_cone_on_the_route()
    {
        var level = LevelCatalog.Load(LevelCatalog.DefaultPath).Find("st5")!;
        var s = level.Stops[0];
        // The with expression copies the level, so the shift of 30 on both axes leaves the loaded
        // one unchanged.
        var moved = level with { Stops = new[] { s with { Position = s.Position + new Vector2(30f, 30f) } } };
        Assert.Contains(LevelGeometry.Problems(moved, CityLayout.Parking), p => p.Contains("road"));
        // Puts the cone exactly on a point of the route, the middle one by index, so no clearance
        // distance has to be known here.
        var mid = s.Route[s.Route.Count / 2];
        var blocked = level with { Obstacles = new[] { new ObstacleData(ObstacleKind.Cone, new GroundPose(mid.X, mid.Y, 0)) } };
        Assert.Contains(LevelGeometry.Problems(blocked, CityLayout.Parking), p => p.Contains("passes"));
    }

    [Fact]
    public void In_the_built_town_stops_and_routes_stand_on_asphalt_and_not_in_a_collider()
    {
        using var t = new GameTestHost();
        t.Build(() => new TownBuilder(CityLayout.Parking, 7).Build());
        t.Step();
        foreach (var level in LevelCatalog.Load(LevelCatalog.DefaultPath).Levels)
        {
            foreach (var s in level.Stops)
            {
                foreach (var p in s.Route.Append(s.Position))
                {
                    // Ground points are flat, so their Y becomes the world's Z. The ray starts 5
                    // above the ground and reaches 10, and it reports the first surface met: a
                    // roof or kerb is hit before the asphalt and fails the height check of 0.01
                    // below.
                    Assert.True(Physics.Raycast(new Vector3(p.X, 5f, p.Y), -Vector3.UnitY, out var hit, 10f), $"{level.Id}: nothing under {p}");
                    Assert.True(MathF.Abs(hit.point.Y) < 0.01f, $"{level.Id}: the ground under {p} is at {hit.point.Y:0.00} (a kerb, a building?)");
                }
            }
        }
    }
}
