using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Engine;

/// <summary>
/// Puts its object under physics: one body made of every collider on the object and its children.
/// Code that drives the body each step (wheels, thrusters) belongs in <see cref="Behaviour.FixedUpdate"/>,
/// which runs just before the physics step; impulses given there act in that same step.
/// </summary>
public sealed class Rigidbody : Component, ICloneAware
{
    private float massValue = 1f;
    private bool kinematic;
    private bool gravity = true;
    private RigidbodyConstraints constraintFlags;
    private Vector3? customCenterOfMass;
    private float sleepSpeed = 0.1f;
    private Vector3 savedVelocity, savedAngularVelocity;
    private Vector3 pendingForce, pendingTorque;
    private bool hasPendingForce;
    private Vector3? moveTarget;
    private Quaternion? rotateTarget;
    private bool movedKinematically;

    internal JBody? body;
    internal bool inWorld;
    internal List<Collider> colliders = new();
    internal Vector3 comLocal;
    internal JSymmetricMatrix unitInertia = JSymmetricMatrix.Identity;
    internal int syncedVersion = -1;

    /// <summary>Linear drag: velocity shrinks by the factor (1 - drag · dt) each step.</summary>
    public float drag;
    /// <summary>Angular drag: spin shrinks by the factor (1 - angularDrag · dt) each step.</summary>
    public float angularDrag = 0.05f;

