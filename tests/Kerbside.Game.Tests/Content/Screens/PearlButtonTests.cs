/*
 * Checks the two purchases on the lose panel: a skip costs 8 pearls and a continue costs 1. A paid
 * skip turns the loss into a win, a paid continue resumes the same mission, and a refusal changes
 * neither balance and leaves the game stopped.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Tests.Content.Screens;

/// <summary>The lose panel's two pearl buttons, pressed on the screen of a lost mission.</summary>
public sealed class PearlButtonTests
{
    [Theory]
    [InlineData("skip", 8, true, 0)]
    [InlineData("skip", 9, true, 1)]
    [InlineData("skip", 7, false, 7)]
    [InlineData("continue", 1, true, 0)]
    [InlineData("continue", 0, false, 0)]
    public void A_pearl_button_charges_only_when_the_balance_covers_the_price(string button, int pearls, bool bought, int left)
    {
        using var s = new ScreensScene(life: 3, time: 60f, level: "st3");
        s.Step(2);
        // The collision makes the later 0/3 meaningful: a continue has to clear it.
        s.Mission.collide();
        s.Mission.Lose();
        s.Step(20);
        // Set once the panel is already open, so the price is compared with the balance at the
        // moment of the click.
        s.Game.Record.Pearl = pearls;
        int gold = s.Game.Record.Gold;

        s.Click(button == "skip" ? s.Screens.Skipper : s.Screens.Resumer);

        Assert.Equal(left, s.Game.Record.Pearl);
        Assert.Equal(!bought, s.Screens.NoMoney.activeSelf);
        Assert.Equal(!bought, s.Screens.LoseScreen.activeSelf);
        Assert.Equal(bought ? 1f : 0f, Time.timeScale);
        if (!bought)
        {
            Assert.Equal(gold, s.Game.Record.Gold);
            s.Step(160); // the notice goes by itself, on real time, while the game stays paused
            Assert.False(s.Screens.NoMoney.activeSelf);
            return;
        }
        if (button == "skip")
        {
            Assert.True(s.Mission.IsWon, "a skip runs the win");
            Assert.True(s.Screens.WinScreen.activeSelf);
            Assert.True(s.Game.Record.CheckLevel("st4"));
        }
        else
        {
            Assert.False(s.Mission.IsWon);
            Assert.Equal("0/3", s.Screens.LifeText.text);
            // Slightly under 60 seconds were left at the loss, so the extra 30 bring it to nearly
            // 90.
            Assert.True(s.Mission.getRemainingTime() > 60f, "a timed mission gets 30 more seconds");
        }
    }

    [Fact]
    public void Without_a_running_mission_nothing_is_charged()
    {
        using var s = new ScreensScene();
        s.Step(2);
        s.Game.Record.Pearl = 20;
        EngineObject.Destroy(s.Mission.gameObject);
        s.Step();
        // No lose panel is open here, so the buttons are clicked directly, not by pointer. The 20
        // pearls would cover both prices, so only the missing mission can stop the charge.
        s.Screens.Skipper.Click();
        s.Screens.Resumer.Click();
        Assert.Equal(20, s.Game.Record.Pearl);
    }
}
