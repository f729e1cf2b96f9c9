using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission;

/// <summary>
/// Sits on the bus of a mission with lives and hands every collision to the mission controller.
/// The bus's vehicle controller calls it first thing for every collision its body begins.
/// </summary>
public sealed class LifeScript : Behaviour, IVehicleCollisionListener
{
    public StartPointScript? sp;

    public void collide()
    {
        if (sp.Alive()) sp!.collide();
    }

    public void OnVehicleCollision(Collision collision) => collide();
}
