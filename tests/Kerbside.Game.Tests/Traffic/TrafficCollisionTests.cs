/*
 * Drives a mission bus into a standing traffic car and checks the price of the hit. The car is
 * built by hand ahead of the bus, and the RunUntil conditions double as the driver by holding the
 * throttle down whenever they are evaluated.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.City;
using Kerbside.Game.Tests.Mission;
using Kerbside.Game.Traffic;
using Kerbside.Game.Vehicle;
using Xunit;

namespace Kerbside.Game.Tests.Traffic;

public class TrafficCollisionTests
{
    [Fact]
    public void Running_into_a_traffic_car_costs_one_life_stops_it_and_sets_its_hazards_flashing()
    {
        using var m = new MissionScene(new MissionSetup { Life = 3 } with { RealBuses = true });
        m.Host.RunSeconds(0.5f);
        var vc = m.Bus.GetComponent<VehicleController>()!;
        var holder = new GameObject("Traffic");
        var car = new TrafficBuilder().Car(TrafficCarKind.Car, new Random(3), holder.transform);
        var t = m.Bus.transform;
        // Taking off the bus's own Y brings the car down to ground level, 11 m ahead measured
        // between the two origins.
        car.transform.position = t.position + t.forward * 11f - new Vector3(0, t.position.Y, 0);
        car.transform.rotation = t.rotation;
        m.Host.Step();

        var start = t.position;
        Assert.True(m.Host.RunUntil(() => { vc.externalGas = 1f; return car.IsHit; }, 8f), $"the bus reaches the car (it moved {Vector3.Distance(start, t.position):0.0} m)");
        Assert.Equal("1/3", m.LifeText.text);
        // Pushing on against it within the grace costs nothing more.
        bool flashed = false;
        // The condition returns false every time, so the full 1.5 s is run. The flag remembers any
        // lit moment, since a flashing light may be dark when the run ends.
        m.Host.RunUntil(() => { vc.externalGas = 1f; flashed |= car.hazards!.activeSelf; return false; }, 1.5f);
        Assert.Equal("1/3", m.LifeText.text);
        Assert.True(flashed, "the hazard lights flash");
        Assert.True(car.IsHit);
    }
}
