/*
 * Checks the garage's small time-driven effects: how amounts are written, the pearl counter, the
 * purchase celebration and the material tint. Apart from the plain formatting check, each test
 * builds a few bare objects inside a GameTestHost and then moves game time on with Step or
 * RunSeconds, because the components do their work as frames pass. No garage screen is built here.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Graphics;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Garage;

public class GarageEffectsTests
{
    [Theory]
    [InlineData(1500, "1,500")]
    [InlineData(5, "05")]
    [InlineData(0, "00")]
    [InlineData(12345, "12,345")]
    [InlineData(580000, "580,000")]
    public void AmountsAreGroupedWithAtLeastTwoDigits(int amount, string shown) => Assert.Equal(shown, Money.Format(amount));

    [Theory]
    [InlineData(7, "07")]
    [InlineData(12345, "12,345")]
    public void ThePearlTextFollowsTheBalanceWithinASecond(int pearls, string shown)
    {
        using var game = new GameTestHost();
        Text text = null!;
        game.Build(() =>
        {
            var go = new GameObject("Pearls");
            text = go.AddComponent<Text>();
            go.AddComponent<PearlIndicator>();
        });
        game.Step();
        Assert.Equal("50", text.text);
        game.Record.Pearl = pearls;
        // The text catches up within about a second, not at once, so the run lasts slightly longer
        // than one second.
        game.RunSeconds(1.05f);
        Assert.Equal(shown, text.text);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void TheCelebrationShowsForOneClipWithGradingOnlyAtTheTopQuality(int quality, bool graded)
    {
        using var game = new GameTestHost();
        game.Record.QualityLevel = quality;
        AracSatinAnim anim = null!;
        GameObject overlay = null!;
        game.Build(() =>
        {
            overlay = new GameObject("Overlay");
            anim = new GameObject("Celebration", overlay.transform).AddComponent<AracSatinAnim>();
            anim.klip = new AnimationClip("Celebrate", 1.2f);
            anim.lut = new GameObject("Camera").AddComponent<ColorGrading>();
            // The overlay starts hidden, so the call below has to switch on the parent of its own
            // object.
            overlay.SetActive(false);
        });
        anim.AracSatinAlindi();
        Assert.True(overlay.activeSelf);
        Assert.Equal(graded, anim.lut!.enabled);
        // The clip lasts 1.2 s: after 1.1 s the overlay must still be up, and after 1.3 s in total
        // it must be gone.
        game.RunSeconds(1.1f);
        Assert.True(overlay.activeSelf);
        game.RunSeconds(0.2f);
        Assert.False(overlay.activeSelf);
    }

    [Fact]
    public void CarColorPutsItsColourBackOnTheNextFrame()
    {
        using var game = new GameTestHost();
        MeshRenderer renderer = null!;
        var amber = Color.FromHex("#F2A900");
        game.Build(() =>
        {
            var go = new GameObject("Ring");
            renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = new Material("Ring", Color.white);
            go.AddComponent<CarColor>().carColor = amber;
        });
        game.Step();
        Assert.Equal(amber, renderer.sharedMaterial!.color);
        // Overwrites the colour from outside; the component writes carColor again as frames run,
        // so one step restores amber.
        renderer.sharedMaterial.color = Color.red;
        game.Step();
        Assert.Equal(amber, renderer.sharedMaterial.color);
    }
}
