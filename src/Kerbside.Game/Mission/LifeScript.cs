using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>Sits on the bus of a mission with lives and hands every collision to the mission controller.</summary>
public sealed class LifeScript : Behaviour
{
    public StartPointScript? sp;

    public void collide()
    {
        if (sp.Alive()) sp!.collide();
    }
}
