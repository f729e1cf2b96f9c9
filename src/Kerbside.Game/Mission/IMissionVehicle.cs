using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>
/// What the mission controller asks of the driving controller of its bus. A seam until the
/// vehicle controller lands: it will implement this through a partial under Mission/VehicleHooks/.
/// </summary>
public interface IMissionVehicle
{
    /// <summary>Enables the driving controller with the semi-automatic gearbox.</summary>
    void EnableForMission();

    /// <summary>Whether the player's input drives the bus; a won mission takes it away.</summary>
    bool PlayerControl { get; set; }

    void StartEngine();
}

/// <summary>What the mission controller asks of the driving camera; the vehicle camera will implement it.</summary>
public interface IMissionCamera
{
    /// <summary>Enables the camera and has it follow <paramref name="bus"/>.</summary>
    void Follow(GameObject bus);
}
