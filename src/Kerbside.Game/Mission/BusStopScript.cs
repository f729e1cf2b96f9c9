using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>
/// One stop of a route. Its <see cref="Behaviour.enabled"/> flag says whether detections are
/// reported: the mission controller sets it when the stop is armed and clears it when served.
/// </summary>
public sealed class BusStopScript : Behaviour
{
    public GameObject? startPoint;
    public int id;
    public BusStopAreaScript? area;
    public bool destroyed;

    public override void Awake()
    {
        area = GetComponentInChildren<BusStopAreaScript>(true);
        if (area is null) return;
        area.disabled = true;
        area.closed = true;
        area.disableMarker();
    }

    public void StopDetected(BusStopAreaScript area)
    {
        if (!enabled) return;
        var controller = startPoint.Alive() ? startPoint!.GetComponent<StartPointScript>() : null;
        controller?.NextStop(this, area);
    }
}
