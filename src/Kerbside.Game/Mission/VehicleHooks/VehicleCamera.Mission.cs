using Kerbside.Engine;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Vehicle;

/// <summary>The mission controller hands the spawned bus to the driving camera through <see cref="IMissionCamera"/>.</summary>
public partial class VehicleCamera : IMissionCamera
{
    /// <summary>Enables the camera and gives it the bus's vehicle controller to follow.</summary>
    public void Follow(GameObject bus)
    {
        enabled = true;
        SetTarget(bus.GetComponentInChildren<VehicleController>(true));
    }
}
