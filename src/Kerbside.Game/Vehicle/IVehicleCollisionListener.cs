using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// A component on a vehicle that hears of every collision the vehicle's body begins, before the
/// vehicle handles it itself (the lives of a mission count collisions this way).
/// </summary>
public interface IVehicleCollisionListener
{
    void OnVehicleCollision(Collision collision);
}
