using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// Keeps the way along the roads from the bus to the armed stop, for the road guide, the minimap
/// and the distance readout. The way is planned again a few times a second and at once when the
/// next stop is armed.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    public IRoadMap? map;
    public StartPointScript? sp;
    /// <summary>Seconds between plans.</summary>
    public float refreshInterval = 0.25f;

    private readonly List<Vector2> way = new();
    private float untilRefresh;
    private GameObject? plannedFor;

    /// <summary>The current way, bus first and stop last; empty while no stop is armed.</summary>
    public IReadOnlyList<Vector2> Way => way;
    public bool HasWay => way.Count >= 2;
    /// <summary>Metres along the way from the bus to the stop; negative while there is no way.</summary>
    public float Distance { get; private set; } = -1f;
    public Vector2 BusPosition { get; private set; }
    /// <summary>Unit heading of the bus on the ground.</summary>
    public Vector2 BusHeading { get; private set; } = Vector2.UnitY;
    public Vector2 StopPosition { get; private set; }

    public StartPointScript? Mission => sp.Alive() ? sp : StartPointScript.activeScript;

    /// <summary>The armed stop of <paramref name="mission"/>, or null before the first is armed, after a win and when there is none.</summary>
    public static GameObject? ArmedStop(StartPointScript mission)
    {
        if (mission.IsWon || mission.busStopIndex < 0 || mission.busStopIndex >= mission.busStops.Length) return null;
        var stop = mission.busStops[mission.busStopIndex];
        return stop.Alive() && stop.activeInHierarchy ? stop : null;
    }

    public override void Update()
    {
        var mission = Mission;
        if (mission is not null && mission.bus.Alive())
        {
            var bus = mission.bus!.transform;
            BusPosition = new Vector2(bus.position.X, bus.position.Z);
            var f = new Vector2(bus.forward.X, bus.forward.Z);
            if (f.LengthSquared() > 1e-6f) BusHeading = Vector2.Normalize(f);
        }
        var stop = mission is null ? null : ArmedStop(mission);
        if (map is null || mission is null || stop is null || !mission.bus.Alive())
        {
            Clear();
            return;
        }

        untilRefresh -= Time.unscaledDeltaTime;
        if (untilRefresh > 0f && stop == plannedFor && way.Count >= 2)
        {
            // Between plans the way follows the bus at its start.
            way[0] = BusPosition;
            Distance = Length();
            return;
        }
        untilRefresh = refreshInterval;
        plannedFor = stop;
        var stopScript = stop.GetComponent<BusStopScript>();
        var areaTransform = stopScript?.area?.transform ?? stop.transform;
        StopPosition = new Vector2(stop.transform.position.X, stop.transform.position.Z);
        var planned = map.Route(BusPosition, BusHeading, StopPosition, areaTransform.eulerAngles.Y);
        way.Clear();
        if (planned is not null && !Overshot(planned)) way.AddRange(planned);
        else { way.Add(BusPosition); way.Add(StopPosition); }
        Distance = Length();
    }

    /// <summary>Within this many metres of the stop, a way round the block is never the answer.</summary>
    public const float BackUpReach = 20f;
    /// <summary>How far to the side of the bus's line, metres, the stop may be for that.</summary>
    public const float BackUpAside = 3f;

    // A bus that has run a few metres past the stop backs up into it: the roads' way would send it
    // round the block, hundreds of metres, and the readout would jump from 2 m to 370 m.
    private bool Overshot(IReadOnlyList<Vector2> planned)
    {
        var toStop = StopPosition - BusPosition;
        float straight = toStop.Length();
        // Only in the stop's own lane: from the lane beside it the way round may well be right.
        float aside = MathF.Abs(BusHeading.X * toStop.Y - BusHeading.Y * toStop.X);
        if (straight > BackUpReach || aside > BackUpAside) return false;
        float along = 0f;
        for (int i = 0; i + 1 < planned.Count; i++) along += Vector2.Distance(planned[i], planned[i + 1]);
        return along > straight * 3f + 10f;
    }

    private void Clear()
    {
        way.Clear();
        Distance = -1f;
        plannedFor = null;
    }

    private float Length()
    {
        float d = 0f;
        for (int i = 0; i + 1 < way.Count; i++) d += Vector2.Distance(way[i], way[i + 1]);
        return d;
    }

    /// <summary>The point <paramref name="s"/> metres along the way, and the unit direction there.</summary>
    public (Vector2 Point, Vector2 Direction) At(float s)
    {
        for (int i = 0; i + 1 < way.Count; i++)
        {
            float len = Vector2.Distance(way[i], way[i + 1]);
            if (s <= len || i + 2 == way.Count)
            {
                var dir = len > 1e-4f ? (way[i + 1] - way[i]) / len : BusHeading;
                return (way[i] + dir * MathF.Min(s, len), dir);
            }
            s -= len;
        }
        return (way.Count > 0 ? way[0] : BusPosition, BusHeading);
    }
}
