namespace Kerbside.Game.Tests.Mission.Autopilot;

/// <summary>A mission is deterministic: the same level driven twice comes out the same.</summary>
public class AutopilotRepeatTests
{
    [Fact]
    public void Two_drives_of_a_level_are_both_won_in_the_same_game_time()
    {
        var first = AutopilotRun.Drive("st1");
        var again = AutopilotRun.Drive("st1");
        Assert.True(first.Won && again.Won, "both runs are won");
        Assert.Equal(first.GameSeconds, again.GameSeconds);
    }
}
