using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z); <see cref="height"/>
/// is the full length including both caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    /// <summary>The capsule centre in the object's space.</summary>
    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    /// <summary>Radius of the capsule.</summary>
    public float radius { get => radiusValue; set { radiusValue = MathF.Abs(value); ShapeChanged(); } }
    /// <summary>Height end to end.</summary>
    public float height { get => heightValue; set { heightValue = MathF.Abs(value); ShapeChanged(); } }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z (other values are clamped).</summary>
    public int direction { get => directionValue; set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override Vector3 LocalCenter => centerValue;

    internal override Quaternion AxisRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private Vector3 LocalAxis => directionValue switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    /// <summary>World radius and half length of the inner segment.</summary>
    internal (float Radius, float HalfSegment) WorldSize(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float axisScale, sideScale;
        switch (directionValue)
        {
            case 0: axisScale = s.X; sideScale = MathF.Max(s.Y, s.Z); break;
            case 2: axisScale = s.Z; sideScale = MathF.Max(s.X, s.Y); break;
            default: axisScale = s.Y; sideScale = MathF.Max(s.X, s.Z); break;
        }
        float r = MathF.Max(radiusValue * sideScale, 1e-4f);
        float h = MathF.Max(heightValue * axisScale, 2f * r);
        return (r, h * 0.5f - r);
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale)
    {
        var (r, half) = WorldSize(scale);
        return new CapsuleShape(r, 2f * half);
    }

    private protected override Bounds ComputeBounds(Vector3 c, Quaternion rotation, Vector3 scale)
    {
        var (r, half) = WorldSize(scale);
        var axis = Vector3.Transform(LocalAxis, rotation) * half;
        return new Bounds(c, (Vector3.Abs(axis) + new Vector3(r)) * 2f);
    }

    private protected override Vector3 ClosestPoint(Vector3 point, Vector3 c, Quaternion rotation, Vector3 scale)
    {
        var (r, half) = WorldSize(scale);
        var axis = Vector3.Transform(LocalAxis, rotation);
        float t = Math.Clamp(Vector3.Dot(point - c, axis), -half, half);
        var onSegment = c + axis * t;
        var d = point - onSegment;
        float len = d.Length();
        return len <= r ? point : onSegment + d * (r / len);
    }
}
