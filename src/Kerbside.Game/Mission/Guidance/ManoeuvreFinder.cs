using System.Numerics;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// Reads the manoeuvres off a way to the stop: each junction the way crosses, as a left or right
/// turn or straight on, and the stop at its end. A junction counts from where the way runs
/// closest to its centre; the bus already standing in one counts from its own heading, so a bus
/// left across a junction is told which way to go on.
/// </summary>
public static class ManoeuvreFinder
{
    /// <summary>A change of direction through a junction larger than this, degrees, is a turn.</summary>
    public const float TurnAngle = 35f;
    /// <summary>A bus heading further off the way than this, degrees, faces the wrong way.</summary>
    public const float WrongWayAngle = 100f;
    /// <summary>How far ahead along the way its direction at the bus is taken, metres.</summary>
    public const float LookAhead = 6f;
    /// <summary>A junction straight on is worth a word only this close, metres; further off the next turn or the stop shows.</summary>
    public const float StraightReach = 40f;

    private const float Step = 0.5f;
    private const float Passed = 1f;

    /// <summary>The next thing to do on <paramref name="way"/> for a bus heading <paramref name="heading"/>.</summary>
    public static Manoeuvre Next(IReadOnlyList<Vector2> way, Vector2 heading, IRoadMap map)
    {
        if (way.Count < 2) return Manoeuvre.None;
        if (FacesWrongWay(way, heading))
        {
            // A stop the bus has just run past is backed up to, not driven round to.
            float length = FrontPath.Length(way);
            return length <= RouteGuide.BackUpReach ? new Manoeuvre(ManoeuvreKind.BackUp, length) : new Manoeuvre(ManoeuvreKind.TurnAround, 0f);
        }
        foreach (var m in Along(way, heading, map))
        {
            if (m.IsTurn || m.Kind == ManoeuvreKind.Stop) return m;
            // A junction the bus is already through the middle of goes without saying.
            if (m.Kind == ManoeuvreKind.Straight && m.Distance > Passed && m.Distance <= StraightReach) return m;
        }
        return Manoeuvre.None;
    }

    /// <summary>True when the bus heads more than <see cref="WrongWayAngle"/> off the way's direction at its start.</summary>
    public static bool FacesWrongWay(IReadOnlyList<Vector2> way, Vector2 heading)
    {
        if (way.Count < 2 || heading.LengthSquared() < 1e-6f) return false;
        var d = FrontPath.PointAt(way, LookAhead) - way[0];
        if (d.LengthSquared() < 1e-4f) return false;
        float cos = Vector2.Dot(Vector2.Normalize(d), Vector2.Normalize(heading));
        return cos < MathF.Cos(WrongWayAngle * MathF.PI / 180f);
    }

    /// <summary>Every junction on <paramref name="way"/> in order, then the stop at its end.</summary>
    public static IEnumerable<Manoeuvre> Along(IReadOnlyList<Vector2> way, Vector2 heading, IRoadMap map)
    {
        if (way.Count < 2) yield break;
        if (heading.LengthSquared() < 1e-6f) heading = Vector2.UnitY;
        heading = Vector2.Normalize(heading);
        Vector2? inside = null;
        Vector2 entry = heading, dir = heading;
        float closest = float.MaxValue, closestAt = 0f, s = 0f;
        int junctions = 0;
        var prev = way[0];
        foreach (var (p, at) in Samples(way))
        {
            var d = p - prev;
            if (d.LengthSquared() > 1e-8f) dir = Vector2.Normalize(d);
            prev = p;
            s = at;
            var c = map.JunctionAt(p);
            if (inside is Vector2 was && c != was)
            {
                junctions++;
                yield return Passage(entry, dir, closestAt, junctions);
                inside = null;
            }
            if (c is Vector2 centre && inside is null)
            {
                inside = centre;
                // The bus inside a junction has only its own heading to go by.
                entry = at <= 0f ? heading : dir;
                closest = float.MaxValue;
            }
            if (inside is Vector2 ctr)
            {
                float dc = Vector2.Distance(p, ctr);
                if (dc < closest) { closest = dc; closestAt = at; }
            }
        }
        if (inside is not null) yield return Passage(entry, dir, closestAt, ++junctions);
        yield return new Manoeuvre(ManoeuvreKind.Stop, s);
    }

    private static Manoeuvre Passage(Vector2 entry, Vector2 exit, float at, int junction)
    {
        // Positive when the way leaves towards the right of where it came in.
        float angle = MathF.Atan2(Vector2.Dot(exit, CityLayout.RightOf(entry)), Vector2.Dot(exit, entry)) * 180f / MathF.PI;
        var kind = MathF.Abs(angle) < TurnAngle ? ManoeuvreKind.Straight : angle > 0f ? ManoeuvreKind.Right : ManoeuvreKind.Left;
        return new Manoeuvre(kind, at, junction);
    }

    /// <summary>Points every half metre along the way with their distance from its start, its first and last point included.</summary>
    private static IEnumerable<(Vector2 Point, float At)> Samples(IReadOnlyList<Vector2> way)
    {
        float s = 0f;
        yield return (way[0], 0f);
        for (int i = 0; i + 1 < way.Count; i++)
        {
            float len = Vector2.Distance(way[i], way[i + 1]);
            if (len < 1e-5f) continue;
            int n = Math.Max(1, (int)MathF.Ceiling(len / Step));
            for (int k = 1; k <= n; k++) yield return (Vector2.Lerp(way[i], way[i + 1], k / (float)n), s + len * k / n);
            s += len;
        }
    }
}
