namespace Kerbside.Game.Mission;

/// <summary>
/// What the mission controller asks of the driving controller of its bus; the vehicle controller
/// implements it in its partial under Mission/VehicleHooks/, so the vehicle package needs no mission.
/// </summary>
public interface IMissionVehicle
{
    /// <summary>Enables the driving controller with the semi-automatic gearbox.</summary>
    void EnableForMission();

    /// <summary>Whether the player's input drives the bus; a won mission takes it away.</summary>
    bool PlayerControl { get; set; }

    /// <summary>Starts the engine as the mission begins.</summary>
    void StartEngine();
}
