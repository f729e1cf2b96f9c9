/*
 * Turns the ids in the level catalogue into theory cases, has AutopilotRun.Drive play the given
 * level once, and judges the outcome by that level's own time limit. The summary line is written
 * before the assertions, so a failing case still reports its time and lives.
 */
using Kerbside.Game.Content.Levels;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Mission.Autopilot;

/// <summary>Every level can be won by the autopilot among its own traffic (the level data's seed), in good time and without losing its last life.</summary>
public class AutopilotLevelTests
{
    private readonly ITestOutputHelper output;
    public AutopilotLevelTests(ITestOutputHelper output) { this.output = output; }

    public static IEnumerable<object[]> Levels() => LevelCatalog.Load(LevelCatalog.DefaultPath).Levels.Select(l => new object[] { l.Id });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_with_time_to_spare(string id)
    {
        var level = LevelCatalog.Load(LevelCatalog.DefaultPath).Find(id)!;
        var o = AutopilotRun.Drive(id);
        output.WriteLine($"{id}: won {o.Won} in {o.GameSeconds:0.0} s of {(level.Time > 0 ? level.Time.ToString("0") : "no limit")}, {o.LivesLost}/{level.Life} lives lost, {o.GameSeconds / o.WallSeconds:0} game s per wall s");
        Assert.True(o.Won, $"{id} was not won (lost: {o.Lost}) after {o.GameSeconds:0.0} s\n{o.Log}");
        // A timed level must be won within 85 % of its limit, so 200 s allows 170 s. A Time of
        // zero or less means no limit; the cap is then 300 s, below the 330 s at which Drive stops
        // by default.
        float limit = level.Time > 0 ? level.Time * 0.85f : 300f;
        Assert.True(o.GameSeconds <= limit, $"{id} took {o.GameSeconds:0.0} s; it must be done within {limit:0.0} s");
        Assert.False(o.Lost, $"{id} was lost on the way");
    }
}
