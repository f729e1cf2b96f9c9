using System.Diagnostics;

namespace Kerbside.Desktop.Bench;

/// <summary>The --bench figures of the game loop: the time between presents and the work before each present.</summary>
internal sealed class FrameStats
{
    private readonly List<double> frameMilliseconds = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastPresent = double.NaN, workSeconds;
    private long workStart;
    private int frames;

    public void BeginWork() => workStart = Stopwatch.GetTimestamp();

    /// <summary>Called right before the present: the update and the draw calls are done.</summary>
    public void EndWork()
    {
        if (frames > BenchFigures.WarmUpFrames) workSeconds += Stopwatch.GetElapsedTime(workStart).TotalSeconds;
    }

    /// <summary>Called right after the present.</summary>
    public void Presented()
    {
        double now = clock.Elapsed.TotalMilliseconds;
        if (!double.IsNaN(lastPresent)) frameMilliseconds.Add(now - lastPresent);
        lastPresent = now;
        frames++;
    }

    public void Report(TextWriter stdout, int drawCalls, long vertices)
    {
        stdout.WriteLine(BenchFigures.Format("game", frameMilliseconds, drawCalls, vertices));
        stdout.WriteLine($"bench game: work before the present (update and draw calls) {workSeconds * 1000 / Math.Max(1, frames - BenchFigures.WarmUpFrames - 1):0.000}ms");
    }
}
