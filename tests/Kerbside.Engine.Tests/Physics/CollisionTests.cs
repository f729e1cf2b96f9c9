/*
 * Checks what collision notices contain and who receives them, and that material bounciness takes
 * effect. Objects are dropped onto a static ground while the host runs. Recorder components on
 * both sides keep the notices, so the two views of one impact can be compared.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Physics;

public sealed class CollisionTests : PhysicsFixture
{
    [Fact]
    public void CollisionBeginReachesTheColliderAndTheBodyOnBothSides()
    {
        var ground = Ground();
        var groundLog = ground.AddComponent<Recorder>();
        var bus = new GameObject("Bus") { tag = "Player" };
        bus.transform.position = new Vector3(0, 2.25f, 0);
        var rb = bus.AddComponent<Rigidbody>();
        rb.mass = 3f;
        var busLog = bus.AddComponent<Recorder>();
        var hull = new GameObject("Hull", bus.transform);
        // The hull's centre starts at 2.25 - 0.25 = 2, so its unit box has its underside at 1.5,
        // above a ground whose top is at 0.
        hull.transform.localPosition = new Vector3(0, -0.25f, 0);
        hull.AddComponent<BoxCollider>();
        var hullLog = hull.AddComponent<Recorder>();

        Host.RunSeconds(2f);

        // The collider sits on a child, yet the body's object is told as well, once each. The
        // ground's notice names the collider, Hull, and not the body, Bus.
        Assert.Equal(new[] { "collision:Ground" }, busLog.Events);
        Assert.Equal(new[] { "collision:Ground" }, hullLog.Events);
        Assert.Equal(new[] { "collision:Hull" }, groundLog.Events);

        var seenByBus = busLog.Collisions[0];
        Assert.Same(ground, seenByBus.gameObject);
        // The ground has a collider but no body, so there is none to report.
        Assert.Null(seenByBus.rigidbody);
        Assert.Same(ground.transform, seenByBus.transform);
        Assert.NotEmpty(seenByBus.contacts);
        foreach (var c in seenByBus.contacts)
        {
            AssertNear(Vector3.UnitY, c.normal, 0.01f, "normal points from the ground to the bus");
            Assert.Equal(0f, c.point.Y, 1);
            Assert.Equal("Hull", c.thisCollider.name);
        }
        // Fell 1.5 m: about 5.4 m/s at impact.
        Assert.InRange(seenByBus.relativeVelocity.Y, 4.5f, 6f);
        // Stopping 3 kg at 5.4 m/s takes an impulse of about 16, so the bound of 3 checks
        // direction and rough size only.
        Assert.True(seenByBus.impulse.Y > 3f, $"impulse stops 3 kg at ~5 m/s, got {seenByBus.impulse}");

        var seenByGround = groundLog.Collisions[0];
        Assert.Same(rb, seenByGround.rigidbody);
        Assert.Same(bus.transform, seenByGround.transform);
        // From the ground's side gameObject is the hull that was hit, whose parent carries the
        // tag, while transform belongs to the body.
        Assert.Equal("Player", seenByGround.gameObject.transform.parent!.tag);
        AssertNear(-seenByBus.relativeVelocity, seenByGround.relativeVelocity, 1e-4f, "opposite relative velocity");
        AssertNear(-Vector3.UnitY, seenByGround.contacts[0].normal, 0.01f, "normal points from the bus to the ground");
    }

    [Fact]
    public void MaterialBouncinessMakesABodyBounce()
    {
        var ground = Ground();
        var bouncy = new PhysicMaterial("Rubber") { bounciness = 1f, friction = 0.5f };
        ground.GetComponent<BoxCollider>()!.sharedMaterial = bouncy;
        var go = new GameObject("Ball");
        go.transform.position = new Vector3(0, 3, 0);
        go.AddComponent<SphereCollider>().sharedMaterial = bouncy;
        go.AddComponent<Rigidbody>();

        float peak = 0f;
        bool bounced = false;
        // 150 steps of 0.02 s make 3 s. The 2.5 m drop takes about 0.7 s and the rise as long
        // again, so the first rebound's peak falls within the loop.
        for (int i = 0; i < 150; i++)
        {
            Steps(1);
            var y = go.transform.position.Y;
            // A ball of radius 0.5 touches the ground at y = 0.5, so below 0.6 counts as contact.
            // Heights are recorded from then on, which keeps the starting height of 3 out of the
            // peak.
            if (y < 0.6f) bounced = true;
            if (bounced) peak = MathF.Max(peak, y);
        }
        Assert.True(peak > 2f, $"a fully elastic ball should bounce back high, peaked at {peak}");
    }
}
