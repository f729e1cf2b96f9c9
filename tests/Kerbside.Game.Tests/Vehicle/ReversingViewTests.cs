/*
 * Checks which view the vehicle camera shows as the bus changes between forward and reverse gears.
 * Rig puts a camera on a drivable bus, Drive holds the pedal for a time, and Go brings the bus to
 * rest before pushing off in the wanted direction. The camera is never told about reversing; it
 * has to follow the controller it was given as target. The reverse view option is set through
 * static calls, so each test sets it through Rig before the camera exists.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;
using Mode = Kerbside.Game.Vehicle.VehicleCamera.CameraMode;

namespace Kerbside.Game.Tests.Vehicle;

public class ReversingViewTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it, which also ends the host the camera
    /// lives in.
    /// </summary>
    private static (EngineRig Rig, VehicleCamera Camera) Rig(bool option)
    {
        var rig = new EngineRig(BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[0]);
        VehicleCamera.SetReverseViewOption(option);
        var camGo = new GameObject("Main Camera");
        camGo.AddComponent<Camera>();
        var camera = camGo.AddComponent<VehicleCamera>();
        camera.SetTarget(rig.Controller);
        return (rig, camera);
    }

    private static void Drive(EngineRig rig, float pedal, float seconds)
    {
        for (float t = 0f; t < seconds; t += rig.StepTime) rig.Step(new DriveInput { Pedal = pedal });
    }

    /// <summary>Stops, lets the pedal go so the gearbox may swap, then pushes the pedal <paramref name="way"/> for a while.</summary>
    private static void Go(EngineRig rig, float way, float seconds = 3f)
    {
        // The pedal is pushed against the direction of travel, because a negative pedal brakes in
        // a forward gear and a positive one in reverse. The loop gives up after 400 steps, or 8 s.
        for (int i = 0; i < 400 && MathF.Abs(rig.Controller.forwardSpeed) > 0.2f; i++)
            rig.Step(new DriveInput { Pedal = rig.Controller.currentGear < 0 ? 1f : -1f });
        Drive(rig, 0f, 0.3f);
        Drive(rig, way, seconds);
    }

    [Theory]
    [InlineData(true, Mode.TPS)]
    [InlineData(true, Mode.FPS)]
    [InlineData(false, Mode.TPS)]
    public void Reverse_brings_the_top_view_while_the_option_is_on_and_a_forward_gear_puts_the_players_view_back(bool option, Mode before)
    {
        var (rig, camera) = Rig(option);
        using var _ = rig;
        camera.SetMode(before);
        // Driving forward first shows that a forward gear leaves the chosen view alone.
        Go(rig, 1f, 1.5f);
        Assert.Equal(before, camera.cameraMode);
        Go(rig, -1f);
        Assert.True(rig.Controller.currentGear < 0, "the bus is in reverse");
        Assert.Equal(option ? Mode.Top : before, camera.cameraMode);
        if (option)
        {
            // High above the bus and behind it, looking down the way the bus backs.
            var bus = rig.Bus.transform;
            var offset = camera.transform.position - bus.position;
            Assert.InRange(offset.Y, 15f, 25f);
            // A negative product with the bus's forward direction means behind it, here by more
            // than 3 m.
            Assert.True(Vector3.Dot(offset, bus.forward) < -3f, $"the top view sits behind the bus ({offset})");
            // A unit vector with Y below -0.8 points more than about 53 degrees down.
            Assert.True(camera.transform.forward.Y < -0.8f, "it looks down");
        }
        Go(rig, 1f);
        Assert.True(rig.Controller.currentGear > 0, "the bus drives forward again");
        Assert.Equal(before, camera.cameraMode);
    }

    [Fact]
    public void The_camera_key_cycles_three_views_and_a_choice_made_while_reversing_is_kept()
    {
        var (rig, camera) = Rig(true);
        using var _ = rig;
        Assert.Equal(Mode.TPS, camera.cameraMode);
        camera.ChangeCamera();
        Assert.Equal(Mode.FPS, camera.cameraMode);
        camera.ChangeCamera();
        Assert.Equal(Mode.Top, camera.cameraMode);
        camera.ChangeCamera();
        Assert.Equal(Mode.TPS, camera.cameraMode);

        Go(rig, -1f);
        // Marks a top view brought in by reversing, not picked with the key.
        Assert.True(camera.autoTop);
        camera.ChangeCamera();
        Assert.Equal(Mode.TPS, camera.cameraMode);
        // Another second in reverse must not bring the top view back over the player's choice.
        Drive(rig, -1f, 1f);
        Assert.Equal(Mode.TPS, camera.cameraMode);

        // The choice lasts only for that spell of reversing: after a forward gear, the next
        // reverse brings the top view again.
        Go(rig, 1f);
        Go(rig, -1f);
        Assert.Equal(Mode.Top, camera.cameraMode);
        // Switching the option off restores the player's view at once, with no step in between.
        VehicleCamera.SetReverseViewOption(false);
        Assert.Equal(Mode.TPS, camera.cameraMode);
        // The default of 1 makes a missing key fail, so this proves that 0 was really stored.
        Assert.Equal(0, PlayerPrefs.GetInt(VehicleCamera.ReverseViewKey, 1));
    }
}
