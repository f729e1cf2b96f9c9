using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point.</summary>
    public Vector3 point;
    /// <summary>Surface normal at the hit, in world space; zero when the ray started inside the collider.</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray origin to <see cref="point"/>.</summary>
    public float distance;
    /// <summary>The collider.</summary>
    public Collider collider;

    /// <summary>The rigidbody.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The transform of the hit body, or of the collider when it is static.</summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;
}
