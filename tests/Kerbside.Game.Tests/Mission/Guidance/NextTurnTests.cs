using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Roads;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Mission.Guidance;

/// <summary>The next manoeuvre read off the guide's way, the warning to slow down for it, and the minimap's stored orientation.</summary>
public class NextTurnTests
{
    private static readonly CityRoadMap Map = new(CityLayout.Parking);

    /// <summary>
    /// Ways through the junctions at (0, 0) and (0, 100) of the mission town, as "x,z x,z ...", for
    /// a bus heading along +z unless given. Heading +z the kerb side, -x, is on the right; a junction
    /// counts from where the way runs closest to its centre.
    /// </summary>
    [Theory]
    [InlineData("left at the first junction", "-1.75,-60 -1.75,0 60,0", "0,1", ManoeuvreKind.Left, 61.75f, 1)]
    [InlineData("right at the first junction", "-1.75,-60 -1.75,0 -60,0", "0,1", ManoeuvreKind.Right, 60f, 1)]
    [InlineData("straight on, 30 m from the junction", "-1.75,-30 -1.75,100 -60,100", "0,1", ManoeuvreKind.Straight, 30f, 1)]
    [InlineData("a junction straight on far off: the turn after it", "-1.75,-60 -1.75,100 -60,100", "0,1", ManoeuvreKind.Right, 160f, 2)]
    [InlineData("through the middle of a junction straight on: the stop after it", "-1.75,0.5 -1.75,50", "0,1", ManoeuvreKind.Stop, 49.5f, 0)]
    [InlineData("the stop on this road", "-1.75,-60 -5.25,-20", "0,1", ManoeuvreKind.Stop, 40.15f, 0)]
    [InlineData("the stop past a junction far off", "-1.75,-60 -1.75,50", "0,1", ManoeuvreKind.Stop, 110f, 0)]
    [InlineData("just past the stop: back up to it", "-5.25,-20 -5.25,-28", "0,1", ManoeuvreKind.BackUp, 8f, 0)]
    [InlineData("facing back along the way", "-1.75,-60 -1.75,0 60,0", "0,-1", ManoeuvreKind.TurnAround, 0f, 0)]
    [InlineData("standing across a junction: go on to the right", "0,-3 -1.75,14 -1.75,60", "1,0", ManoeuvreKind.Right, 2.9f, 1)]
    [InlineData("standing across a junction: go on to the left", "0,-3 -1.75,14 -1.75,60", "-1,0.2", ManoeuvreKind.Left, 2.9f, 1)]
    public void The_next_manoeuvre_and_its_distance_are_read_off_the_way(string what, string way, string heading, ManoeuvreKind kind, float distance, int junction)
    {
        var points = way.Split(' ').Select(Point).ToList();
        var m = ManoeuvreFinder.Next(points, Vector2.Normalize(Point(heading)), Map);
        Assert.True(m.Kind == kind, $"{what}: {m.Kind}, expected {kind}");
        Assert.True(MathF.Abs(m.Distance - distance) < 1.5f, $"{what}: {m.Distance:0.0} m, expected {distance} m");
        Assert.True(m.Junction == junction, $"{what}: at junction {m.Junction}, expected {junction}");
    }

