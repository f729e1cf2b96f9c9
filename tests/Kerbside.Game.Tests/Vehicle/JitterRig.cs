/*
 * Lets the vehicle dynamics drive a Jitter2 body directly, with no engine host or controller. The
 * rig hands itself to the dynamics as the vehicle body and serves the drive scenarios as their
 * rig. In each step the dynamics runs first, with rays cast into the world for the wheels, and
 * then the world moves the body on. Jitter2 keeps the body's position at its centre of mass, so
 * comHeight links that point to Origin, the bus's own zero point at ground level.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>A bus on bare Jitter2: a flat ground box and the bus body, for tuning the wheel model without the engine.</summary>
internal sealed class JitterRig : IVehicleBody, IDriveRig
{
    public readonly World World = new();
    public readonly RigidBody Body;
    public VehicleDynamics Dynamics { get; }
    public readonly BusSpec Spec;
    private readonly float comHeight;

    public JitterRig(BusSpec spec, int substeps = 2)
    {
        Spec = spec;
        World.SubstepCount = substeps;
        // A resting bus could otherwise be put to sleep, and the settle and creep figures would
        // then describe a sleeping body.
        World.AllowDeactivation = false;
        var ground = World.CreateRigidBody();
        ground.AddShape(new BoxShape(400f, 1f, 400f));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;

        var fig = BusRig.Figures(spec);
        comHeight = fig.CenterOfMassHeight;
        Body = World.CreateRigidBody();
        float clearance = BusRig.GroundClearance(spec);
        float boxH = spec.Height - clearance;
        // Shape offsets count from the centre of mass. With a clearance of 0.3, a height of 3.1
        // and a centre of mass at 1.0, the box is 2.8 high, its centre is 1.7 above ground and the
        // offset is 0.7.
        float centreY = clearance + boxH * 0.5f - comHeight;
        Body.AddShape(new TransformedShape(new BoxShape(spec.Width, boxH, spec.Length), new JVector(0, centreY, 0)));
        // The figures hold inverse inertia but this call takes inertia, so each axis is inverted
        // and none may be zero.
        var inv = fig.InverseInertia;
        Body.SetMassInertia(new JSymmetricMatrix(1f / inv.X, 0, 0, 1f / inv.Y, 0, 1f / inv.Z), spec.Mass);
        // Damping would take off speed outside the wheel model and distort stopping distances.
        Body.Damping = (0f, 0f);
        // The world does not pull this body down, so its weight has to come through the dynamics,
        // which can read the figure from Gravity.
        Body.AffectedByGravity = false;
        // The ground's top face is at y = 0, so this height puts Origin exactly on it.
        Body.Position = new JVector(0, comHeight, 0);
        Dynamics = new VehicleDynamics(BusRig.Wheels(spec), fig);
    }

    /// <summary>
    /// The offset is turned with the body, so Origin stays right when the bus pitches or rolls.
    /// </summary>
    public Vector3 Origin => CenterOfMass - Vector3.Transform(new Vector3(0, comHeight, 0), Rotation);
    public Vector3 CenterOfMass => V(Body.Position);
    public Quaternion Rotation { get { var q = Body.Orientation; return new Quaternion(q.X, q.Y, q.Z, q.W); } }
    public Vector3 Velocity { get => V(Body.Velocity); set => Body.Velocity = J(value); }
    public Vector3 AngularVelocity { get => V(Body.AngularVelocity); set => Body.AngularVelocity = J(value); }
    public float Mass => Body.Mass;
    public Vector3 Gravity => V(World.Gravity);
    public bool IsKinematic
    {
        get => Body.MotionType == MotionType.Kinematic;
        set => Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
    }

    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out WheelRayHit hit)
    {
        var own = Body;
        // The filter skips the bus's own shape, which a wheel ray could otherwise hit before the
        // ground. The factor lambda is passed on as the distance, so direction must have unit
        // length.
        bool found = World.DynamicTree.RayCast(J(origin), J(direction), maxDistance,
            proxy => proxy is not RigidBodyShape s || s.RigidBody != own, null, out _, out var normal, out float lambda);
        hit = found ? new WheelRayHit(origin + direction * lambda, V(normal), lambda, null) : default;
        return found;
    }

    public void Step(DriveInput input, float dt = 0.02f)
    {
        Dynamics.Step(this, Origin, dt, input);
        World.Step(dt, false);
    }

    public float Speed => Velocity.Length();
    public float StepTime => 0.02f;
    public void Step(DriveInput input) => Step(input, 0.02f);
    public Vector3 WheelAnchorWorld(int wheel)
    {
        var a = Dynamics.Wheels[wheel].Anchor;
        return Origin + Vector3.Transform(new Vector3(a.X, 0, a.Z), Rotation);
    }

    private static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
}
