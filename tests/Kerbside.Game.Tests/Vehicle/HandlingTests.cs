/*
 * Puts each bus in the blueprint file through the same brake hold, pull-away, stop and turn on the
 * engine's physics. Bus names are the test data and Spec turns a name back into its blueprint,
 * while DriveScenarios does the driving and measuring on an EngineRig. A second test compares the
 * first and last buses of the file.
 */
using Kerbside.Game.Content.Buses;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>Every bus is held to the same handling bars: it holds still on the brake, pulls away, stops and turns.</summary>
public class HandlingTests
{
    private readonly ITestOutputHelper output;
    public HandlingTests(ITestOutputHelper output) { this.output = output; }

    private static readonly List<BusBlueprint> Buses = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses;
    public static IEnumerable<object[]> BusNames => Buses.Select(b => new object[] { b.Name });
    /// <summary>
    /// The first match wins, so names in the file must be unique; a second bus of the same name
    /// would never be driven.
    /// </summary>
    private static BusBlueprint Spec(string name) => Buses.First(b => b.Name == name);

    [Theory]
    [MemberData(nameof(BusNames))]
    public void HoldsStillPullsAwayStopsAndTurns(string name)
    {
        var blueprint = Spec(name);
        float settle, creep, to30, stop, radius;
        // A new rig for each run keeps speed, gear and position from leaking into the next
        // measurement, and each host is disposed before the next is built.
        using (var rig = new EngineRig(blueprint)) (settle, creep) = DriveScenarios.BrakeHold(rig);
        using (var rig = new EngineRig(blueprint)) to30 = DriveScenarios.TimeTo(rig, 30f);
        using (var rig = new EngineRig(blueprint)) stop = DriveScenarios.StoppingDistance(rig, 40f);
        using (var rig = new EngineRig(blueprint)) radius = DriveScenarios.TurningRadius(rig);
        output.WriteLine($"{name}: settles in {settle:0.00} s, creeps {creep * 100:0.000} cm in 10 s, 0-30 km/h {to30:0.00} s, 40-0 km/h {stop:0.0} m, outer front wheel turning radius {radius:0.00} m");

        Assert.True(settle < 2f, $"{name} took {settle} s to settle below 0.001 m/s");
        Assert.True(creep < 0.01f, $"{name} crept {creep} m in 10 s");
        // The range has a lower end too: a bus that reaches 30 km/h in under 3 s fails like one
        // that needs more than 12.
        Assert.InRange(to30, 3f, 12f);
        Assert.True(stop < 25f, $"{name} needed {stop} m to stop from 40 km/h");
        Assert.InRange(radius, 5f, 13f);
    }

    [Fact]
    public void SmallestBusTurnsTighterThanTheLargest()
    {
        float Radius(BusBlueprint blueprint, bool right) { using var rig = new EngineRig(blueprint); return DriveScenarios.TurningRadius(rig, right); }
        // Relies on the file listing the smallest bus first and the largest last.
        float small = Radius(Buses[0], true), large = Radius(Buses[^1], true);
        Assert.True(small < 6f && large > 11f, $"radii {small} and {large}");
        // Left and right turns may differ by up to 0.3 m.
        Assert.Equal(small, Radius(Buses[0], false), 0.3f);
    }
}
