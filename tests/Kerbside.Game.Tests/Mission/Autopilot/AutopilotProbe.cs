/*
 * Drives the levels named, comma-separated, in the PROBE_LEVELS environment variable and prints a
 * result line for each, adding the end of the log when a level was not won. It asserts nothing, so
 * a lost level does not fail it; only an exception does.
 */
using Xunit.Abstractions;
using Kerbside.Game.Content.Levels;

namespace Kerbside.Game.Tests.Mission.Autopilot;

public class AutopilotProbe
{
    private readonly ITestOutputHelper output;
    public AutopilotProbe(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Probe()
    {
        var ids = (Environment.GetEnvironmentVariable("PROBE_LEVELS") ?? "st1").Split(',');
        // Only the first entry is compared, so "all,st1" also drives the whole catalogue.
        if (ids[0] == "all") ids = LevelCatalog.Load(LevelCatalog.DefaultPath).Levels.Select(l => l.Id).ToArray();
        foreach (var level in ids)
        {
            var l = LevelCatalog.Load(LevelCatalog.DefaultPath).Find(level)!;
            var o = AutopilotRun.Drive(level);
            output.WriteLine($"{o.Level}: won={o.Won} lost={o.Lost} game={o.GameSeconds:0.0}s limit={l.Time} wall={o.WallSeconds:0.00}s ratio={o.GameSeconds / o.WallSeconds:0} stops={o.Stops}/{l.Stops.Count} livesLost={o.LivesLost}/{l.Life}" + (o.Won ? "" : "\n" + o.Log));
        }
    }
}
