using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>The origin.</summary>
    public Vector3 origin { get; }
    /// <summary>The direction.</summary>
    public Vector3 direction { get; }

    /// <summary>A ray from an origin along a direction (normalised).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 1e-20f ? Vector3.Normalize(direction) : VectorMath.Forward;
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"Ray({origin}, {direction})";
}
