using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>A scene object whose touch loses the running mission at once.</summary>
public sealed class OnCollideLostGame : Behaviour
{
    public override void OnCollisionEnter(Collision collision)
    {
        if (StartPointScript.activeScript.Alive()) StartPointScript.activeScript!.Lose();
    }
}
