/*
 * Checks the steering, gearbox and engine models as plain objects, with no physics world or bus
 * behind them. Each test builds its own model from small round numbers, so the expected figures
 * can be worked out by hand and nothing carries over between tests. The ramp and gearbox tests
 * step one object through time, so the order of their calls matters.
 */
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public class DrivetrainTests
{
    [Fact]
    public void KeyboardSteerRampsInAndReturnsFaster()
    {
        var s = new SteeringModel(40f, 0.3f, rate: 1.25f);
        int steps = 0;
        // A rate of 1.25 per second over 0.02 s adds 0.025 a step, so full lock takes 1 / 0.025 =
        // 40 steps. The cap of 1000 ends the loop if the value never gets there.
        while (s.Value < 1f && steps < 1000) { s.Step(1f, 0.02f); steps++; }
        Assert.Equal(40, steps);
        int back = 0;
        while (s.Value > 0f && back < 1000) { s.Step(0f, 0.02f); back++; }
        Assert.True(back < steps, $"returned in {back} steps, turned in in {steps}");
    }

    /// <summary>
    /// The lock drops from 40 to 26 degrees by 40 km/h and to 12 by 80, which is 0.3 of the full
    /// lock. Beyond that it stays at this floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(40f, 26f)]
    [InlineData(80f, 12f)]
    [InlineData(130f, 12f)]
    public void LockShrinksWithSpeed(float kmh, float lockDegrees)
        => Assert.Equal(lockDegrees, new SteeringModel(40f, 0.3f, 1f).LockAt(kmh), 3);

    [Fact]
    public void AckermannWheelsShareOneTurningCentre()
    {
        const float wheelbase = 5f, track = 2f;
        var (left, right) = SteeringModel.Ackermann(30f, wheelbase, track);
        Assert.True(right > 30f && left < 30f, $"inner {right}, outer {left}");
        // 5 / tan 30° puts the centre 8.66 m to the side. The inner wheel is 1 m nearer (7.66 m,
        // about 33.1°) and the outer 1 m farther (9.66 m, about 27.4°).
        float centre = wheelbase / MathF.Tan(30f * MathF.PI / 180f);
        Assert.Equal(centre - track / 2f, wheelbase / MathF.Tan(right * MathF.PI / 180f), 3);
        Assert.Equal(centre + track / 2f, wheelbase / MathF.Tan(left * MathF.PI / 180f), 3);
        Assert.Equal((-right, -left), SteeringModel.Ackermann(-30f, wheelbase, track));
    }

    [Fact]
    public void GearboxShiftsUpNearTheRedlineAndDownWhenLugging()
    {
        var g = new Gearbox(new[] { 4f, 2f, 1f }, 4f, 5f) { ShiftTime = 0.2f };
        g.Step(0.02f, 3800f, 4000f, automatic: true, throttle: true);
        Assert.Equal(2, g.Gear);
        Assert.True(g.Shifting);
        // Fifteen steps make 0.3 s, which outlasts the 0.2 s shift, so the gearbox is free to drop
        // back to first.
        for (int i = 0; i < 15; i++) g.Step(0.02f, 1000f, 4000f, true, false);
        Assert.Equal(1, g.Gear);
        g.Select(-1);
        Assert.Equal(-20f, g.Ratio);
        // Near the redline with automatic on, reverse must not shift. Each 1 s step is longer than
        // the shift time, so a pending shift cannot hide one.
        g.Step(1f, 3900f, 4000f, true, true);
        g.Step(1f, 3900f, 4000f, true, true);
        Assert.Equal(-1, g.Gear);
    }

    [Fact]
    public void EngineTorqueIsCappedByPowerAndCutAtTheRedline()
    {
        var e = new EngineModel(700f, 4000f, maxTorque: 1000f, maxPowerKw: 100f);
        Assert.Equal(0f, e.Torque(4000f));
        // Power is torque times radians per second. At about 314 rad/s the full 1000 Nm would be
        // 314 kW, so the 100 kW cap has to bring torque down to about 318 Nm.
        float omega = 3000f * 2f * MathF.PI / 60f;
        Assert.True(e.Torque(3000f) * omega <= 100_000f * 1.0001f);
        Assert.True(e.Torque(700f) > 0f);
        Assert.Equal(700f, e.RpmFromWheels(0f, 20f));
    }
}