    [Fact]
    public void A_turn_called_at_its_junction_stands_until_the_bus_is_out_of_that_junction()
    {
        var j = new Vector2(0, 0);
        (ManoeuvreKind, Vector2)? hold = null;
        // Far off, nothing is held; near the junction the turn is.
        Assert.Equal(ManoeuvreKind.Left, NextTurn.Held(new Manoeuvre(ManoeuvreKind.Left, 30f, 1), j, null, ref hold).Kind);
        Assert.Null(hold);
        Assert.Equal(new Manoeuvre(ManoeuvreKind.Left, 8f, 1), NextTurn.Held(new Manoeuvre(ManoeuvreKind.Left, 8f, 1), j, null, ref hold));
        // Inside it, half way round (read as straight on) and a little too far round (read as a right): still the left turn.
        Assert.Equal(new Manoeuvre(ManoeuvreKind.Left, 0f, 1), NextTurn.Held(new Manoeuvre(ManoeuvreKind.Straight, 3f, 1), null, j, ref hold));
        Assert.Equal(new Manoeuvre(ManoeuvreKind.Left, 0f, 1), NextTurn.Held(new Manoeuvre(ManoeuvreKind.Right, 4f, 1), j, j, ref hold));
        // Out of it, the next cue of the way.
        Assert.Equal(new Manoeuvre(ManoeuvreKind.Right, 180f, 1), NextTurn.Held(new Manoeuvre(ManoeuvreKind.Right, 180f, 1), new Vector2(0, 100), null, ref hold));
        Assert.Null(hold);
    }

    private static Vector2 Point(string xz)
    {
        var p = xz.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Vector2(p[0], p[1]);
    }

    public static IEnumerable<object[]> Levels() => LevelCatalog.Load(LevelCatalog.DefaultPath).Levels.Select(l => new object[] { l.Id });

    /// <summary>The level card names the first turn from the road graph; the panel reads it off the drawn way. Both must agree.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void From_the_start_the_first_turn_is_the_one_the_level_card_names(string id)
    {
        var level = LevelCatalog.Load(LevelCatalog.DefaultPath).Find(id)!;
        var from = level.Start.Position;
        var heading = CityLayout.Heading(level.Start.Yaw);
        var stop = level.Stops[0];
        var card = Map.FirstTurn(from, heading, stop.Position, stop.Yaw);
        var way = Map.Route(from, heading, stop.Position, stop.Yaw)!;
        var along = ManoeuvreFinder.Along(way, heading, Map).ToList();
        var turn = along.FirstOrDefault(m => m.IsTurn);
        string seen = string.Join(", ", along.Select(m => $"{m.Kind} at {m.Distance:0} m"));
        if (card is not { } c)
        {
            Assert.True(!turn.IsTurn, $"{id}: the card says straight on, the way has {seen}");
            return;
        }
        Assert.True(turn.IsTurn, $"{id}: the card says turn at junction {c.Junction}, the way has {seen}");
        Assert.True((turn.Kind == ManoeuvreKind.Right ? 1 : -1) == c.Side, $"{id}: the card turns {(c.Side < 0 ? "left" : "right")}, the way {turn.Kind}: {seen}");
        Assert.True(turn.Junction == c.Junction, $"{id}: the card turns at junction {c.Junction}, the way at {turn.Junction}: {seen}");
        // What the panel shows first: that turn, or a junction straight on before it.
        var next = ManoeuvreFinder.Next(way, heading, Map);
        Assert.True(next == turn || next.Kind == ManoeuvreKind.Straight && next.Junction < turn.Junction, $"{id}: the panel shows {next} first, the turn is {turn}");
    }

    [Theory]
    [InlineData(ManoeuvreKind.Left, 30f, 16f, false, true)]
    [InlineData(ManoeuvreKind.Right, 30f, 14.5f, false, false)]
    [InlineData(ManoeuvreKind.Right, 36f, 16f, false, false)]   // too far off to matter yet
    [InlineData(ManoeuvreKind.Right, 55f, 40f, false, true)]    // faster, warned further off: 27 m to brake at 2 m/s²
    [InlineData(ManoeuvreKind.Right, 65f, 40f, false, false)]
    [InlineData(ManoeuvreKind.Left, 20f, 14f, true, true)]      // once shown, held a little under the speed
    [InlineData(ManoeuvreKind.Left, 20f, 13f, true, false)]
    [InlineData(ManoeuvreKind.Stop, 25f, 21f, false, true)]
    [InlineData(ManoeuvreKind.Stop, 25f, 19f, false, false)]
    [InlineData(ManoeuvreKind.Stop, 31f, 21f, false, false)]
    [InlineData(ManoeuvreKind.Stop, 50f, 40f, false, true)]
    [InlineData(ManoeuvreKind.Straight, 10f, 40f, false, false)]  // a bus may cross a junction at speed
    [InlineData(ManoeuvreKind.TurnAround, 0f, 30f, false, false)]
    public void The_slow_down_warning_comes_on_and_goes_off_at_its_speeds_and_distances_and_earlier_for_a_faster_bus(ManoeuvreKind kind, float metres, float kmh, bool shown, bool expected) =>
        Assert.Equal(expected, NextTurn.TooFast(new Manoeuvre(kind, metres), kmh, shown));

