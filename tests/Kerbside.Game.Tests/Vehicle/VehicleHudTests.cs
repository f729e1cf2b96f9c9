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
