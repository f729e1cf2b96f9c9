using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>Turns its object slowly about its own z axis.</summary>
public sealed class RotateBar : Behaviour
{
    public float speed = 3f;

    public override void Update() => transform.Rotate(0f, 0f, speed * Time.deltaTime);
}
