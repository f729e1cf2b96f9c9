/*
 * Tests the town traffic in two ways: a long run of forty cars, checked every frame for overlaps,
 * lane keeping and standstills, and a single car that meets a parked bus. Both get their town from
 * the Town helper, which builds ground, lights and a TrafficSystem and steps once. Frames last 0.1
 * s to keep long simulated times affordable.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.City;
using Kerbside.Game.Roads;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Traffic;
using Xunit.Abstractions;
using Xunit;

namespace Kerbside.Game.Tests.Traffic;

public class TrafficTests
{
    private readonly ITestOutputHelper output;
    public TrafficTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Sets the system's fields inside Build so they are in place when it wakes. The step before
    /// returning matters because callers read Lanes and Cars straight away. A count of 0 leaves the
    /// roads empty for cars added by hand.
    /// </summary>
    private static TrafficSystem Town(GameTestHost t, CityLayout layout, int count, int seed, GameObject? bus = null)
    {
        TrafficSystem system = null!;
        t.Build(() =>
        {
            new GameObject("Ground").AddComponent<BoxCollider>().size = new Vector3(1000f, 1f, 1000f);
            TrafficBuilder.Lights(layout);
            system = new GameObject("Traffic").AddComponent<TrafficSystem>();
            system.layout = layout;
            system.count = count;
            system.seed = seed;
            system.carFactory = new TrafficBuilder().Car;
            system.bus = bus;
        });
        t.Step();
        return system;
    }

    /// <summary>
    /// Projects the car onto the ground plane: world X and Z become the two footprint axes. The
    /// heading is normalised again because dropping Y shortens a tilted forward vector.
    /// </summary>
    private static Footprint Print(TrafficCar c)
    {
        var f = c.transform.forward;
        return new Footprint(new Vector2(c.transform.position.X, c.transform.position.Z), Vector2.Normalize(new Vector2(f.X, f.Z)), c.halfWidth, c.halfLength);
    }

    public static IEnumerable<object[]> Towns() => new[] { new object[] { "Parking" }, new object[] { "MegaUpdate" } };

    [Theory]
    [MemberData(nameof(Towns))]
    public void Forty_cars_for_ten_minutes_keep_apart_keep_their_lanes_and_keep_moving(string town)
    {
        // Any name other than "Parking" selects MegaUpdate, so a new entry in Towns needs a branch
        // here too.
        var layout = town == "Parking" ? CityLayout.Parking : CityLayout.MegaUpdate;
        using var t = new GameTestHost(frameTime: 0.1f);
        var system = Town(t, layout, 40, 4242);
        Assert.Equal(40, system.Cars.Count);
        var lanes = system.Lanes!;
        var stillSince = new float[40];
        float longestStill = 0f, travelled = 0f;
        var last = system.Cars.Select(c => c.transform.position).ToArray();
        // 6000 frames of 0.1 s make the ten minutes; the divisor 600 below is the same time in
        // seconds and must change with it.
        for (int frame = 0; frame < 6000; frame++)
        {
            t.Step();
            var prints = system.Cars.Select(Print).ToArray();
            for (int a = 0; a < prints.Length; a++)
            {
                for (int b = a + 1; b < prints.Length; b++)
                    Assert.False(prints[a].Overlaps(prints[b]), $"cars {a} and {b} overlap at {Time.time:0.0} s");
                var p = prints[a].Centre;
                // The lane is checked only outside junctions, where JunctionAt gives a negative
                // index. A position that Locate cannot place on a road fails as well as one 0.2 m
                // or more off the kerb lane.
                if (lanes.JunctionAt(p) < 0)
                {
                    var on = lanes.Roads.Locate(p, prints[a].Heading);
                    Assert.True(on is { } l && MathF.Abs(l.Offset - CityLayout.KerbLane) < 0.2f, $"car {a} at {p} is off its lane at {Time.time:0.0} s");
                }
                var pos = system.Cars[a].transform.position;
                float moved = Vector3.Distance(pos, last[a]);
                travelled += moved;
                last[a] = pos;
                // More than 0.05 m in a 0.1 s frame, or 0.5 m/s, counts as moving; slower creeping
                // adds to the standstill.
                if (moved > 0.05f) stillSince[a] = Time.time;
                longestStill = MathF.Max(longestStill, Time.time - stillSince[a]);
            }
        }
        output.WriteLine($"{town}: {travelled / 40f / 600f:0.0} m/s on average, the longest standstill {longestStill:0.0} s");
        Assert.True(longestStill < 90f, $"a car stood still for {longestStill:0.0} s");
        Assert.True(travelled / 40f / 600f > 3f, "the traffic crawls");
    }

    [Fact]
    public void A_car_waits_behind_the_standing_bus_and_goes_on_once_it_has_left()
    {
        using var t = new GameTestHost(frameTime: 0.1f);
        var bus = new GameObject("Bus");
        var body = new GameObject("Main Collider", bus.transform) { tag = "Player" };
        body.AddComponent<BoxCollider>().size = new Vector3(2.5f, 3f, 12f);
        var system = Town(t, CityLayout.Parking, 0, 1, bus);
        var lane = system.Lanes!.OpenLanes.First();
        var busAt = lane.PointAt(40f);
        bus.transform.position = new Vector3(busAt.X, 1.5f, busAt.Y);
        bus.transform.rotation = VectorMath.Euler(0f, CityLayout.YawOf(lane.DirectionAt(40f)), 0f);
        var car = system.AddCar(TrafficCarKind.Car, lane.Index, 6f);

        t.RunSeconds(15f);
        // The 12 m bus is centred at 40 m along the lane, so its rear is at 34 m. A car with Along
        // 29 and halfLength 2 has its nose at 31 m, which leaves a gap of 3 m.
        float gap = (40f - 6f) - (car.Along + car.halfLength);
        Assert.Equal(lane.Index, car.Piece);
        Assert.Equal(0f, car.Speed);
        Assert.InRange(gap, 1f, TrafficSystem.Gap + 1f);

        // Sinking the bus 50 m below the town clears the lane without destroying the object that
        // the system still refers to.
        bus.transform.position = new Vector3(0f, -50f, 0f);
        t.RunSeconds(8f);
        Assert.True(car.Speed > 3f, "the car moves on");
        // Along is compared with 40 m only while the car is on its first piece; having left that
        // piece is proof enough.
        Assert.True(car.Piece != lane.Index || car.Along > 40f, "the car drives past where the bus stood");
    }
}
