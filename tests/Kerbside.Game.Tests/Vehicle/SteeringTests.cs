using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>Steering by keys and arrow buttons: a tap nudges, a hold reaches full lock in about a second, letting go centres.</summary>
public class SteeringTests
{
    private static readonly List<BusBlueprint> Buses = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses;

    private sealed class KeyRig : IDisposable
    {
        public readonly ScriptedInput Input = new();
        public readonly EngineRig Rig;
        private readonly bool useButtons;

        public KeyRig(BusBlueprint bus, bool useButtons)
        {
            this.useButtons = useButtons;
            Rig = new EngineRig(bus, new EngineHost(new HostOptions { RethrowScriptExceptions = true, Input = Input, FrameTime = 0.02f }));
        }

        public VehicleController Controller => Rig.Controller;

        /// <summary>One frame holding the pedals to about <paramref name="kmh"/> and the steering one way (or none).</summary>
        public void Step(float kmh, int steer)
        {
            float speed = Controller.forwardSpeed;
            Controller.externalGas = speed < kmh - 3f ? 1f : speed < kmh - 0.5f ? 0.5f : 0f;
            Controller.externalBrake = speed > kmh + 1.5f ? 0.3f : 0f;
            if (useButtons) Controller.externalSteerButtons = steer;
            else
            {
                if (steer > 0) Input.Press(KeyCode.D); else Input.Release(KeyCode.D);
                if (steer < 0) Input.Press(KeyCode.LeftArrow); else Input.Release(KeyCode.LeftArrow);
            }
            Rig.Host.Step();
        }

        public void ReachSpeed(float kmh)
        {
            for (int i = 0; i < 1500 && Controller.forwardSpeed < kmh - 0.5f; i++) Step(kmh, 0);
            for (int i = 0; i < 25; i++) Step(kmh, 0);
        }

        /// <summary>The widest front wheel angle now, degrees.</summary>
        public float WheelAngle => Controller.Dynamics!.WheelStates.Max(s => MathF.Abs(s.SteerAngle));

        public void Dispose() => Rig.Dispose();
    }

    public static IEnumerable<object[]> Cases()
    {
        foreach (int bus in new[] { 0, Buses.Count - 1 })
            foreach (bool buttons in new[] { false, true })
                yield return new object[] { Buses[bus].Name, buttons };
    }

    private static BusBlueprint Bus(string name) => Buses.First(b => b.Name == name);

    [Theory]
    [MemberData(nameof(Cases))]
    public void TapAtWalkingPaceTurnsTheWheelsOnlyAFewDegreesAndTheyComeBack(string bus, bool buttons)
    {
        using var k = new KeyRig(Bus(bus), buttons);
        k.ReachSpeed(5f);
        Assert.InRange(k.Controller.forwardSpeed, 3.5f, 6.5f);
        float widestBicycle = 0f, widestWheel = 0f;
        for (int i = 0; i < 5; i++) { k.Step(5f, 1); widestBicycle = MathF.Max(widestBicycle, k.Controller.steerAngle); widestWheel = MathF.Max(widestWheel, k.WheelAngle); }
        for (int i = 0; i < 40; i++) { k.Step(5f, 0); widestBicycle = MathF.Max(widestBicycle, k.Controller.steerAngle); widestWheel = MathF.Max(widestWheel, k.WheelAngle); }

        Assert.True(widestBicycle > 0.3f, $"{bus}: a 0.1 s tap did not turn the wheels ({widestBicycle}°)");
        Assert.True(widestBicycle < 8f && widestWheel < 8f, $"{bus}: a 0.1 s tap at 5 km/h turned the wheels {widestBicycle:0.0}° (inner wheel {widestWheel:0.0}°)");
        Assert.True(MathF.Abs(k.Controller.steerAngle) < 0.01f, $"{bus}: the wheels stayed at {k.Controller.steerAngle}° after the tap");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void HoldReachesFullLockInAboutASecondAndLettingGoCentres(string bus, bool buttons)
    {
        using var k = new KeyRig(Bus(bus), buttons);
        k.ReachSpeed(4f);
        float full = k.Controller.Dynamics!.Steering.LockAt(k.Controller.forwardSpeed);
        float t = 0f;
        while (t < 3f && k.Controller.steerAngle > -full * 0.97f) { k.Step(4f, -1); t += 0.02f; }
        Assert.InRange(t, 0.6f, 1.3f);

        float back = 0f;
        while (back < 3f && MathF.Abs(k.Controller.steerAngle) > 0.01f) { k.Step(4f, 0); back += 0.02f; }
        Assert.True(back < 0.8f, $"{bus}: took {back} s to centre after a full-lock hold");
    }

    [Theory]
    [InlineData(30f, 0.75f)]
    [InlineData(50f, 0.45f)]
    public void HeldKeyAtSpeedUsesLessLockThanTheTyresCouldTake(float kmh, float share)
    {
        using var k = new KeyRig(Buses[0], false);
        k.ReachSpeed(kmh);
        for (int i = 0; i < 75; i++) k.Step(kmh, 1);
        var steering = k.Controller.Dynamics!.Steering;
        float v = k.Controller.forwardSpeed / 3.6f;
        float radius = steering.Wheelbase / MathF.Tan(k.Controller.steerAngle * MathF.PI / 180f);
        Assert.True(k.Controller.forwardSpeed > kmh * 0.8f, $"reached only {k.Controller.forwardSpeed} km/h");
        Assert.True(k.Controller.steerAngle < steering.LockAt(kmh) * share, $"at {kmh} km/h a held key steers {k.Controller.steerAngle:0.0}° of {steering.LockAt(kmh):0.0}°");
        Assert.True(v * v / radius < SteeringModel.KeyCornering * 1.2f, $"at {kmh} km/h a held key asks for {v * v / radius:0.0} m/s² sideways");
    }

    private static float Yaw(VehicleController c) => MathF.Atan2(c.transform.forward.X, c.transform.forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// Right for <paramref name="right"/> s, a pause, then left for <paramref name="left"/> s at 20 km/h: the
    /// heading turns by what the difference of the holds asks for, so equal holds cancel however
    /// close together they come, and a short tap still moves the bus.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0.3f)]
    [InlineData(0.6f, 0.2f, 0.6f)]
    [InlineData(1.0f, 0f, 1.0f)]
    [InlineData(0.25f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.25f)]
    public void KeyTurnsAddUpSoEqualHoldsBothWaysCancel(float right, float pause, float left)
    {
        using var k = new KeyRig(Buses[^1], false);
        k.ReachSpeed(20f);
        float before = Yaw(k.Controller);
        void Hold(float seconds, int dir) { for (float t = 0f; t < seconds - 0.001f; t += 0.02f) k.Step(20f, dir); }
        Hold(right, 1);
        Hold(pause, 0);
        Hold(left, -1);
        Hold(2.5f, 0);
        // Left is +x in this world, so a turn to the right lowers the yaw.
        float turned = before - Yaw(k.Controller);
        Assert.True(MathF.Abs(k.Controller.steerAngle) < 0.01f, $"the wheels stayed at {k.Controller.steerAngle}°");
        // Each second of full key turns the bus about 20°; what is left of equal holds comes from the tyres.
        if (left == right)
            Assert.True(MathF.Abs(turned) < 2.5f, $"{right} s right, {pause} s, {left} s left turned the bus {turned:0.0}°");
        else
        {
            // A quarter of a second of key at 20 km/h is a correction a driver can see.
            Assert.True(turned > 3f, $"{right} s right then {left} s left turned the bus only {turned:0.0}°");
        }
    }
}
