/*
 * Holds one level or free map as read from levels.json, checks its figures and turns it into the
 * LevelData that the game builds from. LevelsFile runs Check on an entry together with the town it
 * belongs to, and each nested check gets a DataCheck narrowed to its own field, so a problem names
 * the exact place. ToLevel checks nothing itself, so it relies on Check having passed first.
 */
using Kerbside.Game.DataFiles;
using Kerbside.Game.Mission.Scoring;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Content.Levels;

/// <summary>One level or free map as levels.json writes it.</summary>
public sealed class LevelEntry
{
    /// <summary>
    /// Bound on every x and z, so a coordinate must lie between -100000 and 100000.
    /// </summary>
    private const float Far = 1e5f;

    public required string Id { get; init; }
    public required float Time { get; init; }
    public required int Gain { get; init; }
    public required int Life { get; init; }
    public int TimeGain { get; init; }
    public required PoseEntry Start { get; init; }
    public required List<StopEntry> Stops { get; init; }
    public List<ObstacleEntry> Obstacles { get; init; } = new();
    /// <summary>How stops are scored; a level without it is scored by <see cref="StarRules.Default"/>.</summary>
    public StarsEntry? Stars { get; init; }
    public TrafficEntry? Traffic { get; init; }

    /// <summary>Checks every figure, and that the start and each stop stand on a road of <paramref name="town"/>.</summary>
    public void Check(DataCheck c, bool freeMap, CityLayout town)
    {
        c.NotEmpty("id", Id);
        c.Range("time", Time, 0f, 3600f);
        c.Range("gain", Gain, 0, 1_000_000);
        c.Range("life", Life, 0, 99);
        c.Range("timeGain", TimeGain, 0, 3600);
        CheckPose(c.Field("start"), Start);
        if (!town.OnCarriageway(new(Start.X, Start.Z))) c.Fail("start", $"({Start.X}, {Start.Z}) is not on a road");

        // A free map needs two stops and a level only one, so an empty list fails in both cases.
        int least = freeMap ? 2 : 1;
        if (Stops.Count < least) c.Fail("stops", $"needs at least {least} stop{(least > 1 ? "s" : "")}");
        for (int i = 0; i < Stops.Count; i++) CheckStop(c.Field("stops").Item(i), Stops[i], freeMap, town);
        // Obstacles are checked for range only; unlike the start and the stops, they may stand off
        // the road.
        for (int i = 0; i < Obstacles.Count; i++) CheckPose(c.Field("obstacles").Item(i), Obstacles[i].X, Obstacles[i].Z, Obstacles[i].Yaw);
        Stars?.Check(c.Field("stars"));
        if (Traffic is not null)
        {
            c.Field("traffic").Range("count", Traffic.Count, 0, TrafficEntry.MaxCount);
            c.Field("traffic").Range("seed", Traffic.Seed, 0, 999_999);
        }
    }

    private static void CheckStop(DataCheck c, StopEntry s, bool freeMap, CityLayout town)
    {
        CheckPose(c, s.X, s.Z, s.Yaw);
        // A stop inside a town block, or beyond the town, is one no bus can reach.
        if (!town.OnCarriageway(new(s.X, s.Z)))
            c.Fail("x", $"the stop at ({s.X}, {s.Z}) is not on a road: it stands inside a town block or off the map");
        CheckSize(c.Field("area"), s.Area, 0.5f, 100f);
        CheckSize(c.Field("tolerance"), s.Tolerance, 0.05f, 50f);
        c.Range("angle", s.Angle, 0.1f, 90f);
        c.Range("maxSpeed", s.MaxSpeed, 0.01f, 100f);
        c.Range("areaFriction", s.AreaFriction, 0f, 10f);
        c.Range("tolaranceAreaFriction", s.TolaranceAreaFriction, 0f, 10f);
        if (s.Route is null)
        {
            // Only a free map may leave the route out. The return below keeps the waypoint loop
            // away from a null list.
            if (!freeMap) c.Fail("route", "is missing");
            return;
        }
        for (int i = 0; i < s.Route.Count; i++)
        {
            // A waypoint is a plain array, so its type does not fix the length; [3, 4] passes and
            // [3, 0, 4] is refused.
            if (s.Route[i].Length != 2) throw c.Field("route").Item(i).Error("a waypoint is a pair [x, z]");
        }
    }

    private static void CheckPose(DataCheck c, PoseEntry p) => CheckPose(c, p.X, p.Z, p.Yaw);

    /// <summary>
    /// Yaw is never negative in the file: a heading of -90 has to be written as 270.
    /// </summary>
    private static void CheckPose(DataCheck c, float x, float z, float yaw)
    {
        c.Range("x", x, -Far, Far);
        c.Range("z", z, -Far, Far);
        c.Range("yaw", yaw, 0f, 360f);
    }

    private static void CheckSize(DataCheck c, SizeEntry s, float min, float max)
    {
        c.Range("x", s.X, min, max);
        c.Range("z", s.Z, min, max);
    }

    /// <summary>
    /// Missing stars become the default rules here, while missing traffic stays null for the reader
    /// of LevelData to handle.
    /// </summary>
    public LevelData ToLevel() => new(
        Id, Time, Gain, Life, TimeGain, Start.ToPose(),
        Stops.Select(s => s.ToStop()).ToList(),
        Obstacles.Select(o => new ObstacleData(o.Kind, new GroundPose(o.X, o.Z, o.Yaw))).ToList(),
        Traffic is null ? null : new TrafficData(Traffic.Count, Traffic.Seed))
    {
        Stars = Stars?.ToRules() ?? StarRules.Default,
    };
}
