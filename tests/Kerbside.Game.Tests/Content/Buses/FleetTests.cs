/*
 * Drives the shipped buses on a test range and compares the figures with the stored trials and
 * with the price order. Measure produces one BusTrial per bus, and the lazy Measured array shares
 * the results between the two fleet tests. A further test feeds made-up trials to
 * BusPerformance.Rate to check the scaling of the bars. Beats and Better hold the comparison
 * rules, and SourcePath locates the file for the writing mode.
 */
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Data;
using Kerbside.Game.Tests.Vehicle;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Content.Buses;

/// <summary>
/// The garage's bars are what the buses do on the range. Every bus is driven here; the figures must
/// match the shipped bus-trials.json, and a dearer bus must always give the player something more.
/// Set KERBSIDE_WRITE_BUS_TRIALS=1 to write the measured figures into the source tree's file.
/// </summary>
public class FleetTests
{
    private readonly ITestOutputHelper output;
    public FleetTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Static, because xUnit creates a new instance for each test and the drives would otherwise be
    /// repeated. Lazy also keeps an exception, so a failed drive fails both tests that read it.
    /// </summary>
    private static readonly Lazy<BusTrial[]> Measured = new(() => BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses.Select(Measure).ToArray());

    public static BusTrial Measure(BusBlueprint b)
    {
        float to30, top, radius;
        // Each figure gets a new rig, so speed and position from one drive do not carry over into
        // the next.
        using (var rig = new EngineRig(b)) to30 = DriveScenarios.TimeTo(rig, 30f);
        using (var rig = new EngineRig(b, track: 6000f)) top = DriveScenarios.TopSpeed(rig);
        using (var rig = new EngineRig(b)) radius = DriveScenarios.TurningRadius(rig);
        return new BusTrial(b.Name, MathF.Round(to30, 2), MathF.Round(top, 1), MathF.Round(radius, 2));
    }

    [Fact]
    public void TheShippedTrialsAreWhatTheBusesDoOnTheRange()
    {
        var measured = Measured.Value;
        if (Environment.GetEnvironmentVariable("KERBSIDE_WRITE_BUS_TRIALS") == "1")
            File.WriteAllText(SourcePath(), BusTrialsFile.Serialize(measured));
        var shipped = BusTrialsFile.Load();
        foreach (var m in measured)
        {
            output.WriteLine($"{m.Name}: 0-30 km/h {m.ZeroTo30:0.00} s, top {m.TopSpeed:0.0} km/h, turning radius {m.TurningRadius:0.00} m");
            Assert.True(shipped.TryGetValue(m.Name, out var s), $"{BusTrialsFile.FileName} has no trial of {m.Name}");
            // The last argument is a tolerance: 0.1 s here, then 1 km/h and 0.1 m.
            Assert.Equal(m.ZeroTo30, s!.ZeroTo30, 0.1f);
            Assert.Equal(m.TopSpeed, s.TopSpeed, 1f);
            Assert.Equal(m.TurningRadius, s.TurningRadius, 0.1f);
        }
    }

    [Fact]
    public void EveryDearerBusBeatsTheOneBeforeItAndNoneIsOutclassedByACheaperOne()
    {
        var trials = Measured.Value;
        // Prices are looked up by index below, so the trials must stand in catalogue order or they
        // would be paired with the wrong price.
        Assert.Equal(GameConfigs.Busses, trials.Select(t => t.Name).ToArray());
        // Holds indexes into trials, cheapest first. The sort is stable, so buses of equal price
        // keep their catalogue order.
        var byPrice = Enumerable.Range(0, trials.Length).OrderBy(i => GameConfigs.BusPrices[i]).ToArray();
        // Collected instead of asserted one by one, so a single run lists all the pairs that need
        // tuning.
        var problems = new List<string>();
        for (int k = 0; k < byPrice.Length; k++)
        {
            var dear = trials[byPrice[k]];
            // The cheapest bus has no predecessor. The others need to win just one bar against the
            // next cheaper bus, but by more than its margin.
            if (k > 0 && !Beats(dear, trials[byPrice[k - 1]]))
                problems.Add($"{dear.Name} costs more than {trials[byPrice[k - 1]].Name} and is better in no bar");
            for (int j = 0; j < k; j++)
            {
                var cheap = trials[byPrice[j]];
                // The cheaper bus takes the high place for top speed and the low place for time
                // and radius, where less is better. No margin is used, and a tie in any bar clears
                // the pair.
                if (Better(dear.TopSpeed, cheap.TopSpeed) && Better(cheap.ZeroTo30, dear.ZeroTo30) && Better(cheap.TurningRadius, dear.TurningRadius))
                    problems.Add($"{cheap.Name} is cheaper than {dear.Name} and better in all three bars");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheBarsFollowTheTrials()
    {
        // Bus a is best in time and radius but slowest, b is the reverse, and c lies halfway in
        // all three. The worst figure must give 0.15 and the best 1, with c strictly between.
        var trials = new[] { new BusTrial("a", 4f, 90f, 5f), new BusTrial("b", 8f, 110f, 10f), new BusTrial("c", 6f, 100f, 7.5f) };
        var bars = BusPerformance.Rate(trials);
        Assert.Equal((0.15f, 1f, 1f), (bars[0].Speed, bars[0].Acceleration, bars[0].Handling));
        Assert.Equal((1f, 0.15f, 0.15f), (bars[1].Speed, bars[1].Acceleration, bars[1].Handling));
        Assert.All(new[] { bars[2].Speed, bars[2].Acceleration, bars[2].Handling }, f => Assert.InRange(f, 0.16f, 0.99f));
    }

    // Faster top speed, shorter pull to 30 km/h, tighter circle: the margins keep range noise from deciding.
    private static bool Beats(BusTrial a, BusTrial b)
        => Better(b.TopSpeed, a.TopSpeed, 0.5f) || Better(a.ZeroTo30, b.ZeroTo30, 0.05f) || Better(a.TurningRadius, b.TurningRadius, 0.05f);

    /// <summary>
    /// The gap must exceed the margin, not just equal it: with 0.5, a top speed of 90.5 does not
    /// beat 90, but 91 does.
    /// </summary>
    private static bool Better(float low, float high, float margin = 0f) => high - low > margin;

    private static string SourcePath()
    {
        // Climbs from the test's output folder to the one that holds the solution file, so it
        // works only when run from inside the source tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "src", "Kerbside.Game", "Content", "Data", BusTrialsFile.FileName);
    }
}
