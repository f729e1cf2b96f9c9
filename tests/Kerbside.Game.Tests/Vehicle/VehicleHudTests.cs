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
        var texts = parts.Canvas.GetComponentsInChildren<Text>(true);
        Assert.NotEmpty(texts);
        var over = texts.Where(t => t.text.Length > 0 && t.IsOverflowing(ApproximateFontMetrics.Instance))
            .Select(t => $"{t.gameObject.name}: '{t.text}'").ToList();
        Assert.True(over.Count == 0, "overflowing: " + string.Join("; ", over));
    }
}

public sealed class ControllerLayoutTests
{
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
        PlayerPrefs.SetInt(Kerbside.Game.Menus.SpeedUnits.Key, stored);
        game.Build(() => Kerbside.Game.Content.Scenes.MissionSceneKit.Build(500f));
        Assert.Equal(mph, VehicleSettings.Instance.useMPH);
    }
}
