namespace Kerbside.Engine;

/// <summary>Surface properties of a collider. Two touching colliders use the mean friction and the larger bounciness.</summary>
public sealed class PhysicMaterial
{
    /// <summary>Friction used when no collider of a contact has a material.</summary>
    public const float DefaultFriction = 0.6f;

    /// <summary>The name, for logs and lookups.</summary>
    public string name;
    /// <summary>Coulomb friction coefficient, 0 or more.</summary>
    public float friction = DefaultFriction;
    /// <summary>Restitution from 0 (no bounce) to 1 (fully elastic).</summary>
    public float bounciness;

    /// <summary>Makes a surface with default friction and bounce.</summary>
    public PhysicMaterial(string name = "PhysicMaterial") { this.name = name; }
}
