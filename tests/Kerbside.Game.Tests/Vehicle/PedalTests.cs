/*
 * Drives buses with pedal and key input and checks speed, gear, throttle and brake against ranges.
 * Most tests set the input through the rig, one fixed step at a time, usually after 0.6 s without
 * input so the bus settles on its wheels; KeyThrottle instead scripts real key presses and lets
 * the host run at a chosen frame rate. Speeds are signed km/h, negative when the bus backs, and
 * several tests flip the sign to compare both directions alike.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>Speed control as a driver on keys meets it: coasting, the throttle keys, backing and changing direction at rest.</summary>
public class PedalTests
{
    private static readonly List<BusBlueprint> Buses = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses;
    private static BusBlueprint TwelveMetre => Buses.First(b => b.Length >= 12f);

    private static float Kmh(IDriveRig rig) => rig.Dynamics.ForwardSpeed * 3.6f;

    private static void Run(IDriveRig rig, float seconds, DriveInput input)
    {
        // The small margin keeps rounding in the summed time from adding a step: 0.6 s is meant to
        // be 30 steps of 0.02 s, even if the sum ends a hair below 0.6.
        for (float t = 0f; t < seconds - 1e-4f; t += rig.StepTime) rig.Step(input);
    }

    [Theory]
    [InlineData(15f, 5f, 5f, 14f)]
    [InlineData(50f, 5f, 43.5f, 47.5f)]
    public void LetGoTheBusCoastsOnAtTownPaceAndStillSlowsFromSpeed(float letGoKmh, float seconds, float lowKmh, float highKmh)
    {
        using var rig = new EngineRig(TwelveMetre, track: 1200f);
        Run(rig, 0.6f, new DriveInput());
        for (float t = 0f; Kmh(rig) < letGoKmh && t < 40f; t += rig.StepTime) rig.Step(DriveScenarios.Gas);
        int gear = rig.Dynamics.Gearbox.Gear;
        Run(rig, seconds, new DriveInput());
        // Only the 15 km/h case is held to first gear; at 50 km/h the gear is free.
        Assert.True(letGoKmh > 20f || gear == 1, $"let go in gear {gear}");
        Assert.InRange(Kmh(rig), lowKmh, highKmh);
    }

    [Fact]
    public void BroughtToRestOnASlopeTheBusStaysPutWithThePedalLetGo()
    {
        using var rig = new EngineRig(TwelveMetre, slope: 0.1f);
        Run(rig, 1f, DriveScenarios.Gas);
        Assert.True(Kmh(rig) > 3f, $"the bus drove off down the slope at {Kmh(rig)} km/h");
        // The brake is let go as soon as the bus is almost still, since a pedal held on at rest
        // would select reverse.
        for (float t = 0f; rig.Velocity.Length() > 0.05f && t < 5f; t += rig.StepTime) rig.Step(DriveScenarios.Brake);
        Run(rig, 1f, new DriveInput());
        // Measured a second after the release, so the last of the stop does not count as creep.
        var at = rig.Origin;
        Run(rig, 5f, new DriveInput());
        Assert.True(rig.Dynamics.Latched, "the parking latch holds the bus");
        Assert.True(Vector3.Distance(at, rig.Origin) < 0.01f, $"the bus crept {Vector3.Distance(at, rig.Origin)} m");
    }

    /// <summary>Holds W from rest for <paramref name="holdSeconds"/> at <paramref name="fps"/>: the speed at the release, and the throttle and brake the steps after it.</summary>
    private static (float Kmh, float ThrottleAfter, float BrakeOnS) KeyThrottle(int fps, float holdSeconds)
    {
        var input = new ScriptedInput();
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true, Input = input, FrameTime = 1f / fps });
        using var rig = new EngineRig(TwelveMetre, host);
        float kmh = 0f, throttleAfter = -1f, brakeOnS = -1f;
        // Turns a time into a frame number, so the same script fits each rate: 0.5 s is frame 15
        // at 30 fps and frame 72 at 144 fps.
        void At(float seconds, Action<ScriptedInput> step) => input.At((int)MathF.Round(seconds * fps), step);
        At(0.5f, i => i.Press(KeyCode.W));
        At(0.5f + holdSeconds, i => i.Release(KeyCode.W));
        At(0.5f + holdSeconds + 0.1f, i => i.Press(KeyCode.S));
        host.RunUntil(() => Time.fixedTime >= 0.5f + holdSeconds - 0.001f, 10f);
        kmh = Kmh(rig);
        // Looks 0.02 s after the release, and below 0.02 s after S goes down, so both pedals must
        // answer within about a step. The 0.001 s taken off absorbs rounding in the clock.
        host.RunUntil(() => Time.fixedTime >= 0.5f + holdSeconds + 0.02f - 0.001f, 1f);
        throttleAfter = rig.Dynamics.Throttle;
        host.RunUntil(() => Time.fixedTime >= 0.5f + holdSeconds + 0.12f - 0.001f, 1f);
        brakeOnS = rig.Dynamics.BrakeAmount;
        return (kmh, throttleAfter, brakeOnS);
    }

    [Fact]
    public void AKeyTapPushesGentlyAHoldGivesFullPowerTheSameAtAnyFrameRate()
    {
        var tap = KeyThrottle(30, 0.2f);
        var hold = KeyThrottle(30, 1.5f);
        // The tuples are compared exactly, so speed, throttle and brake may not differ at all
        // between the two frame rates.
        Assert.Equal(tap, KeyThrottle(144, 0.2f));
        Assert.Equal(hold, KeyThrottle(144, 1.5f));
        Assert.InRange(tap.Kmh, 0.3f, 1.2f);
        // The hold lasts 7.5 times as long as the tap, so a constant push would give about 7.5
        // times the speed; more than 8 times shows that the push grows while the key is down.
        Assert.True(hold.Kmh > 8f * tap.Kmh, $"a 1.5 s hold reached {hold.Kmh} km/h, a 0.2 s tap {tap.Kmh} km/h");
        Assert.Equal(0f, tap.ThrottleAfter);
        Assert.Equal(0f, hold.ThrottleAfter);
        Assert.Equal(1f, hold.BrakeOnS);
    }

    public static IEnumerable<object[]> BackingCases()
    {
        foreach (var bus in new[] { Buses[0], TwelveMetre, Buses[^1] })
        {
            yield return new object[] { bus.Name, "keys" };
            yield return new object[] { bus.Name, "trigger" };
        }
    }

    [Theory]
    [MemberData(nameof(BackingCases))]
    public void HeldBackTheBusBacksAtASteadyPace(string name, string control)
    {
        using var rig = new EngineRig(Buses.First(b => b.Name == name));
        var back = control == "keys" ? new DriveInput { PedalKeys = -1f } : new DriveInput { Pedal = -1f };
        Run(rig, 0.6f, new DriveInput());
        Run(rig, 6f, back);
        // Negated, so the backing speed is positive; it is compared with itself a second later to
        // show that the bus no longer gains or loses pace.
        float settled = -Kmh(rig);
        Run(rig, 1f, back);
        Assert.InRange(settled, 9f, ReverseFadeEnd);
        Assert.Equal(settled, -Kmh(rig), 0.2f);
    }

    /// <summary>
    /// The dynamics' own limit with 0.1 km/h of tolerance.
    /// </summary>
    private const float ReverseFadeEnd = VehicleDynamics.ReverseFadeEnd + 0.1f;

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void APedalHeldThroughTheStopDrivesTheOtherWaySoonAfter(float first)
    {
        using var rig = new EngineRig(TwelveMetre);
        Run(rig, 0.6f, new DriveInput());
        Run(rig, 3f, new DriveInput { PedalKeys = first });
        // Multiplying by the first direction makes one comparison serve both cases: backing at -8
        // km/h with first at -1 counts as 8.
        Assert.True(Kmh(rig) * first > 5f, $"the bus first drove at {Kmh(rig)} km/h");
        float t = 0f;
        for (; Kmh(rig) * first > 0.1f && t < 5f; t += rig.StepTime) rig.Step(new DriveInput { PedalKeys = -first });
        // The clock runs on from here with the key still held, so the difference covers both the
        // gear change and the pull up to 1 km/h.
        float rest = t;
        for (; Kmh(rig) * -first < 1f && t < 10f; t += rig.StepTime) rig.Step(new DriveInput { PedalKeys = -first });
        Assert.True(t - rest < VehicleDynamics.SwapHoldTime + 0.8f, $"from rest the bus took {t - rest:0.00} s to drive the other way at 1 km/h");
        Assert.Equal(first > 0f ? -1 : 1, rig.Dynamics.Gearbox.Gear);
    }

    [Theory]
    [InlineData(0.3f, 1)]  // a tap of the brake key as the bus comes to rest only brakes
    [InlineData(0.8f, -1)] // held, it selects reverse
    public void AtRestTheBrakeKeySelectsReverseOnlyWhenHeld(float holdSeconds, int gear)
    {
        using var rig = new EngineRig(TwelveMetre);
        Run(rig, 0.6f, new DriveInput());
        Run(rig, 2f, new DriveInput { PedalKeys = 1f });
        // The bus coasts down without the brake, so the hold that follows is the only press that
        // could select reverse.
        for (float t = 0f; Kmh(rig) > 0.5f && t < 30f; t += rig.StepTime) rig.Step(new DriveInput());
        Run(rig, holdSeconds, new DriveInput { PedalKeys = -1f });
        Run(rig, 0.5f, new DriveInput());
        Assert.Equal(gear, rig.Dynamics.Gearbox.Gear);
    }
}