    private static PhysicsWorld World => EngineHost.Current.Physics;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes scaled to this mass.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            massValue = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            if (body is not null) ApplyMassProperties();
        }
    }

    /// <summary>Velocity of the center of mass in world space (m/s).</summary>
    public Vector3 velocity
    {
        get => body is null ? savedVelocity : body.Velocity;
        set
        {
            if (body is null) { savedVelocity = value; return; }
            if (kinematic) return;
            body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space (rad/s).</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? savedAngularVelocity : body.AngularVelocity;
        set
        {
            if (body is null) { savedAngularVelocity = value; return; }
            if (kinematic) return;
            body.AngularVelocity = value;
        }
    }

    /// <summary>A kinematic body is moved only by code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>, its transform) and pushes dynamic bodies; its velocity reads zero while it rests.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            moveTarget = null;
            rotateTarget = null;
            hasPendingForce = false;
            pendingForce = pendingTorque = Vector3.Zero;
            body.SetActivationState(true);
        }
    }

    /// <summary>Whether to use gravity.</summary>
    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintFlags;
        set { constraintFlags = value; if (body is not null) body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Speed (m/s and rad/s) below which a resting body may fall asleep after a second.</summary>
    public float sleepThreshold
    {
        get => sleepSpeed;
        set { sleepSpeed = MathF.Max(0f, value); if (body is not null) body.DeactivationThreshold = (sleepSpeed, sleepSpeed); }
    }

    /// <summary>Center of mass in the body's local axes, relative to its origin (world units, scale not applied). Setting it overrides the one computed from the colliders.</summary>
    public Vector3 centerOfMass
    {
        get { World.SyncStructure(); return comLocal; }
        set { customCenterOfMass = value; if (inWorld) World.MarkBodyDirty(this); else comLocal = value; }
    }

    internal Vector3? CustomCenterOfMass => customCenterOfMass;

    /// <summary>The world center of mass.</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            if (body is null) return transform.TransformPoint(comLocal);
            World.SyncStructure();
            return body.Position;
        }
    }

    /// <summary>Diagonal of the inertia tensor in the body's local axes (kg·m²).</summary>
    public Vector3 inertiaTensor
    {
        get
        {
            World.SyncStructure();
            return new Vector3(unitInertia.M11, unitInertia.M22, unitInertia.M33) * massValue;
        }
    }

    /// <summary>Position of the body's origin. Setting it teleports the body (and drops its contacts).</summary>
    public Vector3 position
    {
        get
        {
            if (body is null) return transform.position;
            World.SyncStructure();
            var q = (Quaternion)body.Orientation;
            return (Vector3)body.Position - Vector3.Transform(comLocal, q);
        }
        set
        {
            transform.position = value;
            if (body is null) return;
            World.SyncStructure();
            body.Position = value + Vector3.Transform(comLocal, (Quaternion)body.Orientation);
            MarkSynced();
        }
    }

    /// <summary>Rotation of the body. Setting it teleports the body (and drops its contacts).</summary>
    public Quaternion rotation
    {
        get => body is null ? transform.rotation : (Quaternion)body.Orientation;
        set
        {
            value = Quaternion.Normalize(value);
            var origin = position;
            transform.rotation = value;
            if (body is null) return;
            body.Orientation = value;
            body.Position = origin + Vector3.Transform(comLocal, value);
            MarkSynced();
        }
    }

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next step, pushing what is in the way; a dynamic body is teleported.</summary>
    public void MovePosition(Vector3 target)
    {
        if (kinematic && body is not null) moveTarget = target;
        else position = target;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> over the next step; a dynamic body is teleported.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (kinematic && body is not null) rotateTarget = Quaternion.Normalize(target);
        else rotation = target;
    }

    /// <summary>Adds a force at the center of mass. <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> act at once; the others act in the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        switch (mode)
        {
            case ForceMode.Force: Accumulate(force, Vector3.Zero); break;
            case ForceMode.Acceleration: Accumulate(force * massValue, Vector3.Zero); break;
            case ForceMode.Impulse: { JVector j = force; body!.ApplyImpulse(j, true); break; }
            case ForceMode.VelocityChange: { JVector j = force * massValue; body!.ApplyImpulse(j, true); break; }
        }
    }

    /// <summary>Pushes the body by a force given by parts.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        World.SyncStructure();
        var arm = position - (Vector3)body!.Position;
        switch (mode)
        {
            case ForceMode.Force: Accumulate(force, Vector3.Cross(arm, force)); break;
            case ForceMode.Acceleration: Accumulate(force * massValue, Vector3.Cross(arm, force * massValue)); break;
            case ForceMode.Impulse: { JVector j = force, p = position; body.ApplyImpulse(j, p, true); break; }
            case ForceMode.VelocityChange: { JVector j = force * massValue, p = position; body.ApplyImpulse(j, p, true); break; }
        }
    }

    /// <summary>Adds a torque in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: Accumulate(Vector3.Zero, torque); break;
            case ForceMode.Acceleration: Accumulate(Vector3.Zero, ApplyInertia(torque, inverse: false)); break;
            case ForceMode.Impulse: ChangeSpin(ApplyInertia(torque, inverse: true)); break;
            case ForceMode.VelocityChange: ChangeSpin(torque); break;
        }
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body is null) return savedVelocity;
        World.SyncStructure();
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, worldPoint - (Vector3)body.Position);
    }

    /// <summary>Puts the body to sleep; it takes effect within the next two steps unless something wakes it.</summary>
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping() => body is not null && !body.IsActive;

    internal override void OnActivated() => World.AddBody(this);
    internal override void OnDeactivated() => EngineHost.CurrentOrNull?.Physics.RemoveBody(this);
    internal override void OnDestroyed() => EngineHost.CurrentOrNull?.Physics.RemoveBody(this);

    void ICloneAware.OnCloned()
    {
        body = null;
        inWorld = false;
        colliders = new List<Collider>();
        syncedVersion = -1;
        pendingForce = pendingTorque = Vector3.Zero;
        hasPendingForce = false;
        moveTarget = null;
        rotateTarget = null;
    }

    /// <summary>Sets up a freshly made Jitter body from this component's settings.</summary>
    internal void Configure(JBody b)
    {
        body = b;
        b.Tag = this;
        b.Damping = (0f, 0f);
        b.DeactivationThreshold = (sleepSpeed, sleepSpeed);
        b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = gravity;
        b.AllowedMotion = ToMotionAxes(constraintFlags);
        if (!kinematic)
        {
            b.Velocity = savedVelocity;
            b.AngularVelocity = savedAngularVelocity;
        }
    }

    /// <summary>Keeps the last velocities when the Jitter body goes away.</summary>
    internal void Release()
    {
        if (body is not null)
        {
            savedVelocity = body.Velocity;
            savedAngularVelocity = body.AngularVelocity;
        }
        body = null;
        moveTarget = null;
        rotateTarget = null;
        hasPendingForce = false;
        pendingForce = pendingTorque = Vector3.Zero;
    }

    internal void ApplyMassProperties()
    {
        if (body is null) return;
        var inertia = unitInertia * massValue;
        try { body.SetMassInertia(inertia, massValue, false); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            body.SetMassInertia(JSymmetricMatrix.Identity * (massValue / 6f), massValue, false);
        }
    }

    internal void MarkSynced()
    {
        syncedVersion = transform.Version;
        foreach (var c in colliders) c.syncedVersion = c.transform.Version;
    }

    /// <summary>Pending forces, drag and kinematic moves, just before the solver runs.</summary>
    internal void BeforeSolve(float dt)
    {
        var b = body!;
        if (kinematic)
        {
            movedKinematically = moveTarget is not null || rotateTarget is not null;
            if (movedKinematically)
            {
                var q = (Quaternion)b.Orientation;
                if (moveTarget is Vector3 target)
                    b.Velocity = (target + Vector3.Transform(comLocal, rotateTarget ?? q) - (Vector3)b.Position) / dt;
                if (rotateTarget is Quaternion goal)
                    b.AngularVelocity = SpinBetween(q, goal) / dt;
                moveTarget = null;
                rotateTarget = null;
            }
            return;
        }
        if (hasPendingForce)
        {
            hasPendingForce = false;
            if (pendingForce != Vector3.Zero) { JVector j = pendingForce * dt; b.ApplyImpulse(j, true); }
            if (pendingTorque != Vector3.Zero) ChangeSpin(ApplyInertia(pendingTorque * dt, inverse: true));
            pendingForce = pendingTorque = Vector3.Zero;
        }
        if (b.IsActive && (drag > 0f || angularDrag > 0f))
        {
            // Written straight into the body data: the velocity setters would also reset the sleep timer.
            ref var data = ref b.Data;
            if (drag > 0f) data.Velocity *= MathF.Max(0f, 1f - drag * dt);
            if (angularDrag > 0f) data.AngularVelocity *= MathF.Max(0f, 1f - angularDrag * dt);
        }
    }

    /// <summary>Writes the solved pose to the transform.</summary>
    internal void AfterSolve()
    {
        var b = body!;
        if (kinematic)
        {
            if (!movedKinematically) return;
            movedKinematically = false;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else if (!b.IsActive) return;
        var q = (Quaternion)b.Orientation;
        transform.SetPositionAndRotation((Vector3)b.Position - Vector3.Transform(comLocal, q), q);
        MarkSynced();
    }

    private bool CanBePushed(Vector3 v)
    {
        if (body is null || kinematic) return false;
        return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }

    private void Accumulate(Vector3 force, Vector3 torque)
    {
        pendingForce += force;
        pendingTorque += torque;
        hasPendingForce = true;
        if (!body!.IsActive) body.SetActivationState(true);
    }

    private void ChangeSpin(Vector3 deltaOmega)
    {
        var b = body!;
        var w = (Vector3)b.AngularVelocity + deltaOmega;
        if ((constraintFlags & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((constraintFlags & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((constraintFlags & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        b.AngularVelocity = w;
        if (!b.IsActive) b.SetActivationState(true);
    }

    /// <summary>World inertia (or its inverse) times <paramref name="v"/>.</summary>
    private Vector3 ApplyInertia(Vector3 v, bool inverse)
    {
        var q = (Quaternion)body!.Orientation;
        JVector local = Vector3.Transform(v, Quaternion.Conjugate(q));
        var m = inverse ? body.InverseInertia : unitInertia * massValue;
        return Vector3.Transform((Vector3)JVector.Transform(local, m), q);
    }

    private static Vector3 SpinBetween(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = Quaternion.Negate(d);
        float sinHalf = new Vector3(d.X, d.Y, d.Z).Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * angle;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
