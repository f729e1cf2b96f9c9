/*
 * Checks that a door's trigger plays its opening clip for the bus but not for another body, and
 * plays it backwards from the current point once the bus leaves. The test builds the door in a
 * MissionScene, tries a car first, then teleports the bus in, waits, and makes it leave.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Mission;

public sealed class DoorTests
{
    [Theory]
    // seconds inside before leaving (the clip lasts 2 s), expected normalised time right after leaving
    [InlineData(0.5f, 0.25f)]
    [InlineData(1.5f, 0.75f)]
    [InlineData(3f, 1f)]
    public void The_door_opens_for_the_bus_and_closes_from_where_it_is(float inside, float closingFrom)
    {
        using var m = new MissionScene();
        var doorObject = new GameObject("Door");
        doorObject.transform.position = new Vector3(60, 0, 0);
        MissionScene.AddTrigger(doorObject, new Vector3(8, 4, 14));
        var anim = doorObject.AddComponent<Animation>();
        anim.clip = new AnimationClip("open", 2f);
        var door = doorObject.AddComponent<Door>();
        m.Host.Step();
        Assert.Equal("open", door._animName);

        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>().useGravity = false;
        car.AddComponent<BoxCollider>().size = new Vector3(2, 2, 4);
        car.transform.position = doorObject.transform.position;
        m.Host.Step(3);
        Assert.False(anim.isPlaying, "only the bus opens the door");
        // The car is taken out of the trigger so that only the bus can cause what follows.
        car.transform.position = MissionScene.Away + new Vector3(50, 0, 0);

        m.Teleport(doorObject.transform.position);
        m.Host.RunSeconds(inside - 0.02f);
        m.Leave();
        var state = anim["open"]!;
        Assert.True(anim.isPlaying);
        // Closing is the same clip at speed -1. After 0.5 s of the 2 s clip it starts back from
        // 0.25; after 3 s the clip has ended, so it starts from 1.
        Assert.Equal(-1f, state.speed);
        Assert.InRange(state.normalizedTime, closingFrom - 0.02f, closingFrom + 0.02f);

        // Slightly longer than the whole clip, so even a fully open door has time to close.
        m.Host.RunSeconds(2.1f);
        Assert.False(anim.isPlaying, "the door has closed");
    }
}
