/*
 * Checks the guidance shown to a driver: the minimap picture, the level card, the first turn read
 * from the roads and the distance readout. The map tests paint a small square map around a bus at
 * a fixed world position, convert world points to pixels with the painter's own ToPixel, and
 * compare the colour found there. Paint has to run before a pixel is read. The road map is built
 * once from the town's layout and shared; the painter is new for each picture.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.City;
using Kerbside.Game.Roads;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Mission.Guidance;

namespace Kerbside.Game.Tests.Mission.Guidance;

public class MinimapTests
{
    private static readonly CityRoadMap Map = new(CityLayout.Parking);

    /// <summary>A bus on the road x = 0 heading +z, 40 m south of the junction at (0, 0), and a stop 60 m along the road to its right.</summary>
    private static MinimapPainter Paint(bool headingUp, Vector2 heading)
    {
        // The stop is 60 m to the side and the bus 40 m short of the corner, so the way has one
        // bend and the points probed on it lie on both legs' surroundings.
        var painter = new MinimapPainter(120, 100f);
        var bus = new Vector2(0, -40);
        var way = new[] { bus, new Vector2(0, 0), new Vector2(-60, 0) };
        painter.Paint(Map, bus, heading, way, new Vector2(-60, 0), headingUp);
        return painter;
    }

    /// <summary>
    /// The cast drops the fraction, so a probe reads the pixel that contains the point.
    /// </summary>
    private static Color At(MinimapPainter p, Vector2 pixel) => p.At((int)pixel.X, (int)pixel.Y);

    [Fact]
    public void North_up_shows_roads_blocks_the_way_the_stop_and_the_bus_where_a_driver_sees_them()
    {
        // Heading and north are both +z here, so the picture is the same turn for either and only
        // the placing of things is tested.
        var p = Paint(false, Vector2.UnitY);
        var bus = new Vector2(0, -40);
        var centre = p.ToPixel(bus, bus, Vector2.UnitY);
        Assert.Equal(MinimapPainter.BusColor, At(p, centre));
        Assert.Equal(MinimapPainter.Background, At(p, p.ToPixel(new Vector2(50, -50), bus, Vector2.UnitY)));
        Assert.Equal(MinimapPainter.Road, At(p, p.ToPixel(new Vector2(0, -90), bus, Vector2.UnitY)));
        Assert.Equal(MinimapPainter.WayColor, At(p, p.ToPixel(new Vector2(-30, 0), bus, Vector2.UnitY)));
        Assert.Equal(MinimapPainter.StopColor, At(p, p.ToPixel(new Vector2(-60, 0), bus, Vector2.UnitY)));
        // Heading +z, the kerb side (-x) is on the driver's right: the stop lies right of the bus on the map too.
        Assert.True(p.ToPixel(new Vector2(-60, 0), bus, Vector2.UnitY).X > centre.X);
        Assert.True(p.ToPixel(new Vector2(0, 0), bus, Vector2.UnitY).Y < centre.Y, "north is up");
    }

    /// <summary>North up, a bus that has turned right (to -x) points right on the map, the way it drives.</summary>
    [Fact]
    public void North_up_the_bus_arrow_points_the_way_the_bus_drives()
    {
        var bus = new Vector2(0, -40);
        // Pixel y grows downwards and world -x is drawn to the right, so heading -x pairs with (1,
        // 0) and heading -z with (0, 1).
        foreach (var (heading, toward) in new[] { (-Vector2.UnitX, new Vector2(1, 0)), (Vector2.UnitX, new Vector2(-1, 0)), (-Vector2.UnitY, new Vector2(0, 1)) })
        {
            var p = Paint(false, heading);
            // The up direction passed to ToPixel is +z, not the bus's heading, because this map
            // stays north up while only the arrow turns.
            var centre = p.ToPixel(bus, bus, Vector2.UnitY);
            // The arrow's tip reaches further from its middle than its back does.
            float ahead = float.MinValue, behind = float.MinValue;
            for (int dy = -14; dy <= 14; dy++)
                for (int dx = -14; dx <= 14; dx++)
                {
                    var px = centre + new Vector2(dx, dy);
                    // If no pixel has the bus colour, both reaches keep float.MinValue and the
                    // strict comparison below fails, so a missing arrow cannot pass.
                    if (At(p, px) != MinimapPainter.BusColor) continue;
                    // Signed reach along the expected direction: a pixel 6 px towards it gives 6
                    // for ahead and -6 for behind.
                    float along = Vector2.Dot(new Vector2(dx, dy), toward);
                    ahead = MathF.Max(ahead, along);
                    behind = MathF.Max(behind, -along);
                }
            Assert.True(ahead > behind, $"heading {heading}: the arrow reaches {ahead} px toward {toward} and {behind} px away from it");
        }
    }

    [Fact]
    public void Heading_up_turns_the_map_so_the_road_ahead_is_up()
    {
        var heading = -Vector2.UnitX;
        var p = Paint(true, heading);
        var bus = new Vector2(0, -40);
        // A point 50 m along the heading, at (-50, -40), has to land straight above the bus: over
        // 20 px higher and less than 1 px to the side.
        var ahead = p.ToPixel(bus + heading * 50f, bus, heading);
        var centre = p.ToPixel(bus, bus, heading);
        Assert.True(ahead.Y < centre.Y - 20f && MathF.Abs(ahead.X - centre.X) < 1f, $"ahead is at {ahead}, the bus at {centre}");
    }

    [Fact]
    public void A_stop_beyond_the_map_is_held_at_its_edge_in_its_direction()
    {
        var painter = new MinimapPainter(120, 50f);
        var bus = new Vector2(0, -150);
        painter.Paint(Map, bus, Vector2.UnitY, new[] { bus, new Vector2(0, 150) }, new Vector2(0, 150), false);
        // The stop is 300 m due north, so it belongs in the middle column, 60 of 120. The top
        // twelve rows are searched, which leaves the exact margin and marker size free.
        Assert.Contains(Enumerable.Range(0, 12), y => painter.At(60, y) == MinimapPainter.StopColor);
    }

    /// <summary>
    /// The sign of turn gives the side, negative for left, and its size the junction, so -2 reads
    /// as left at the second. No turn reads as straight on, and 7 falls back to following the
    /// guide.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, null, "1 stop · no time limit · straight on to the stop")]
    [InlineData(3, 240f, -2, "3 stops · 4:00 · turn left at the second junction")]
    [InlineData(2, 95f, 1, "2 stops · 1:35 · turn right at the first junction")]
    [InlineData(4, 60f, 7, "4 stops · 1:00 · follow the guide to the stop")]
    public void The_level_card_reads_stops_time_and_first_turn(int stops, float time, int? turn, string expected)
    {
        using var host = new Kerbside.Game.Tests.TestSupport.GameTestHost();
        (int, int)? first = turn is int t ? (Math.Abs(t), Math.Sign(t)) : null;
        Assert.Equal(expected, LevelBriefing.Describe(stops, time, first));
    }

    [Fact]
    public void The_first_turn_is_read_from_the_way_along_the_roads()
    {
        // st1: north from the start, the stop round the first corner to the right.
        Assert.Equal((1, 1), Map.FirstTurn(new Vector2(-1.75f, 120f), Vector2.UnitY, new Vector2(-58f, 194.75f), 0f));
        // This target is 50 m further along the same road and only 3.5 m to the side, so there is
        // no turn to report.
        Assert.Null(Map.FirstTurn(new Vector2(-1.75f, 120f), Vector2.UnitY, new Vector2(-5.25f, 170f), 90f));
    }

    /// <summary>
    /// 243 m rounds to 240 but 37.4 m to 37, so short distances keep single metres. In feet, 243 m
    /// is about 797 and reads 800.
    /// </summary>
    [Theory]
    [InlineData(243f, false, "240 m")]
    [InlineData(37.4f, false, "37 m")]
    [InlineData(243f, true, "800 ft")]
    [InlineData(9f, true, "30 ft")]
    public void The_distance_reads_in_metres_or_feet(float metres, bool feet, string expected) =>
        Assert.Equal(expected, DistanceReadout.Format(metres, feet));
}
