/*
 * Supplies a sphere's physics shape, bounding box and closest-point answer, all sized through
 * WorldRadius so that they agree under any object scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine;

/// <summary>A sphere; the largest axis of the object's scale sets its radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    /// <summary>The sphere centre in the object's space.</summary>
    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    /// <summary>Radius of the sphere.</summary>
    public float radius { get => radiusValue; set { radiusValue = MathF.Abs(value); ShapeChanged(); } }

    internal override Vector3 LocalCenter => centerValue;

    /// <summary>
    /// The 1e-4 floor keeps the radius above zero when the radius or scale is zero; radius 0.5 at
    /// scale (1, -3, 2) gives 1.5.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => MathF.Max(radiusValue * MaxAbs(scale), 1e-4f);

    internal override RigidBodyShape CreateBaseShape(Vector3 scale) => new SphereShape(WorldRadius(scale));

    private protected override Bounds ComputeBounds(Vector3 c, Quaternion rotation, Vector3 scale)
        => new(c, new Vector3(WorldRadius(scale) * 2f));

    private protected override Vector3 ClosestPoint(Vector3 point, Vector3 c, Quaternion rotation, Vector3 scale)
    {
        float r = WorldRadius(scale);
        var d = point - c;
        float len = d.Length();
        // A point inside is its own answer, which also keeps a zero len out of the division, as r
        // is at least 1e-4.
        return len <= r ? point : c + d * (r / len);
    }
}
