using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Engine;

/// <summary>
/// A shape that takes part in physics. Colliders under a <see cref="Rigidbody"/> (on its object or
/// any child) make up that body; the others are static. Scale of the object and its parents applies.
/// </summary>
public abstract class Collider : Component, ICloneAware
{
    private static int lastId;
    private bool triggerFlag;
    private bool enabledFlag = true;
    private PhysicMaterial? materialValue;

    internal int id = Interlocked.Increment(ref lastId);
    internal bool inWorld;
    internal int worldIndex = -1;
    internal bool needsResolve;
    internal Rigidbody? attached;
    internal ColliderShape? shape;
    internal JBody? staticBody;
    internal int staticIndex = -1;
    internal PhysicsWorld? staticWorld;
    internal bool staticMoved;
    internal int syncedVersion = -1;
    internal Vector3 syncedScale;
    internal Vector3 syncedOffset;
    internal Quaternion syncedRotation;

    private static PhysicsWorld World => EngineHost.Current.Physics;

    /// <summary>A trigger reports overlaps and does not collide.</summary>
    public bool isTrigger
    {
        get => triggerFlag;
        set { if (triggerFlag == value) return; triggerFlag = value; ShapeChanged(); }
    }

    /// <summary>A disabled collider leaves the world (and ends its trigger overlaps).</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
            if (value) World.AddCollider(this);
            else World.RemoveCollider(this);
        }
    }

    /// <summary>Optional surface properties; null means default friction and no bounce.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => materialValue;
        set { materialValue = value; ShapeChanged(); }
    }

    /// <summary>Same as <see cref="sharedMaterial"/>: materials are not copied per collider.</summary>
    public PhysicMaterial? material { get => sharedMaterial; set => sharedMaterial = value; }

    /// <summary>The body this collider belongs to, or null when it is static or not in the world.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (!inWorld) return null;
            World.SyncStructure();
            return attached;
        }
    }

    /// <summary>World-space box that encloses the collider, from its transform now.</summary>
    public Bounds bounds => ComputeBounds(WorldCenter(), transform.rotation, transform.lossyScale);

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ClosestPoint(position, WorldCenter(), transform.rotation, transform.lossyScale);

    /// <summary>The collider's center in its object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Rotation of the Jitter shape's own axes inside the object's axes (capsules lie along Y).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal Vector3 WorldCenter()
    {
        var t = transform;
        return t.position + Vector3.Transform(t.lossyScale * LocalCenter, t.rotation);
    }

    /// <summary>The shape at the origin with the object's scale baked in.</summary>
    internal abstract RigidBodyShape CreateBaseShape(Vector3 scale);
    private protected abstract Bounds ComputeBounds(Vector3 center, Quaternion rotation, Vector3 scale);
    private protected abstract Vector3 ClosestPoint(Vector3 point, Vector3 center, Quaternion rotation, Vector3 scale);

    private protected void ShapeChanged()
    {
        if (inWorld) World.OnColliderChanged(this);
    }

    internal override void OnActivated()
    {
        if (enabledFlag) World.AddCollider(this);
    }

    internal override void OnDeactivated() => EngineHost.CurrentOrNull?.Physics.RemoveCollider(this);
    internal override void OnDestroyed() => EngineHost.CurrentOrNull?.Physics.RemoveCollider(this);

    void ICloneAware.OnCloned()
    {
        id = Interlocked.Increment(ref lastId);
        inWorld = false;
        worldIndex = staticIndex = syncedVersion = -1;
        needsResolve = false;
        attached = null;
        shape = null;
        staticBody = null;
        staticWorld = null;
        staticMoved = false;
    }

    /// <summary>The transform of a static collider moved: the world looks at it before the next step.</summary>
    internal void NoteMoved()
    {
        if (staticMoved || staticWorld is null) return;
        staticMoved = true;
        staticWorld.movedStatics.Add(this);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Extents of a rotated box of half-size <paramref name="half"/>.</summary>
    internal static Vector3 RotatedExtents(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
