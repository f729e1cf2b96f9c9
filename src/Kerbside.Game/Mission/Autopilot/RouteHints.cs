using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Autopilot;

/// <summary>
/// The waypoints of a level's route, one leg per stop, kept beside its start point for the
/// autopilot: leg i runs from the previous stop (or the start) to stop i.
/// </summary>
public sealed class RouteHints : Behaviour
{
    public List<IReadOnlyList<Vector2>> legs = new();
    /// <summary>The town the level's roads belong to, for legs planned on the way.</summary>
    public Kerbside.Game.Roads.CityLayout? town;

    public IReadOnlyList<Vector2>? Leg(int stop) => stop >= 0 && stop < legs.Count && legs[stop].Count >= 2 ? legs[stop] : null;
}
