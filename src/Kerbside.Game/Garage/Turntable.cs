using Kerbside.Engine;

namespace Kerbside.Game.Garage;

/// <summary>Turns the garage platform slowly about its vertical axis.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 12f;

    public override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
}
