/*
 * Measures the time per step of one bus, apart from the time the physics world needs for itself.
 * The last bus in the spec file is put in a world with 300 static boxes and driven in under a
 * fixed input. Then 2000 rounds time the vehicle step and the world step in turn, and the averages
 * go to the test output.
 */
using System.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>Reports what one bus's step costs beside the bare world step of the same world; asserts nothing about time.</summary>
public class StepBenchmark
{
    private readonly ITestOutputHelper output;
    public StepBenchmark(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void VehicleStepBesideTheBareWorldStep()
    {
        var spec = BusSpecLoader.LoadFile(BusSpecLoader.DefaultPath).Buses[^1];
        var rig = new JitterRig(spec);
        // A kerbside's worth of static boxes around the bus.
        for (int i = 0; i < 300; i++)
        {
            var box = rig.World.CreateRigidBody();
            box.AddShape(new BoxShape(1f, 0.3f, 1f));
            // Thirty boxes to a row and ten rows, 4 apart: box 31 has column 1 and row 1, so it
            // lands at x -56, z 24.
            box.Position = new JVector(-60 + (i % 30) * 4f, 0.2f, 20 + (i / 30) * 4f);
            box.MotionType = MotionType.Static;
        }
        var drive = new DriveInput { Pedal = 0.4f, Steer = 0.3f };
        // Untimed steps first, so that JIT compilation and the bus settling stay out of the
        // figures.
        for (int i = 0; i < 200; i++) rig.Step(drive);
        const int n = 2000;
        long vehicleTicks = 0, worldTicks = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < n; i++)
        {
            sw.Restart();
            rig.Dynamics.Step(rig, rig.Origin, 0.02f, drive);
            vehicleTicks += sw.ElapsedTicks;
            sw.Restart();
            rig.World.Step(0.02f, false);
            worldTicks += sw.ElapsedTicks;
        }
        // Average microseconds per step: 20,000 ticks at 10 MHz are 2000 us, so 1 us over 2000
        // steps.
        double us(long t) => t * 1e6 / Stopwatch.Frequency / n;
        output.WriteLine($"vehicle step {us(vehicleTicks):0.00} us, bare world step {us(worldTicks):0.00} us, ratio {(double)vehicleTicks / worldTicks:0.000}");
        Assert.True(vehicleTicks > 0 && worldTicks > 0);
    }
}
