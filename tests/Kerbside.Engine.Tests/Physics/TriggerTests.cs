/*
 * Checks when trigger colliders report enter, stay and exit, and to which objects. Recorder
 * components on both sides log enters, exits and collisions as text in Events and count stays
 * separately in Stays, so each test can compare exact event order. The scenes cover moving,
 * sleeping and kinematic bodies, triggers removed during an overlap, child triggers, and pairs
 * that must stay silent. The counts assume 50 steps per second.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    [Fact]
    public void BodyPassingThroughAStaticTriggerEntersStaysAndExits()
    {
        var area = Trigger(new Vector3(5, 10, 0), new Vector3(2, 2, 2), "Area");
        var areaLog = area.gameObject.AddComponent<Recorder>();
        var (go, rb) = Box(new Vector3(0, 10, 0), name: "Bus");
        rb.useGravity = false;
        var busLog = go.AddComponent<Recorder>();
        rb.velocity = new Vector3(5, 0, 0);

        // The area spans X 4 to 6 and the box is 1 wide, so they overlap while its center is
        // between 3.5 and 6.5. At 5 m/s that is from 0.7 s to 1.3 s, and 0.9 s falls inside.
        Host.RunSeconds(0.9f);
        Assert.Equal(new[] { "enter:Bus" }, areaLog.Events);
        Assert.Equal(new[] { "enter:Area" }, busLog.Events);
        Assert.True(areaLog.Stays > 0 && areaLog.Stays == busLog.Stays, $"stays {areaLog.Stays}/{busLog.Stays}");

        Host.RunSeconds(1f);
        Assert.Equal(new[] { "enter:Bus", "exit:Bus" }, areaLog.Events);
        Assert.Equal(new[] { "enter:Area", "exit:Area" }, busLog.Events);
        // 3 m of overlap (2 m area + 1 m box) at 5 m/s is 30 steps, less the enter step.
        Assert.InRange(areaLog.Stays, 27, 31);
        // Height and speed are unchanged, which shows that the trigger neither blocks nor slows
        // the body.
        Assert.Equal(10f, go.transform.position.Y, 3);
        Assert.Equal(5f, rb.velocity.X, 3);
    }

    [Fact]
    public void BodyAsleepInsideATriggerStaysWithoutAFalseExit()
    {
        Ground();
        var area = Trigger(new Vector3(0, 1, 0), new Vector3(4, 2, 4), "Stop");
        var areaLog = area.gameObject.AddComponent<Recorder>();
        var (go, rb) = Box(new Vector3(0, 1.5f, 0), name: "Bus");
        var busLog = go.AddComponent<Recorder>();

        Assert.True(Host.RunUntil(rb.IsSleeping, 6f), "the box should fall asleep on the ground");
        int staysWhenAsleep = areaLog.Stays;
        Host.RunSeconds(1f);

        Assert.True(rb.IsSleeping());
        Assert.Equal(new[] { "enter:Bus" }, areaLog.Events);
        // The box starts inside the area, so the enter comes before the landing on the ground.
        Assert.Equal(new[] { "enter:Stop", "collision:Ground" }, busLog.Events);
        // Stays go on while the body sleeps, one per step: 1 s adds exactly 50.
        Assert.Equal(staysWhenAsleep + 50, areaLog.Stays);

        // Switching the body to kinematic inside the area must not produce an exit or a second
        // enter.
        rb.isKinematic = true;
        Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "enter:Bus" }, areaLog.Events);

        rb.isKinematic = false;
        // The body must be dynamic again before this push. The box is clear of the area once its
        // center passes Z = 2.5, that is 2 for the area plus 0.5 for the box.
        rb.AddForce(new Vector3(0, 0, 10), ForceMode.VelocityChange);
        Host.RunSeconds(1f);
        Assert.Equal(new[] { "enter:Bus", "exit:Bus" }, areaLog.Events);
    }

    [Fact]
    public void KinematicBodyMovedIntoAndOutOfAStaticTrigger()
    {
        var area = Trigger(new Vector3(3, 0, 0), new Vector3(2, 2, 2), "Area");
        var areaLog = area.gameObject.AddComponent<Recorder>();
        var (_, rb) = Box(Vector3.Zero, name: "Mover");
        rb.isKinematic = true;
        Steps(1);

        for (int i = 1; i <= 60; i++)
        {
            // Moves 0.1 m per step. The overlap lasts from X = 1.5 to 4.5, so i = 30 is in the
            // middle of the area and i = 60 is well past it.
            rb.MovePosition(new Vector3(i * 0.1f, 0, 0));
            Steps(1);
            if (i == 30) Assert.Equal(new[] { "enter:Mover" }, areaLog.Events);
        }
        Assert.Equal(new[] { "enter:Mover", "exit:Mover" }, areaLog.Events);
    }

    public static TheoryData<string> Removals => new() { "disable", "destroy", "deactivate" };

    /// <summary>
    /// The body must get its exit however the trigger goes away, although it never moves out of the
    /// area itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void TriggerRemovedWhileOverlappingReportsTheExit(string removal)
    {
        Ground();
        var area = Trigger(new Vector3(0, 1, 0), new Vector3(4, 2, 4), "Stop");
        var areaLog = area.gameObject.AddComponent<Recorder>();
        var (go, _) = Box(new Vector3(0, 0.5f, 0), name: "Bus");
        var busLog = go.AddComponent<Recorder>();
        Steps(5);
        Assert.Equal(1, busLog.Count("enter"));

        switch (removal)
        {
            case "disable": area.enabled = false; break;
            case "destroy": EngineObject.Destroy(area.gameObject); break;
            default: area.gameObject.SetActive(false); break;
        }
        Steps(5);

        // Collision entries are filtered out because the box also rests on the ground.
        Assert.Equal(new[] { "enter:Stop", "exit:Stop" }, busLog.Events.Where(e => !e.StartsWith("collision")));
        // Disabling the collider leaves the area's Recorder active, so it sees the exit too.
        // Destroying or deactivating takes the whole object, Recorder included, so its log gets
        // none.
        int expectedAreaExits = removal == "disable" ? 1 : 0;
        Assert.Equal(expectedAreaExits, areaLog.Count("exit"));
        int stays = busLog.Stays;
        // Five more steps must add no stays, which shows that the pair was really dropped.
        Steps(5);
        Assert.Equal(stays, busLog.Stays);

        // Enabling the collider again around the resting box counts as a new overlap, hence a
        // second enter.
        if (removal == "disable")
        {
            area.enabled = true;
            Steps(2);
            Assert.Equal(2, busLog.Count("enter"));
        }
    }

    [Fact]
    public void ChildTriggerOfABodyReportsToTheColliderAndTheBodyObjects()
    {
        var area = Trigger(new Vector3(0, 0, 0), new Vector3(2, 2, 2), "Area");
        // Makes the area solid, so the only trigger in this scene is the sensor on the bus.
        area.isTrigger = false;
        var areaLog = area.gameObject.AddComponent<Recorder>();
        var bus = new GameObject("Bus");
        bus.transform.position = new Vector3(0, 5, 0);
        var rb = bus.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var busLog = bus.AddComponent<Recorder>();
        var sensor = new GameObject("Sensor", bus.transform);
        // Puts the sensor's center at y = 0.5, inside the area, while the bus object itself has no
        // collider.
        sensor.transform.localPosition = new Vector3(0, -4.5f, 0);
        var box = sensor.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var sensorLog = sensor.AddComponent<Recorder>();

        Steps(2);

        Assert.Equal(new[] { "enter:Area" }, busLog.Events);
        Assert.Equal(new[] { "enter:Area" }, sensorLog.Events);
        // The area is told the name of the collider it met, Sensor, and not that of the body that
        // owns it.
        Assert.Equal(new[] { "enter:Sensor" }, areaLog.Events);
        Assert.Equal(5f, bus.transform.position.Y, 4);
    }

    [Fact]
    public void TwoTriggersDoNotReportEachOther()
    {
        var a = Trigger(Vector3.Zero, Vector3.One, "A");
        var aLog = a.gameObject.AddComponent<Recorder>();
        var (go, rb) = Box(Vector3.Zero, name: "B");
        rb.useGravity = false;
        // Both colliders are now triggers at the same place, so only the trigger-to-trigger rule
        // can keep the logs empty.
        go.GetComponent<BoxCollider>()!.isTrigger = true;
        var bLog = go.AddComponent<Recorder>();

        Steps(5);

        Assert.Empty(aLog.Events);
        Assert.Empty(bLog.Events);
        Assert.Equal(0, aLog.Stays);
    }

    [Fact]
    public void IgnoredPairsNeitherTriggerNorCollide()
    {
        var ground = Ground();
        var area = Trigger(new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var areaLog = area.gameObject.AddComponent<Recorder>();
        var (go, _) = Box(new Vector3(0, 1, 0));
        var box = go.GetComponent<BoxCollider>()!;
        // Both pairs are ignored before the first step. The box starts inside the area, so a later
        // call could come after an enter.
        Kerbside.Engine.Physics.IgnoreCollision(box, area);
        Kerbside.Engine.Physics.IgnoreCollision(box, ground.GetComponent<BoxCollider>()!);

        Host.RunSeconds(1f);

        Assert.Empty(areaLog.Events);
        Assert.True(go.transform.position.Y < -1f, "the box falls through the ignored ground");
    }
}
