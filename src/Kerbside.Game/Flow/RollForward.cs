using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>Moves the bus slowly towards -X, the way it faces.</summary>
public sealed class RollForward : Behaviour
{
    public float speed = 1.6f;

    public override void Update() => transform.position += new Vector3(-speed * Time.deltaTime, 0f, 0f);
}
