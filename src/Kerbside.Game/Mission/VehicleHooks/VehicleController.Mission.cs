using Kerbside.Game.Mission;

namespace Kerbside.Game.Vehicle;

/// <summary>The mission controller drives the bus's controller through <see cref="IMissionVehicle"/>.</summary>
public partial class VehicleController : IMissionVehicle
{
    /// <summary>Enables the controller with the semi-automatic gearbox, as a mission starts it.</summary>
    public void EnableForMission()
    {
        enabled = true;
        semiAutomaticGear = true;
    }

    /// <summary>Whether the player's input drives the bus; a won mission takes it away.</summary>
    public bool PlayerControl
    {
        get => canControl;
        set => canControl = value;
    }
}
