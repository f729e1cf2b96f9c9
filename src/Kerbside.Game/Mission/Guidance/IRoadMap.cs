using System.Numerics;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>The roads of a town as the guidance sees them: strips to draw and ways to the armed stop.</summary>
public interface IRoadMap
{
    /// <summary>The straight carriageways, centre line to centre line through the junctions.</summary>
    IReadOnlyList<RoadStrip> Strips { get; }

    /// <summary>Half the side of the square the roads cover, centred on the origin.</summary>
    float Extent { get; }

    /// <summary>
    /// A way on the ground along the roads from a bus at <paramref name="from"/> heading
    /// <paramref name="heading"/> to the stop at <paramref name="stop"/>, whose area has the yaw
    /// <paramref name="stopYaw"/>; it starts at the bus and ends at the stop. Null when there is none.
    /// </summary>
    IReadOnlyList<Vector2>? Route(Vector2 from, Vector2 heading, Vector2 stop, float stopYaw);

    /// <summary>
    /// The first turn on the way from <paramref name="from"/> to the stop: the number of the
    /// junction it is made at (1 the first one reached) and its side (-1 left, +1 right); null when
    /// the way runs straight on to the stop.
    /// </summary>
    (int Junction, int Side)? FirstTurn(Vector2 from, Vector2 heading, Vector2 stop, float stopYaw);

    /// <summary>
    /// The direction of the carriageway under <paramref name="at"/> that is nearest to
    /// <paramref name="heading"/>; null off the straight roads and inside junctions.
    /// </summary>
    Vector2? LaneHeading(Vector2 at, Vector2 heading);

    /// <summary>The centre of the junction whose square of crossing roads holds <paramref name="at"/>; null outside the junctions.</summary>
    Vector2? JunctionAt(Vector2 at);
}
