using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>
/// Names the shelter of a stop. The shelter stands in the street beside the stop rather than under
/// it: a stop is hidden until it is armed and again once it is served, and a shelter that came and
/// went with it would pop out of the pavement while its passengers were still walking to the bus.
/// </summary>
public sealed class StopShelter : Behaviour
{
    public Transform? shelter;

    /// <summary>The shelter of <paramref name="stop"/>: the one it names, else a child called "Shelter", else the stop itself.</summary>
    public static Transform Of(GameObject stop)
        => stop.GetComponent<StopShelter>()?.shelter ?? stop.transform.Find("Shelter") ?? stop.transform;
}
