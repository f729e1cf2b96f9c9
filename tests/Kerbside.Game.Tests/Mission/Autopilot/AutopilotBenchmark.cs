using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Mission.Autopilot;

/// <summary>How fast the headless host simulates a mission the autopilot drives: game seconds per wall second (real time is 1).</summary>
public class AutopilotBenchmark
{
    private readonly ITestOutputHelper output;
    public AutopilotBenchmark(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Simulation_speed_on_st1()
    {
        var first = AutopilotRun.Drive("st1");
        var again = AutopilotRun.Drive("st1");
        output.WriteLine($"st1: {first.GameSeconds:0.0} game s in {first.WallSeconds:0.000} wall s on the first run ({first.GameSeconds / first.WallSeconds:0} x real time, code still warming up), "
            + $"{again.WallSeconds:0.000} wall s on the second ({again.GameSeconds / again.WallSeconds:0} x real time)");
        Assert.True(first.Won && again.Won, "both runs are won");
        Assert.Equal(first.GameSeconds, again.GameSeconds);
    }
}
