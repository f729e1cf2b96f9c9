/*
 * Declares a Collider, a Collision and a PhysicsWorld for callers to build against; Step and
 * Dispose have empty bodies, so stepping this world moves nothing and reports no collision.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Placeholder until the physics layer lands.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public bool enabled = true;
}

public sealed class Collision
{
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity;
}

public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(EngineHost host) { }
    internal void Step(float dt) { }
    public void Dispose() { }
}
