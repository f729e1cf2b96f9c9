/*
 * Covers star scoring from the bottom up: the rating of one stop, the two measurements it needs,
 * the mean for a level, and then whole missions that store the result. The pure rules are tested
 * with tables of values. The mission tests place the bus at known offsets in a MissionScene, so
 * the expected stars can be worked out from the same rules. Rules must be assigned to the
 * controller before a stop is served.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Mission.Scoring;

namespace Kerbside.Game.Tests.Mission;

public sealed class StopStarsTests
{
    /// <summary>
    /// The first pair is the distance and heading limit for three stars, the second pair the limit
    /// for two.
    /// </summary>
    private static readonly StarRules Rules = new(0.35f, 3f, 0.8f, 8f);

    [Theory]
    [InlineData(0f, 0f, 3)]
    [InlineData(0.35f, 3f, 3)]      // both limits are inclusive
    [InlineData(0.36f, 0f, 2)]
    [InlineData(0f, 3.1f, 2)]
    [InlineData(0.8f, 8f, 2)]
    [InlineData(0.1f, 8.5f, 1)]     // a good line does not make up for a bad heading
    [InlineData(0.81f, 0f, 1)]
    [InlineData(1.5f, 19f, 1)]      // any served stop earns one
    public void Stars_come_from_the_distance_and_the_heading_together(float distance, float heading, int stars)
        => Assert.Equal(stars, Rules.Rate(distance, heading));

    [Theory]
    // area yaw, bus offset from the centre (x, z), distance off the line through the centre along the road
    [InlineData(0f, 3f, 0.4f, 0.4f)]     // road along x: only the z offset counts
    [InlineData(180f, -5f, -0.4f, 0.4f)]
    [InlineData(270f, 0.3f, 2.5f, 0.3f)] // road along z: only the x offset counts
    [InlineData(90f, -0.3f, -6f, 0.3f)]
    public void The_distance_is_measured_across_the_road_only(float areaYaw, float dx, float dz, float expected)
    {
        // The centre is away from the origin and the bus 0.7 higher, so neither absolute position
        // nor height may enter the distance.
        var centre = new Vector3(10, 0, -20);
        Assert.Equal(expected, StarRules.CentreDistance(centre + new Vector3(dx, 0.7f, dz), centre, areaYaw), 3);
    }

    /// <summary>
    /// Area yaw 0 means a road at headings 90 and 270, and area yaw 270 one at 0 and 180. The
    /// nearer direction counts: 265 is 5 from 270, and 358 is 2 from 0. The error therefore cannot
    /// exceed 90.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(270f, 0f, 0f)]      // either way along the road
    [InlineData(93f, 0f, 3f)]
    [InlineData(265f, 0f, 5f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(2f, 270f, 2f)]      // across the 0/360 seam
    [InlineData(358f, 270f, 2f)]
    [InlineData(185f, 270f, 5f)]
    public void The_heading_error_is_the_angle_to_the_road_either_way(float busYaw, float areaYaw, float expected)
        => Assert.Equal(expected, StarRules.HeadingError(busYaw, areaYaw), 3);

    /// <summary>
    /// The 2.5 cases matter most: rounding halves to even, the .NET default, would give 2 there,
    /// while 1.5 gives 2 either way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 2, 3 }, 3)]       // 2.5: halves go up
    [InlineData(new[] { 1, 2 }, 2)]       // 1.5
    [InlineData(new[] { 1, 1, 2 }, 1)]    // 1.33
    [InlineData(new[] { 1, 2, 2 }, 2)]    // 1.67
    [InlineData(new[] { 3, 3, 3, 1 }, 3)] // 2.5
    [InlineData(new[] { 1, 1, 1, 3, 3 }, 2)] // 1.8
    public void The_level_earns_the_rounded_mean_of_its_stops(int[] stops, int expected)
        => Assert.Equal(expected, LevelScore.Stars(stops.Select(s => new StopResult(0, 0, s)).ToList()));

    [Fact]
    public void A_won_route_scores_each_stop_where_the_bus_rests_and_keeps_the_bests_in_the_wins_commit()
    {
        using var m = new MissionScene(new MissionSetup { Stops = 2, Level = "st3", Gain = 100 });
        m.Controller.starRules = Rules;
        m.Armed();
        // The areas are not turned, so the road runs along X: 0.1 across it and 1 degree off 270
        // earn three stars.
        m.PlaceAt(0, new Vector3(0, 0, 0.1f), yaw: 271f);
        m.Stay();
        m.Leave();
        m.Host.RunSeconds(1f);
        // Counted after the first stop and before the last, so the difference is what the win
        // itself writes.
        int writes = m.Game.Store.WriteCount;
        // 0.5 is over 0.35 but within 0.8, and 5 degrees is within 8: two stars. The offset along
        // X does not count.
        m.PlaceAt(1, new Vector3(0.5f, 0, 0.5f), yaw: 95f);
        m.Stay();

        Assert.True(m.Controller.IsWon);
        var r = m.Controller.stopResults;
        Assert.Equal(new[] { 3, 2 }, r.Select(s => s.Stars));
        Assert.Equal(0.1f, r[0].Distance, 2);
        Assert.Equal(1f, r[0].Heading, 2);
        Assert.Equal(0.5f, r[1].Distance, 2);
        // The mean of 3 and 2 is 2.5, which goes up to 3.
        Assert.Equal(3, BestRecords.Stars("st3"));
        Assert.NotNull(BestRecords.Seconds("st3"));
        Assert.Equal(0, BestRecords.Stars("st4"));
        // The stars, the time, the gold and the unlock reach the store together.
        Assert.Equal(writes + 1, m.Game.Store.WriteCount);
        Assert.False(m.Game.Store.HasPendingChanges);
        Assert.True(Database.Instance.CheckLevel("st4"));
    }

    [Fact]
    public void A_skipped_route_wins_without_stars_or_a_time_and_free_bonus_gold_needs_the_level_to_say_so()
    {
        using (var m = new MissionScene(new MissionSetup { Stops = 1, Level = "st5", Gain = 100 }))
        {
            m.Armed();
            int gold = Database.Instance.Gold;
            // The level is won with no stop served: the gain of 100 is still paid, but no best is
            // recorded.
            m.Controller.SkipLevel();
            Assert.True(m.Controller.IsWon);
            Assert.Equal(0, BestRecords.Stars("st5"));
            Assert.Null(BestRecords.Seconds("st5"));
            Assert.Equal(gold + 100, Database.Instance.Gold);
        }
        // Three stars at 20 each add 60 to the gain of 100, hence 160; with a bonus of 0 only the
        // gain is paid.
        foreach (var (bonus, paid) in new[] { (0, 100), (20, 160) })
        {
            using var m = new MissionScene(new MissionSetup { Stops = 1, Level = "st5", Gain = 100 });
            m.Controller.starRules = Rules with { BonusPerStar = bonus };
            m.Armed();
            int gold = Database.Instance.Gold;
            m.Serve(0);
            Assert.Equal(3, LevelScore.Stars(m.Controller.stopResults));
            Assert.Equal(gold + paid, Database.Instance.Gold);
        }
    }
}
