/*
 * Checks how rigid bodies react to gravity, forces, drag, constraints, teleports and kinematic
 * moves, and how child colliders and clones attach to them. Each test builds a small scene with
 * the inherited Box and Ground helpers, advances it with Steps or Host.RunSeconds, and then reads
 * the body and its transform. The expected numbers rest on a step of 0.02 s, so 50 steps make one
 * second. Some assertions run before any step, because they check what a call changes at once.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void BoxFallsAndRestsOnStaticGround(int substeps)
    {
        // The substep count is a static setting, so it is set before the scene runs; one and two
        // substeps must both lead to the same resting pose.
        Kerbside.Engine.Physics.substeps = substeps;
        Ground();
        var (go, rb) = Box(new Vector3(0, 3, 0));

        Host.RunSeconds(4f);

        // The unit box falls 2.5 m and rests with its center half a unit above the ground's top at
        // y = 0.
        AssertNear(new Vector3(0, 0.5f, 0), go.transform.position, 0.03f, "resting box");
        Assert.True(rb.velocity.Length() < 0.05f, $"box still moves at {rb.velocity}");
        Assert.True(rb.IsSleeping(), "a box resting for seconds should be asleep");
        Assert.True(VectorMath.Angle(Quaternion.Identity, go.transform.rotation) < 1f, "box should land flat");
    }

    [Fact]
    public void BodyWithoutGravityKeepsItsVelocityWhenDragIsZero()
    {
        var (go, rb) = Box(new Vector3(0, 10, 0));
        rb.useGravity = false;
        rb.drag = 0f;
        rb.velocity = new Vector3(2, 0, 0);

        Host.RunSeconds(1f);

        AssertNear(new Vector3(2, 0, 0), rb.velocity, 1e-4f, "velocity without damping");
        AssertNear(new Vector3(2, 10, 0), go.transform.position, 0.05f, "position after one second");
    }

    [Fact]
    public void DragSlowsTheBody()
    {
        var (_, rb) = Box(new Vector3(0, 10, 0));
        rb.useGravity = false;
        rb.drag = 1f;
        rb.velocity = new Vector3(10, 0, 0);

        Host.RunSeconds(1f);

        // Drag 1 removes 1 × 0.02 of the velocity in each step, so 50 steps leave 10 × 0.98^50,
        // about 3.64 m/s.
        float expected = 10f * MathF.Pow(1f - 0.02f, 50);
        Assert.InRange(rb.velocity.X, expected - 0.05f, expected + 0.05f);
    }

    /// <summary>
    /// Impulse and Force are divided by the mass of 2, while VelocityChange and Acceleration ignore
    /// it. Force and Acceleration are also scaled by the step time, which gives 0.04 and 0.08 m/s.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, velocity right after the call, velocity after one step (mass 2, push 4 along X)
        { ForceMode.Impulse, 2f, 2f },
        { ForceMode.VelocityChange, 4f, 4f },
        { ForceMode.Force, 0f, 4f / 2f * 0.02f },
        { ForceMode.Acceleration, 0f, 4f * 0.02f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void ForceModesActAtOnceOrOverTheNextStep(ForceMode mode, float atOnce, float afterStep)
    {
        var (_, rb) = Box(new Vector3(0, 10, 0), mass: 2f);
        rb.useGravity = false;
        Steps(1);

        rb.AddForce(new Vector3(4, 0, 0), mode);
        // Read before the next step: Impulse and VelocityChange already show here, while Force and
        // Acceleration must still leave the velocity at 0.
        Assert.Equal(atOnce, rb.velocity.X, 4);

        Steps(1);
        Assert.Equal(afterStep, rb.velocity.X, 4);
        // A second step without a new push must change nothing. A force that stayed queued would
        // raise 0.04 m/s to 0.08 here.
        Steps(1);
        Assert.Equal(afterStep, rb.velocity.X, 4);
    }

    /// <summary>
    /// Pushes its body once, in the first FixedUpdate, and samples the velocity in the second, when
    /// the step that took the impulse is complete.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Rigidbody Body = null!;
        /// <summary>
        /// Starts as NaN so that the final comparison fails if the second FixedUpdate never ran.
        /// </summary>
        public float VelocityAfterStep = float.NaN;
        private int step;
        public override void FixedUpdate()
        {
            if (step == 1) VelocityAfterStep = Body.velocity.X;
            // The push goes through the center of mass, so it adds no spin. The increment runs on
            // every call, which limits the push to the first one.
            if (step++ == 0) Body.AddForceAtPosition(new Vector3(1, 0, 0), Body.worldCenterOfMass, ForceMode.Impulse);
        }
    }

    [Fact]
    public void ImpulseFromFixedUpdateMovesTheBodyInThatSameStep()
    {
        var (go, rb) = Box(new Vector3(0, 10, 0));
        rb.useGravity = false;
        var pusher = go.AddComponent<Pusher>();
        pusher.Body = rb;

        Steps(1);
        // An impulse of 1 gives 1 m/s, which is 0.02 m in one step. If the impulse only took
        // effect a step later, the box would still be at X = 0.
        AssertNear(new Vector3(0.02f, 10, 0), go.transform.position, 1e-4f, "moved by one step of 1 m/s");
        Steps(1);
        Assert.Equal(1f, pusher.VelocityAfterStep, 4);
    }

    [Fact]
    public void ForceAtAnOffsetPointTurnsTheBodyAndPointVelocityFollows()
    {
        var (_, rb) = Box(new Vector3(0, 10, 0));
        rb.useGravity = false;
        rb.angularDrag = 0f;
        // The lever arm is (0.5, 0, 0) and the push (0, 0, 1), so their cross product, the torque
        // direction, is (0, -0.5, 0).
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 10, 0), ForceMode.Impulse);

        Assert.True(rb.angularVelocity.Y < -0.1f, $"push on +X edge along +Z should spin about -Y, got {rb.angularVelocity}");
        // Point velocity is the linear velocity plus spin × arm. A spin about -Y adds +Z speed at
        // the +X edge and nothing at the center of mass.
        var edge = rb.GetPointVelocity(new Vector3(0.5f, 10, 0));
        var center = rb.GetPointVelocity(rb.worldCenterOfMass);
        Assert.True(edge.Z > center.Z, "the pushed edge moves faster than the center");
        AssertNear(rb.velocity, center, 1e-5f, "point velocity at the center of mass");
    }

    [Fact]
    public void FrozenAxesStayStill()
    {
        Ground();
        var (go, rb) = Box(new Vector3(0, 3, 0));
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;

        // The impulse pushes along frozen X and free Z, and its point lies off center, so without
        // the constraints it would both shift the box in X and turn it.
        rb.AddForceAtPosition(new Vector3(5, 0, 5), new Vector3(0.5f, 3.5f, 0.5f), ForceMode.Impulse);
        rb.AddTorque(new Vector3(3, 3, 3), ForceMode.Impulse);
        Host.RunSeconds(1f);

        Assert.Equal(0f, go.transform.position.X, 4);
        Assert.True(go.transform.position.Z > 1f, "Z stays free");
        Assert.True(VectorMath.Angle(Quaternion.Identity, go.transform.rotation) < 0.01f, $"rotation frozen, got {go.transform.eulerAngles}");
        // Y is not frozen, so the box still falls from 3 and lands with its center at 0.5 within
        // the second.
        Assert.Equal(0.5f, go.transform.position.Y, 1);
    }

    [Fact]
    public void CompoundBodyTakesChildCollidersWithTheirOffsets()
    {
        Ground();
        var bus = new GameObject("Bus");
        bus.transform.position = new Vector3(0, 2, 0);
        var rb = bus.AddComponent<Rigidbody>();
        rb.mass = 4f;
        var front = new GameObject("Front", bus.transform);
        front.transform.localPosition = new Vector3(0, 0, 1.5f);
        var frontBox = front.AddComponent<BoxCollider>();
        frontBox.size = new Vector3(1, 1, 1);
        var rear = new GameObject("Rear", bus.transform);
        rear.transform.localPosition = new Vector3(0, 0, -0.5f);
        // The scale stretches the box to 3 units along Z. It spans z = -2 to 1 and meets the front
        // box, which spans 1 to 2.
        rear.transform.localScale = new Vector3(1, 1, 3);
        rear.AddComponent<BoxCollider>();
        var sensor = new GameObject("Sensor", bus.transform);
        sensor.transform.localPosition = new Vector3(0, 5, 0);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        // The sensor sits 5 units up, so counting it as mass would visibly lift the center of mass
        // asserted below.
        sensorBox.isTrigger = true;

        Assert.Same(rb, frontBox.attachedRigidbody);
        Assert.Same(rb, sensorBox.attachedRigidbody);
        // Solid volumes 1 and 3 at z = 1.5 and -0.5; the trigger adds no mass.
        AssertNear(new Vector3(0, 0, 0), rb.centerOfMass, 1e-4f, "center of mass");
        Assert.True(rb.inertiaTensor.X > rb.inertiaTensor.Z, "a long body turns harder about its width than its length");

        Host.RunSeconds(3f);

        AssertNear(new Vector3(0, 0.5f, 0), bus.transform.position, 0.03f, "compound body rests on both boxes");
        Assert.True(VectorMath.Angle(Quaternion.Identity, bus.transform.rotation) < 1f, "rests level");
        AssertNear(new Vector3(0, 0.5f, 1.5f), front.transform.position, 0.03f, "child follows the body");
    }

    [Fact]
    public void CustomCenterOfMassShiftsWhereGravityPulls()
    {
        var (go, rb) = Box(new Vector3(0, 10, 0), new Vector3(2, 0.2f, 0.2f));
        rb.centerOfMass = new Vector3(0.5f, 0, 0);
        Steps(1);

        Assert.Equal(new Vector3(0.5f, 0, 0), rb.centerOfMass);
        AssertNear(new Vector3(0.5f, 10, 0), rb.worldCenterOfMass, 0.01f, "world center of mass");
        // Setting the center of mass must not shift the body's origin; one step of falling stays
        // within the 0.01 tolerance.
        AssertNear(new Vector3(0, 10, 0), rb.position, 0.01f, "origin stays where it was");
        // The push runs along Y at the X and Z of the custom center, so its line passes through
        // that center even after the small drop. About the box's own middle it would have an arm
        // of 0.5 and cause spin.
        rb.AddForceAtPosition(new Vector3(0, 1, 0), new Vector3(0.5f, 10, 0), ForceMode.Impulse);
        Assert.True(rb.angularVelocity.Length() < 1e-4f, "a push through the center of mass does not spin");
        Assert.Equal(0f, go.transform.position.X, 3);
    }

    [Fact]
    public void TeleportAndKinematicMoves()
    {
        var (go, rb) = Box(new Vector3(0, 10, 0));
        rb.useGravity = false;
        Steps(1);

        rb.position = new Vector3(5, 5, 5);
        // Setting the body's position reaches the transform without a step. The other direction,
        // below, is only checked after one.
        AssertNear(new Vector3(5, 5, 5), go.transform.position, 1e-5f, "teleport moves the transform");
        go.transform.position = new Vector3(-3, 4, 0);
        Steps(1);
        AssertNear(new Vector3(-3, 4, 0), rb.position, 1e-4f, "a moved transform moves the body");

        rb.isKinematic = true;
        rb.MovePosition(new Vector3(-2, 4, 0));
        rb.MoveRotation(VectorMath.Euler(0, 30, 0));
        Steps(1);
        AssertNear(new Vector3(-2, 4, 0), go.transform.position, 1e-3f, "kinematic move reaches its target in one step");
        Assert.True(VectorMath.Angle(VectorMath.Euler(0, 30, 0), go.transform.rotation) < 0.5f, "kinematic turn reaches its target");
        // The move covered 1 m in one step, yet no velocity may remain. Any left over would carry
        // the body past its target in the five steps that follow.
        Assert.Equal(Vector3.Zero, rb.velocity);
        Steps(5);
        AssertNear(new Vector3(-2, 4, 0), go.transform.position, 1e-3f, "kinematic body stays put");
    }

    [Fact]
    public void KinematicBodyPushesDynamicOnes()
    {
        Ground();
        var (pusherGo, pusher) = Box(new Vector3(-2, 0.5f, 0), name: "Pusher");
        pusher.isKinematic = true;
        var (boxGo, _) = Box(new Vector3(0, 0.5f, 0));
        // Lets the box settle on the ground before the pusher starts to move.
        Steps(10);

        for (int i = 1; i <= 50; i++)
        {
            // Moves 0.04 m per step, or 2 m/s, from X = -2 to 0. The two unit boxes touch once the
            // pusher reaches -1, at i = 25.
            pusher.MovePosition(new Vector3(-2 + i * 0.04f, 0.5f, 0));
            Steps(1);
        }

        AssertNear(new Vector3(0, 0.5f, 0), pusherGo.transform.position, 1e-3f, "pusher followed its moves");
        // With the pusher at 0, a box still in contact has its center near 1; the limit of 0.8
        // leaves some slack.
        Assert.True(boxGo.transform.position.X > 0.8f, $"the box was pushed ahead, at {boxGo.transform.position}");
    }

    [Fact]
    public void SleepAndWakeUp()
    {
        var (_, rb) = Box(new Vector3(0, 10, 0));
        rb.useGravity = false;
        Steps(1);
        rb.Sleep();
        // Nothing touches the body and gravity is off, so it has no reason to wake by itself
        // during these steps.
        Steps(2);
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        // The body is motionless after waking, and one quiet step must not be enough to put it
        // back to sleep.
        Steps(1);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void StepHooksRunOncePerStepAndPerSubstep()
    {
        int steps = 0, substeps = 0;
        Kerbside.Engine.Physics.beforeStep += _ => steps++;
        // This hook is reached through the host's physics object and fires per substep, so 10
        // steps of 2 substeps give 20 calls against 10 for beforeStep.
        Host.Physics.BeforeSubstep += _ => substeps++;
        Kerbside.Engine.Physics.substeps = 2;

        Steps(10);

        Assert.Equal(10, steps);
        Assert.Equal(20, substeps);
    }

    [Fact]
    public void ClonedBodyGetsItsOwnBodyAndColliders()
    {
        Ground();
        var (original, rb) = Box(new Vector3(0, 0.5f, 0), name: "Bus");
        var child = new GameObject("Roof", original.transform);
        child.transform.localPosition = new Vector3(0, 1, 0);
        var roof = child.AddComponent<BoxCollider>();
        Steps(1);

        var clone = EngineObject.Instantiate(original, new Vector3(5, 0.5f, 0), Quaternion.Identity);
        var cloneBody = clone.GetComponent<Rigidbody>()!;
        var cloneRoof = clone.transform.Find("Roof")!.GetComponent<BoxCollider>()!;
        Steps(1);

        Assert.NotSame(rb, cloneBody);
        Assert.Same(cloneBody, cloneRoof.attachedRigidbody);
        Assert.Same(rb, roof.attachedRigidbody);
        // Only the clone is pushed. If the two shared a body, the original would leave Z = 0 as
        // well.
        cloneBody.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Host.RunSeconds(0.5f);
        Assert.True(clone.transform.position.Z > 0.3f, "the clone moves");
        Assert.Equal(0f, original.transform.position.Z, 3);
        // The ray goes straight down at the clone's current Z. The roof's top is at y = 2 and the
        // base box's at 1, so the cloned roof must be the first hit.
        Assert.True(Kerbside.Engine.Physics.Raycast(new Vector3(5, 10, clone.transform.position.Z), -Vector3.UnitY, out var hit));
        Assert.Same(cloneRoof, hit.collider);
    }
}
