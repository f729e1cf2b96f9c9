using System.Numerics;

namespace Kerbside.Engine;

/// <summary>An axis-aligned box in world space, given by its center and size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    /// <summary>The center.</summary>
    public Vector3 center;
    private Vector3 ext;

    /// <summary>A box of a centre and size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        ext = Vector3.Abs(size) * 0.5f;
    }

    /// <summary>The full size along each axis (twice <see cref="extents"/>).</summary>
    public Vector3 size { readonly get => ext * 2f; set => ext = Vector3.Abs(value) * 0.5f; }
    /// <summary>Half the size along each axis.</summary>
    public Vector3 extents { readonly get => ext; set => ext = Vector3.Abs(value); }
    /// <summary>The low corner.</summary>
    public Vector3 min { readonly get => center - ext; set => SetMinMax(value, max); }
    /// <summary>The high corner.</summary>
    public Vector3 max { readonly get => center + ext; set => SetMinMax(min, value); }

    /// <summary>Makes the box span the two corners.</summary>
    public void SetMinMax(Vector3 newMin, Vector3 newMax)
    {
        var lo = Vector3.Min(newMin, newMax);
        var hi = Vector3.Max(newMin, newMax);
        center = (lo + hi) * 0.5f;
        ext = (hi - lo) * 0.5f;
    }

    /// <summary>True when <paramref name="point"/> is inside or on the box.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - center);
        return d.X <= ext.X && d.Y <= ext.Y && d.Z <= ext.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.center - center);
        var e = ext + other.ext;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, center - ext, center + ext);

    /// <summary>Grows the box to include <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>Grows the box to include <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other)
    {
        var lo = Vector3.Min(min, other.min);
        var hi = Vector3.Max(max, other.max);
        SetMinMax(lo, hi);
    }

    /// <summary>True when both hold the same values.</summary>
    public readonly bool Equals(Bounds other) => center == other.center && ext == other.ext;
    /// <summary>True when both hold the same values.</summary>
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    /// <summary>A hash of the values.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(center, ext);
    /// <summary>True when both boxes are the same.</summary>
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    /// <summary>True when the boxes differ.</summary>
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    /// <summary>The name, for logs.</summary>
    public override readonly string ToString() => $"Center: {center}, Extents: {ext}";
}
