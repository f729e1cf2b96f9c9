using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Data;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Roads;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Mission.Guidance;

/// <summary>
/// A driver at the keyboard, as a person drives: eyes on the chevrons a little ahead of the nose,
/// a steering key held while the nose points off them, W pulsed to keep a steady town pace, and
/// every press and release a reaction time late, give or take a tenth of a second. With the
/// longest bus, such a driver takes the corners on the way to the first stop without putting a
/// wheel or a corner of the body over a kerb.
/// </summary>
public class KeyboardCornerTests
{
    private const float FrameTime = 0.02f;

    /// <summary>
    /// Steers by taps: looks at the chevron ahead of the nose, and when the nose points off it presses
    /// the key that way for longer the further off it is, then lets the bus answer before looking
    /// again. Presses and releases land a reaction time late, give or take <see cref="Jitter"/>.
    /// </summary>
    private sealed class PersonAtTheKeys
    {
        private const float Reaction = 0.2f, Jitter = 0.1f, Settle = 0.3f;
        /// <summary>The nose may point this far off the chevron the driver looks at before a key goes down.</summary>
        private const float Slack = 3f;
        /// <summary>Degrees off the chevron that a driver reckons one second of key makes up.</summary>
        private const float DegreesPerSecond = 25f;
        /// <summary>The driver looks at the first chevron at least this far ahead of the nose.</summary>
        private const float LookAhead = 4f;

        private readonly ScriptedInput input;
        private readonly Random rng;
        private float pressAt = -1f, releaseAt = -1f, lookAt;
        private int dir;

        public PersonAtTheKeys(ScriptedInput input, int seed)
        {
            this.input = input;
            rng = new Random(seed);
        }

        private float Jittered(float t) => t + (float)(rng.NextDouble() * 2 - 1) * Jitter;