    /// <summary>What an older build stored (the on/off, or nothing) still reads right, and what this build stores an older one reads right too.</summary>
    [Theory]
    [InlineData(null, null, MapTurn.HeadingUpInCockpit)]
    [InlineData(1, null, MapTurn.HeadingUp)]
    [InlineData(0, null, MapTurn.HeadingUpInCockpit)]
    [InlineData(1, 0, MapTurn.NorthUp)]
    [InlineData(0, 2, MapTurn.HeadingUpInCockpit)]
    [InlineData(null, 7, MapTurn.HeadingUpInCockpit)]
    public void The_minimap_orientation_reads_the_older_stored_switch(int? old, int? stored, MapTurn expected)
    {
        using var t = new GameTestHost();
        if (old is int o) PlayerPrefs.SetInt(GuideSettings.HeadingUpKey, o);
        if (stored is int s) PlayerPrefs.SetInt(GuideSettings.MapTurnKey, s);
        Assert.Equal(expected, GuideSettings.MapTurn);
        Assert.Equal(expected != MapTurn.NorthUp, GuideSettings.MapHeadingUp(cockpit: true));
        Assert.Equal(expected == MapTurn.HeadingUp, GuideSettings.MapHeadingUp(cockpit: false));
    }

    [Theory]
    [InlineData(MapTurn.NorthUp, 0)]
    [InlineData(MapTurn.HeadingUp, 1)]
    [InlineData(MapTurn.HeadingUpInCockpit, 0)]
    public void A_chosen_orientation_keeps_the_older_switch_in_step(MapTurn turn, int old)
    {
        using var t = new GameTestHost();
        GuideSettings.MapTurn = turn;
        Assert.Equal(old, PlayerPrefs.GetInt(GuideSettings.HeadingUpKey, -1));
        Assert.Equal(turn, GuideSettings.MapTurn);
    }

    /// <summary>The drawn arrows point the way they say: most of a turn arrow's head lies on its side, and left mirrors right.</summary>
    [Fact]
    public void The_turn_icons_point_to_their_side_and_mirror_each_other()
    {
        const int n = 48;
        var left = TurnIconPainter.Paint(ManoeuvreKind.Left, n);
        var right = TurnIconPainter.Paint(ManoeuvreKind.Right, n);
        float Side(Color[] px)
        {
            // The head is in the upper half: weigh its white by how far right of the middle it lies.
            float sum = 0f, weight = 0f;
            for (int y = 0; y < n / 2; y++)
                for (int x = 0; x < n; x++)
                {
                    var c = px[y * n + x];
                    if (c.a < 0.5f || c.r < 0.8f) continue;
                    sum += x - (n - 1) * 0.5f;
                    weight++;
                }
            return weight > 0 ? sum / weight : 0f;
        }
        Assert.True(Side(left) < -4f, $"the left arrow's head sits {Side(left):0.0} px right of the middle");
        Assert.True(Side(right) > 4f, $"the right arrow's head sits {Side(right):0.0} px right of the middle");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                Assert.True(MathF.Abs(left[y * n + x].a - right[y * n + n - 1 - x].a) < 0.05f, $"left and right differ at ({x}, {y})");
        var up = TurnIconPainter.Paint(ManoeuvreKind.Straight, n);
        Assert.Equal(Color.white, up[(n / 6) * n + n / 2]);
    }
}
