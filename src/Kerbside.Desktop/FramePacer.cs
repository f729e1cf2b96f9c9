using System.Diagnostics;

namespace Kerbside.Desktop;

/// <summary>
/// Holds the loop to a frame rate by sleeping until the next frame is due, so a window that has
/// nothing to do (a menu at rest) leaves the processor idle. A late frame moves the schedule on
/// instead of rushing the following ones. Where the display's vsync also holds the present, the
/// two clocks run at the same rate and the sleep is short.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double due = double.NaN;

    /// <summary>Called after each present.</summary>
    public void Wait(int framesPerSecond)
    {
        double period = 1.0 / Math.Max(1, framesPerSecond);
        double now = clock.Elapsed.TotalSeconds;
        due = Next(due, now, period);
        double left = due - now;
        // Sleep is coarse: sleep to within a millisecond of the frame, then yield the rest.
        if (left > 0.0015) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (clock.Elapsed.TotalSeconds < due) Thread.Yield();
    }

    /// <summary>When the next frame is due: one period after the last, unless the loop fell more than a period behind.</summary>
    public static double Next(double lastDue, double now, double period)
        => double.IsNaN(lastDue) || now - lastDue > period ? now + period : lastDue + period;
}
