/*
 * Prints handling figures and a step-by-step trace for tuning the wheel model on bare Jitter2. No
 * handling limit is enforced here; the one assertion is that the spec file loads without errors.
 * Probe measures every bus in four scenarios, and Trace follows the second bus through rest,
 * acceleration and braking.
 */
using Kerbside.Game.Content.Buses;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Vehicle;

public class ProbeTests
{
    private readonly ITestOutputHelper output;
    public ProbeTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Probe()
    {
        var (buses, errors) = BusSpecLoader.LoadFile(BusSpecLoader.DefaultPath);
        Assert.Empty(errors);
        foreach (var b in buses)
        {
            // Each scenario leaves its rig in a different state, so the next one starts on a new
            // rig.
            var hold = DriveScenarios.BrakeHold(new JitterRig(b));
            float t30 = DriveScenarios.TimeTo(new JitterRig(b), 30f);
            float stop = DriveScenarios.StoppingDistance(new JitterRig(b), 40f);
            float radius = DriveScenarios.TurningRadius(new JitterRig(b));
            output.WriteLine($"{b.Name,-14} settle {hold.SettleTime:0.00}s creep {hold.Creep * 100:0.000}cm  0-30 {t30:0.00}s  stop40 {stop:0.0}m  radius {radius:0.00}m");
        }
    }

    [Fact]
    public void Trace()
    {
        var (buses, _) = BusSpecLoader.LoadFile(BusSpecLoader.DefaultPath);
        var rig = new JitterRig(buses[1]);
        // Two seconds at 0.02 s a step with no input, to show whether the bus comes to rest and
        // latches.
        for (int i = 0; i < 100; i++)
        {
            rig.Step(new Kerbside.Game.Vehicle.DriveInput());
            if (i % 5 == 0) output.WriteLine($"rest {i} v={rig.Velocity.Length():0.00000} w={rig.AngularVelocity.Length():0.00000} y={rig.Origin.Y:0.000} latched={rig.Dynamics.Latched}");
        }
        // 11.1 m/s is about 40 km/h. The cap is 8 s, so a slower bus brakes from whatever speed it
        // has reached.
        for (int i = 0; i < 400 && rig.Dynamics.ForwardSpeed < 11.1f; i++) rig.Step(DriveScenarios.Gas);
        for (int i = 0; i < 200; i++)
        {
            rig.Step(DriveScenarios.Brake);
            var d = rig.Dynamics;
            if (i % 10 == 0) output.WriteLine($"brake {i} v={d.ForwardSpeed:0.00} gear={d.Gearbox.Gear} thr={d.Throttle} brk={d.BrakeAmount} loads={string.Join(",", d.WheelStates.Select(s => s.Load.ToString("0")))} long={string.Join(",", d.WheelStates.Select(s => s.AccLong.ToString("0")))}");
        }
    }
}
