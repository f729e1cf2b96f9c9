/*
 * Plays the driving screen through ParkingFixture, which starts a level and gives access to its
 * bus, mission, input and named UI objects. Each test presses keys or puts an object in the world,
 * steps the game, then reads both the widget and the vehicle state that it should reflect. Input
 * takes effect only when frames run, so reads come after a step or a Tap. Press holds a key down
 * until Release.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Mission.Feedback;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Content.Screens;

/// <summary>The driving screen at a desk: the layout of the chosen controls, focus, lamps, the engine notice, sensors and collisions.</summary>
public class DrivingScreenTests
{
    /// <summary>
    /// The rows pair each control layout with whether it is the keyboard one; only NoTouchControls
    /// is.
    /// </summary>
    [Theory]
    [InlineData(MobileControls.NoTouchControls, true)]
    [InlineData(MobileControls.SteeringWheel, false)]
    [InlineData(MobileControls.ArrowButtons, false)]
    public void With_the_keyboard_the_touch_buttons_give_way_to_key_hints(int layout, bool keyboard)
    {
        // The control type is handed to the fixture as a change to its settings, so the screen is
        // laid out for it from the start.
        using var p = new ParkingFixture("st1", db => db.ControllerType = layout);
        p.Step(3);
        // Comparing with != makes the two opposites: with the keyboard the button must be hidden,
        // without it the button must show.
        foreach (var name in new[] { "Camera Button", "Mirror Button", "Horn Button", "Pedals" })
            Assert.True(p.Named(name).activeInHierarchy != keyboard, $"{name} with layout {layout}");
        Assert.Equal(keyboard, p.Named("Key Hints").activeInHierarchy);
    }

    [Fact]
    public void The_key_hints_teach_the_keys_then_leave_the_road_clear_and_come_back_in_the_pause()
    {
        using var p = new ParkingFixture("st1", db => db.ControllerType = MobileControls.NoTouchControls);
        // The hints must still be there at 20 seconds and gone at 30, so the time at which they go
        // can change within that span without breaking the test.
        p.RunSeconds(20f);
        Assert.True(p.Named("Key Hints").activeInHierarchy, "at the start");
        p.RunSeconds(10f);
        Assert.False(p.Named("Key Hints").activeInHierarchy, "after half a minute of play");
        p.Tap(KeyCode.Escape);
        p.Step(2);
        Assert.True(p.Named("Key Hints").activeInHierarchy, "in the pause");
    }

    [Fact]
    public void While_driving_the_arrow_keys_and_return_never_reach_the_ui()
    {
        using var p = new ParkingFixture("st1", db => db.ControllerType = MobileControls.NoTouchControls);
        p.RunSeconds(1.5f);
        // Pausing from the keyboard puts the focus (and its ring) on Resume; resuming must leave nothing focused.
        p.Tap(KeyCode.Escape);
        Assert.NotNull(p.Ui.focused);
        p.Tap(KeyCode.Escape);
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Return })
        {
            p.Tap(key);
            Assert.True(p.Ui.focused is null, $"{key} put the focus on {p.Ui.focused?.name}");
        }
        // Shows that the second Escape really resumed the game, since a paused game would make the
        // focus checks say little about driving.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(p.Bus.GetComponent<VehicleController>()!.engineRunning, "Return pressed no dashboard button");
    }

    [Fact]
    public void The_indicator_lamps_light_in_step_with_the_bus_however_they_were_switched()
    {
        using var p = new ParkingFixture("st1");
        p.RunSeconds(1f);
        Assert.True(Kerbside.Game.Mission.StartPointScript.activeScript is not null, "a mission runs");
        Assert.True(p.Mission.bus is not null, "with its bus");
        var v = p.Bus.GetComponent<VehicleController>()!;
        // Keyed by side, so two lamps for the same side would throw here.
        var lamps = EngineObject.FindObjectsOfType<IndicatorLamp>().ToDictionary(l => l.side);
        // Requires the lamp to be lit exactly when the vehicle says so, in both directions, for
        // each of 60 frames. A lamp that stays on or lags behind the blinking by a frame fails.
        void Check(string what)
        {
            for (int i = 0; i < 60; i++)
            {
                p.Step();
                foreach (var (side, lamp) in lamps)
                    Assert.True((lamp.text!.color == lamp.litColor) == IndicatorLamp.IsLit(v, side), $"{what}: the {side} lamp is out of step at frame {i}");
            }
        }
        p.Tap(KeyCode.Q);
        Assert.Equal(IndicatorsOn.Left, v.indicatorsOn);
        Check("Q");
        // Check alone would also pass if neither side ever lit. This asks for at least one lit
        // frame in the next 60, and the game is stepped from inside the query as it is read.
        Assert.Contains(Enumerable.Range(0, 60).Select(_ => { p.Step(); return lamps[IndicatorLamp.Side.Left].text!.color == lamps[IndicatorLamp.Side.Left].litColor; }), lit => lit);
        // Pressed while the left indicator is still on, so this also covers the change from Left
        // to All.
        p.Tap(KeyCode.H);
        Check("H");
        Assert.Equal(IndicatorsOn.All, v.indicatorsOn);
    }

    [Fact]
    public void Gas_with_the_engine_off_says_how_to_start_it()
    {
        using var p = new ParkingFixture("st1");
        p.RunSeconds(1f);
        var notice = p.Find<EngineHint>().notice!;
        // The key is held, not tapped, so the gas is still down on each of the frames that follow.
        // With the engine running this must bring up no notice.
        p.Input.Press(KeyCode.W);
        p.Step(5);
        Assert.False(notice.activeSelf, "the engine runs: no notice");
        p.Input.Release(KeyCode.W);
        // The same key stops and starts the engine: this tap turns it off, and the later one turns
        // it on again and must clear the notice.
        p.Tap(KeyCode.E);
        p.Input.Press(KeyCode.W);
        p.Step(5);
        Assert.True(notice.activeSelf);
        Assert.Equal("Press E to start the engine", notice.GetComponentInChildren<Text>()!.text);
        p.Input.Release(KeyCode.W);
        p.Tap(KeyCode.E);
        p.Step();
        Assert.False(notice.activeSelf, "the notice goes once the engine runs");
    }

    [Fact]
    public void An_obstacle_before_the_bumper_lights_the_front_bars_with_the_sound_off_and_a_collision_flashes_and_costs_a_life()
    {
        using var p = new ParkingFixture("ha1");
        p.RunSeconds(1f);
        // The bars must work without the sound, so the warning has to reach the player by sight
        // alone.
        AudioListener.volume = 0f;
        var bars = p.Find<SensorBars>();
        var bus = p.Bus.transform;
        var block = new GameObject("Block");
        // A positive local Z means ahead of the bus's own origin, which picks a front sensor
        // whatever way the bus faces.
        var frontSensor = p.Bus.GetComponentsInChildren<SensorScript>().First(s => bus.InverseTransformPoint(s.transform.position).Z > 0f).transform;
        // The block's centre is 0.9 ahead of the sensor and the block is 0.6 deep, so its near
        // face is 0.6 away: close enough to be sensed, with no contact yet. It takes the bus's
        // rotation so that this holds at any heading.
        block.transform.position = frontSensor.position + bus.forward * 0.9f;
        block.transform.rotation = bus.rotation;
        block.AddComponent<BoxCollider>().size = new Vector3(2.5f, 2f, 0.6f);
        p.RunSeconds(0.3f);
        Assert.True(bars.widget!.activeInHierarchy, "the sensor widget shows while an obstacle is near");
        Assert.True(bars.front[0].color != bars.dim, "the front bars light");
        Assert.All(bars.rear, b => Assert.Equal(bars.dim, b.color));

        var alert = p.Find<CollisionAlert>();
        // Taken before the crate falls, so that the change can be put down to the collision.
        string lives = p.Mission.lifetext!.text;
        var crate = new GameObject("Crate");
        // Starts 6 above the bus and falls onto it under its own weight, so the bus is struck
        // while it stands still.
        crate.transform.position = bus.position + new Vector3(0, 6f, 0);
        crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>().mass = 50f;
        Assert.True(p.Game.RunUntil(() => alert.Flashing, 3f), "a collision flashes the screen's edge");
        Assert.True(alert.edge!.gameObject.activeInHierarchy);
        Assert.True(alert.shake!.Shaking, "and shakes the camera");
        Assert.True(alert.lifeNote!.activeInHierarchy, "and says a life went");
        Assert.NotEqual(lives, p.Mission.lifetext.text);
        p.RunSeconds(2f);
        Assert.False(alert.edge.gameObject.activeInHierarchy, "the flash is short");
    }

    /// <summary>
    /// Level 0 is the nearest and lights all the bars; each level further away lights one fewer, so
    /// level 2 of 3 leaves one. Level -1 lights none. The rows all use as many bars as levels.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 3)]
    [InlineData(1, 3, 3, 2)]
    [InlineData(2, 3, 3, 1)]
    [InlineData(-1, 3, 3, 0)]
    public void Nearer_sensor_levels_light_more_bars(int level, int levels, int bars, int lit) =>
        Assert.Equal(lit, SensorBars.BarsFor(level, levels, bars));
}
