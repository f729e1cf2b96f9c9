using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Scenery;

/// <summary>Switches on the dipped beams of the scene's bus as soon as it has been made, for driving at night.</summary>
public sealed class NightHeadlights : Behaviour
{
    public override void Update()
    {
        var bus = FindObjectOfType<VehicleController>();
        if (bus is null) return;
        if (!bus.lowBeamHeadLightsOn) bus.SetHeadlights(HeadlightMode.LowBeam);
        enabled = false;
    }
}
