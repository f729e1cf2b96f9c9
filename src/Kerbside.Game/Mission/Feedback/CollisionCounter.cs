using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission.Feedback;

/// <summary>Counts the collisions the bus's controller reports, for the on-screen alert.</summary>
public sealed class CollisionCounter : Behaviour, IVehicleCollisionListener
{
    public int count;

    public void OnVehicleCollision(Collision collision) => count++;
}
