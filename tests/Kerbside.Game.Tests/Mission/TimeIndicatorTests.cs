/*
 * Tests the countdown text, first as a pure format and then in a running mission, where it must
 * tick, hide without a limit and come back after a continue. The scene tests advance game time
 * through the host.
 */
using Kerbside.Engine;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Mission;

public sealed class TimeIndicatorTests
{
    /// <summary>
    /// Seconds are cut, not rounded: 125.7 is two minutes and 5.7 seconds, shown as 2:05, and 59.9
    /// does not become 1:00.
    /// </summary>
    [Theory]
    [InlineData(125.7f, "2:05")]
    [InlineData(59.9f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(9.5f, "0:09")]
    [InlineData(60.2f, "1:00")]
    public void The_time_text_is_minutes_and_two_digit_seconds(float remaining, string shown)
        => Assert.Equal(shown, TimeIndicator.Format(remaining));

    [Fact]
    public void The_indicator_ticks_once_a_second_and_hides_without_a_time_limit()
    {
        using (var timed = new MissionScene(new MissionSetup { Time = 125.5f }))
        {
            // A little over a second leaves about 124.4, shown as 2:04. The extra 0.05 keeps the
            // check clear of the tick itself.
            timed.Host.RunSeconds(1.05f);
            Assert.Equal("2:04", timed.TimeText.text);
            timed.Host.RunSeconds(1f);
            Assert.Equal("2:03", timed.TimeText.text);
        }
        using var untimed = new MissionScene(new MissionSetup { Time = 0 });
        untimed.Host.RunSeconds(1.05f);
        Assert.False(untimed.Indicator.gameObject.activeSelf);
    }

    [Fact]
    public void After_a_continue_that_adds_time_the_remaining_time_is_shown_again()
    {
        using var m = new MissionScene(new MissionSetup { Time = 3 });
        Assert.True(m.Host.RunUntil(() => m.LoseScreen.activeSelf, 10f));
        m.Host.Step();
        // Game time has to run for more than one tick for the indicator to notice the spent limit.
        // It is stopped again before the continue.
        Time.timeScale = 1f;
        m.Host.RunSeconds(1.1f);
        Time.timeScale = 0f;
        Assert.False(m.Indicator.gameObject.activeSelf, "the indicator hid itself when the time ran out");

        m.Loader.Resume();
        m.Controller.ResetGame();
        Assert.True(m.Indicator.gameObject.activeSelf);
        // TimeGain is 0 in this setup, yet the continue leaves about 30 seconds. The range allows
        // for the frames around a tick.
        Assert.Matches("^0:(28|29|30)$", m.TimeText.text);
        m.Host.RunSeconds(2.05f);
        Assert.Matches("^0:2[6-8]$", m.TimeText.text);
    }
}
