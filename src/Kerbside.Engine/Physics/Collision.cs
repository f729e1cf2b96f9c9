using System.Numerics;

namespace Kerbside.Engine;

/// <summary>One point of a contact, seen from the collider that receives the report.</summary>
public readonly struct ContactPoint
{
    /// <summary>Makes a contact.</summary>
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The point.</summary>
    public readonly Vector3 point;
    /// <summary>Points from the other collider toward this one.</summary>
    public readonly Vector3 normal;
    /// <summary>Signed distance between the surfaces at the point (negative while they overlap).</summary>
    public readonly float separation;
    /// <summary>The this collider.</summary>
    public readonly Collider thisCollider;
    /// <summary>The other collider.</summary>
    public readonly Collider otherCollider;
}

/// <summary>A contact that has just begun, as reported to <see cref="Behaviour.OnCollisionEnter(Collision)"/>.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider = null!;
    /// <summary>The object this belongs to.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other body's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;
    /// <summary>The other collider's body (null for a static collider).</summary>
    public Rigidbody? rigidbody;
    /// <summary>Velocity of the other side minus that of this side at the first contact point, just before the impact was solved.</summary>
    public Vector3 relativeVelocity;
    /// <summary>Total impulse the solver applied to this side in the step the contact began.</summary>
    public Vector3 impulse;
    /// <summary>The contact points.</summary>
    public ContactPoint[] contacts = Array.Empty<ContactPoint>();
}