        public void Frame(float now, VehicleController bus, RoadChevrons chevrons, float noseReach, float pace)
        {
            var fwd3 = bus.transform.forward;
            var fwd = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z));
            var nose = new Vector2(bus.transform.position.X, bus.transform.position.Z) + fwd * noseReach;
            if (releaseAt < 0f && now >= lookAt)
            {
                var aim = chevrons.transform.Children.Where(c => c.gameObject.activeSelf)
                    .Select(c => new Vector2(c.position.X, c.position.Z))
                    .FirstOrDefault(p => Vector2.Dot(p - nose, fwd) >= LookAhead, nose);
                float off = 0f;
                if (aim != nose)
                {
                    float side = Vector2.Dot(Vector2.Normalize(aim - nose), CityLayout.RightOf(fwd));
                    off = MathF.Asin(Math.Clamp(side, -1f, 1f)) * 180f / MathF.PI;
                }
                if (MathF.Abs(off) > Slack)
                {
                    dir = MathF.Sign(off);
                    pressAt = Jittered(now + Reaction);
                    releaseAt = Jittered(pressAt + Math.Clamp(MathF.Abs(off) / DegreesPerSecond, 0.15f, 1.2f));
                }
                else lookAt = now + 0.1f;
            }
            bool down = releaseAt >= 0f && now >= pressAt && now < releaseAt;
            if (releaseAt >= 0f && now >= releaseAt)
            {
                releaseAt = -1f;
                lookAt = now + Settle;
            }
            Set(KeyCode.D, down && dir > 0);
            Set(KeyCode.A, down && dir < 0);
            float kmh = bus.forwardSpeed;
            Set(KeyCode.W, kmh < pace - 2f);
            Set(KeyCode.S, kmh > pace + 5f);
        }

        private void Set(KeyCode key, bool down)
        {
            if (down) input.Press(key); else input.Release(key);
        }
    }

    /// <summary>Corners and side midpoints of the body, and its wheels, on the ground.</summary>
    private static IEnumerable<Vector2> Footprint(VehicleController bus)
    {
        var t = bus.transform;
        float hw = bus.figures.Width * 0.5f, hl = bus.figures.Length * 0.5f;
        foreach (var (x, z) in new[] { (hw, hl), (-hw, hl), (hw, 0f), (-hw, 0f), (hw, -hl), (-hw, -hl) })
        {
            var p = t.position + t.right * x + t.forward * z;
            yield return new Vector2(p.X, p.Z);
        }
    }

    public static IEnumerable<object[]> Drives()
    {
        foreach (string level in new[] { "st1", "ti1" })
            foreach (int seed in new[] { 1, 2, 3, 4, 5, 6 })
                yield return new object[] { level, seed };
    }

    /// <summary>A level of the town with the given bus, no traffic and no passengers, a second after the start.</summary>
    private static (GameTestHost Host, VehicleController Bus, RouteGuide Guide) Drive(string level, ScriptedInput input, int bus)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        var t = new GameTestHost(scenes: scenes, resources: resources, input: input, frameTime: FrameTime);
        Kerbside.Game.Traffic.TrafficSettings.Enabled = false;
        Kerbside.Game.Passengers.PassengerSettings.Enabled = false;
        _ = t.Record;
        t.Record.CurrentBus = bus;
        PlayerPrefs.SetString("LoadingLevel", level);
        t.Host.LoadScene(ParkingScene.Name);
        t.RunSeconds(1f);
        var vc = StartPointScript.activeScript!.bus!.GetComponent<VehicleController>()!;
        return (t, vc, EngineObject.FindObjectOfType<RouteGuide>()!);
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void A_person_at_the_keys_takes_the_corners_with_the_longest_bus_and_stays_on_the_road(string level, int seed)
    {
        var input = new ScriptedInput();
        var (t, bus, guide) = Drive(level, input, GameConfigs.Busses.Length - 1);
        using var _ = t;
        var chevrons = guide.GetComponent<RoadChevrons>()!;
        float nose = bus.figures.Length * 0.5f;
        Assert.True(bus.figures.Length >= 12.5f, $"{bus.name} is not the longest bus");
        var person = new PersonAtTheKeys(input, seed);

        float start = Time.time, turned = 0f, lastYaw = bus.transform.eulerAngles.Y;
        string? off = null;
        // To the last straight before the first stop: every corner on the way is behind the bus then.
        bool done = t.RunUntil(() =>
        {
            float now = Time.time - start;
            person.Frame(now, bus, chevrons, nose, 18f);
            float yaw = bus.transform.eulerAngles.Y;
            turned += MathF.Abs(((yaw - lastYaw + 540f) % 360f) - 180f);
            lastYaw = yaw;
            foreach (var p in Footprint(bus))
                if (off is null && !CityLayout.Parking.OnRoad(p))
                    off = $"{level}, seed {seed}: at {now:0.0} s the bus is over the kerb at ({p.X:0.0}, {p.Y:0.0}), {bus.forwardSpeed:0} km/h, wheels at {bus.steerAngle:0}°";
            return off is not null || (guide.HasWay && guide.Distance < 30f);
        }, 150f);
        Assert.True(off is null, off);
        Assert.True(done, $"{level}, seed {seed}: the bus did not come near the stop ({guide.Distance:0} m to go)");
        Assert.True(turned > 80f, $"{level}, seed {seed}: the bus turned only {turned:0}° on the way");
    }

    /// <summary>
    /// A short nudge on the first straight of st1 leaves the bus a couple of degrees off its road.
    /// Steered by a key, the bus then straightens along the road while the help is on, and keeps
    /// the angle with the help off; steered by a stick it keeps the angle either way.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Let_go_a_few_degrees_off_the_road_a_key_driven_bus_straightens_along_it(bool help, bool stick, bool straightens)
    {
        var input = new ScriptedInput { GamepadConnected = stick };
        var (t, bus, _) = Drive("st1", input, 0);
        using var __ = t;
        GuideSettings.Straighten = help;
        float Off() => MathF.Abs(((bus.transform.eulerAngles.Y + 540f) % 360f) - 180f);
        void Frames(float seconds, Action each) { for (float s = 0f; s < seconds; s += FrameTime) { each(); t.Step(); } }
        void Pace() { if (bus.forwardSpeed < 18f) input.Press(KeyCode.W); else input.Release(KeyCode.W); }

        Frames(4f, Pace);
        Frames(stick ? 0.2f : 0.12f, () => { Pace(); if (stick) input.SetAxis(GamepadAxis.LeftX, 0.4f); else input.Press(KeyCode.D); });
        input.SetAxis(GamepadAxis.LeftX, 0f);
        input.Release(KeyCode.D);
        Frames(1f, Pace);
        float afterNudge = Off();
        Assert.InRange(afterNudge, 1f, StraightenAssist.Reach);
        Frames(3f, Pace);
        if (straightens) Assert.True(Off() < 0.3f, $"the bus still runs {Off():0.0}° off its road");
        else Assert.True(Off() > afterNudge - 0.3f, $"the bus came from {afterNudge:0.0}° to {Off():0.0}° off its road by itself");
    }
}
