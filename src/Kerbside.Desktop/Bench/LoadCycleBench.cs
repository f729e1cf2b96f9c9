using System.Diagnostics;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;

namespace Kerbside.Desktop.Bench;

/// <summary>
/// Loads one scene again and again, drawing a few frames of each, and prints the resident memory
/// (after a full collection) and the renderer's live GPU objects after every load: a scene that
/// frees what it owns keeps both flat.
/// </summary>
internal sealed class LoadCycleBench
{
    /// <summary>Frames drawn of each load before it is measured.</summary>
    public const int FramesPerLoad = 30;

    private readonly int loads;
    private readonly string scene;
    private readonly List<long> resident = new();
    private int frame;

    public LoadCycleBench(int loads, string scene) { this.loads = loads; this.scene = scene; }

    /// <summary>Called after every frame; true once the last load was measured.</summary>
    public bool AfterFrame(RaylibRenderBackend? renderer, TextWriter stdout)
    {
        if (++frame < FramesPerLoad) return false;
        frame = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        resident.Add(self.WorkingSet64);
        stdout.WriteLine($"bench loads: load {resident.Count,3} resident {Mb(resident[^1]),8:0.0} MB, live GPU objects {renderer?.LiveResources ?? 0}");
        if (resident.Count < loads)
        {
            SceneManager.LoadScene(scene);
            return false;
        }
        if (resident.Count >= 2)
        {
            long second = resident[1], last = resident[^1], most = resident.Skip(1).Max();
            stdout.WriteLine($"bench loads: {scene} x{loads}: second load {Mb(second):0.0} MB, last {Mb(last):0.0} MB, highest {Mb(most):0.0} MB, " +
                $"last / second {(double)last / second:0.000}, highest / second {(double)most / second:0.000}");
        }
        return true;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
