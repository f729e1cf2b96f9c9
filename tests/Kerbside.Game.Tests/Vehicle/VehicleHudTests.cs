/*
 * Checks the driving screen as a player would see it: text that fits, the stored control layout,
 * the stored speed unit and the displays of the steering angle. Each test stores its settings in a
 * GameTestHost first, then builds the scene and steps it, because the build or the first frames
 * pick the settings up. The steering test also puts a real bus on a ground box, so that its
 * displays can be compared with the controller's angle.
 */
using Kerbside.Engine;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public sealed class VehicleHudTests
{
    [Fact]
    public void No_text_of_the_driving_screen_overflows_its_widget()
    {
        using var game = new GameTestHost();
        VehicleHudParts parts = null!;
        game.Build(() => parts = VehicleHud.Build(null));
        game.Step();
        // The true includes inactive objects, so texts on panels hidden at the start are measured
        // too.
        var texts = parts.Canvas.GetComponentsInChildren<Text>(true);
        Assert.NotEmpty(texts);
        var over = texts.Where(t => t.text.Length > 0 && t.IsOverflowing(ApproximateFontMetrics.Instance))
            .Select(t => $"{t.gameObject.name}: '{t.text}'").ToList();
        Assert.True(over.Count == 0, "overflowing: " + string.Join("; ", over));
    }
}

public sealed class ControllerLayoutTests
{
    /// <summary>
    /// Values 0 to 2 are layouts and log nothing. Anything else, above or below the range, falls
    /// back to the steering wheel and is reported exactly once, even though two frames run.
    /// </summary>
    [Theory]
    [InlineData(0, MobileControls.ArrowButtons, 0)]
    [InlineData(1, MobileControls.NoTouchControls, 0)]
    [InlineData(2, MobileControls.SteeringWheel, 0)]
    [InlineData(9, MobileControls.SteeringWheel, 1)]
    [InlineData(-1, MobileControls.SteeringWheel, 1)]
    public void The_driving_screen_shows_the_stored_layout(int stored, int shown, int logLines)
    {
        using var game = new GameTestHost();
        game.Record.ControllerType = stored;
        VehicleHudParts parts = null!;
        game.Build(() => parts = VehicleHud.Build(null));
        game.Step(2);
        Assert.Equal(shown, parts.Controls.controllerType);
        Assert.Equal(logLines, game.Log.Count("is not a layout"));
        Assert.Equal(shown == MobileControls.SteeringWheel, parts.WheelLayout.activeSelf);
        Assert.Equal(shown == MobileControls.ArrowButtons, parts.ArrowLayout.activeSelf);
    }
}

public sealed class SpeedUnitTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_mission_opened_directly_shows_the_stored_speed_unit(int stored, bool mph)
    {
        using var game = new GameTestHost();
        // Has to be stored before the build; no menu runs here that could apply the unit to the
        // settings.
        PlayerPrefs.SetInt(Kerbside.Game.Menus.SpeedUnits.Key, stored);
        game.Build(() => Kerbside.Game.Content.Scenes.MissionSceneKit.Build(500f));
        Assert.Equal(mph, VehicleSettings.Instance.useMPH);
    }
}

public sealed class SteeringDisplayTests
{
    /// <summary>Keys and arrow buttons both steer through the ramp, and every wheel on show follows the real angle.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gauge_and_both_wheels_show_the_real_steering_angle(bool arrowButtons)
    {
        var input = new ScriptedInput();
        using var game = new GameTestHost(input: input, frameTime: 0.02f);
        game.Record.ControllerType = arrowButtons ? MobileControls.ArrowButtons : MobileControls.NoTouchControls;
        VehicleHudParts parts = null!;
        VehicleController bus = null!;
        game.Build(() =>
        {
            var ground = new GameObject("Ground");
            // The box is 1 thick and centred at -0.5, so its top is at height 0.
            ground.transform.position = new System.Numerics.Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(100, 1, 100);
            parts = VehicleHud.Build(null);
            var blueprint = Kerbside.Game.Content.Buses.BusBlueprintLoader.LoadFile(Kerbside.Game.Content.Buses.BusBlueprintLoader.DefaultPath).Buses[8];
            bus = Kerbside.Game.Content.Buses.BusTemplates.Build(blueprint).GetComponent<VehicleController>()!;
            bus.enabled = true;
        });
        game.Step(2);

        // Feeds the same left steer through whichever input the case uses, so the checks below
        // serve both.
        void Hold(bool held)
        {
            if (arrowButtons) parts.Controls.leftHeld = held;
            else if (held) input.Press(KeyCode.LeftArrow);
            else input.Release(KeyCode.LeftArrow);
        }
        Hold(true);
        game.Step(5);
        // Five frames of 0.02 s are a 0.1 s tap: the wheels must have begun to move, but still be
        // far from full lock. Left is negative.
        Assert.InRange(bus.steerAngle, -8f, -0.3f);
        game.RunSeconds(1.2f);
        float full = bus.steerAngle;
        Assert.True(full < -bus.maxSteerAngle * 0.9f, $"held for 1.3 s the wheels stand at {full}°");

        // The gauge shows the size of the angle with an arrow for the side: -38.2 reads "< 38°".
        Assert.Equal($"< {MathF.Round(-full)}°", parts.SteeringGauge.angleText!.text);
        Assert.True(parts.SteeringGauge.marker!.anchoredPosition.X < -SteeringGauge.TrackWidth * 0.4f, "the gauge's marker stands to the left");
        Assert.True(parts.Controls.shownWheelAngle < -parts.Controls.wheelMaxAngle * 0.9f, $"the on-screen wheel shows {parts.Controls.shownWheelAngle}°");
        var wheel = bus.steeringWheel!;
        var upright = VectorMath.Euler(wheel.localEulerAngles.X, 0f, 0f);
        // The angle between the wheel's rotation and the same tilt without any turn, as twice the
        // arc cosine of their dot product: 0.866 gives 60°. The absolute value is needed because q
        // and -q are the same rotation, and the clamp keeps rounding above 1 from giving NaN.
        float cockpit = 2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(upright, wheel.localRotation)), 0f, 1f)) * Mathf.Rad2Deg;
        Assert.True(cockpit > 60f, $"the cockpit wheel turned only {cockpit}°");

        Hold(false);
        // One second is enough for the wheels to centre, and the displays must follow them back to
        // zero.
        game.RunSeconds(1f);
        Assert.Equal("0°", parts.SteeringGauge.angleText.text);
        Assert.Equal(0f, parts.Controls.shownWheelAngle, 2);
    }
}
