using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine;

/// <summary>A box given by its center and full size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    /// <summary>The box centre in the object's space.</summary>
    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }

    /// <summary>Full size along each local axis (not half extents).</summary>
    public Vector3 size { get => sizeValue; set { sizeValue = Vector3.Abs(value); ShapeChanged(); } }

    internal override Vector3 LocalCenter => centerValue;

    internal Vector3 HalfSize(Vector3 scale) => Vector3.Abs(sizeValue * scale) * 0.5f;

    internal override RigidBodyShape CreateBaseShape(Vector3 scale)
        => new BoxShape(Vector3.Max(Vector3.Abs(sizeValue * scale), new Vector3(1e-4f)));

    private protected override Bounds ComputeBounds(Vector3 c, Quaternion rotation, Vector3 scale)
        => new(c, RotatedExtents(HalfSize(scale), rotation) * 2f);

    private protected override Vector3 ClosestPoint(Vector3 point, Vector3 c, Quaternion rotation, Vector3 scale)
    {
        var half = HalfSize(scale);
        var local = Vector3.Transform(point - c, Quaternion.Conjugate(rotation));
        var clamped = Vector3.Clamp(local, -half, half);
        return clamped == local ? point : c + Vector3.Transform(clamped, rotation);
    }
}
