using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class FramePacerTests
{
    [Theory]
    [InlineData(double.NaN, 1.000, 1.010)]  // the first frame is due a period from now
    [InlineData(1.010, 1.004, 1.020)]       // early: the schedule keeps its beat
    [InlineData(1.010, 1.015, 1.020)]       // a little late: still on the beat, so the next frame catches up
    [InlineData(1.010, 1.050, 1.060)]       // far behind: the schedule moves on instead of rushing
    public void The_next_frame_keeps_the_beat_unless_the_loop_fell_behind(double lastDue, double now, double expected)
        => Assert.Equal(expected, FramePacer.Next(lastDue, now, 0.010), 6);
}
