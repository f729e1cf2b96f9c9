using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>What the mission controller asks of the driving camera; the vehicle camera implements it in its partial under Mission/VehicleHooks/.</summary>
public interface IMissionCamera
{
    /// <summary>Enables the camera and has it follow <paramref name="bus"/>.</summary>
    void Follow(GameObject bus);
}
