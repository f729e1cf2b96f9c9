using System.Globalization;

namespace Kerbside.Desktop.Bench;

/// <summary>Frame-time figures printed by the benchmark runs.</summary>
public static class BenchFigures
{
    /// <summary>Frames skipped at the start while shaders and buffers warm up.</summary>
    public const int WarmUpFrames = 60;

    public static string Format(string name, IReadOnlyList<double> frameMilliseconds, int drawCalls, long vertices)
    {
        var ms = frameMilliseconds.Skip(Math.Min(WarmUpFrames, frameMilliseconds.Count / 2)).OrderBy(x => x).ToArray();
        if (ms.Length == 0) return $"bench {name}: no frames";
        double mean = ms.Average(), median = ms[ms.Length / 2], p95 = ms[(int)(ms.Length * 0.95)];
        return string.Create(CultureInfo.InvariantCulture, $"bench {name}: frames={ms.Length} mean={mean:0.000}ms median={median:0.000}ms p95={p95:0.000}ms draws={drawCalls} vertices={vertices}");
    }
}
