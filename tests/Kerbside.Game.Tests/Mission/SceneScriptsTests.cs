/*
 * Checks two small scene scripts inside a MissionScene: the trigger relay, with a free body moved
 * in and out of its box, and the lose-on-contact wall, with the mission controller removed. Both
 * depend on physics steps run by the host, so every move is followed by a step before the result
 * is read.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Mission;

public sealed class SceneScriptsTests
{
    [Theory]
    [InlineData("", true, "Player", 1)]
    [InlineData("", true, "Untagged", 1)]
    [InlineData("Player", true, "Player", 1)]
    [InlineData("Player", true, "Untagged", 0)]
    [InlineData("", false, "Player", 0)]
    public void A_collider_trigger_relays_enter_and_exit_for_its_tag_while_enabled(string tag, bool enabled, string otherTag, int expected)
    {
        using var m = new MissionScene();
        var relayObject = new GameObject("Relay");
        relayObject.transform.position = new Vector3(-60, 0, 0);
        MissionScene.AddTrigger(relayObject, new Vector3(6, 4, 6));
        var relay = relayObject.AddComponent<ColliderTrigger>();
        relay.tag = tag;
        relay.enabled = enabled;
        int entered = 0, left = 0;
        relay.enter.AddListener(() => entered++);
        relay.exit.AddListener(() => left++);

        var other = new GameObject("Other");
        other.AddComponent<Rigidbody>().useGravity = false;
        // The tag sits on the child that carries the collider, not on the body's root, so the
        // filter has to look at the collider's object.
        new GameObject("Shape", other.transform) { tag = otherTag }.AddComponent<BoxCollider>();
        other.transform.position = relayObject.transform.position;
        m.Host.Step(3);
        Assert.Equal(expected, entered);
        // Three steps inside the box give one enter at most: staying does not repeat it, and no
        // exit is due yet.
        Assert.Equal(0, left);
        other.transform.position = MissionScene.Away;
        m.Host.Step(3);
        Assert.Equal(expected, entered);
        Assert.Equal(expected, left);
    }

    [Fact]
    public void A_lose_on_contact_object_does_nothing_without_a_running_mission()
    {
        using var m = new MissionScene();
        EngineObject.Destroy(m.Controller.gameObject);
        m.Host.Step();
        Assert.Null(StartPointScript.activeScript);
        // The hit is asserted first, so the zero log count below cannot come from a bus that
        // missed the wall. The scene still reaches the bus through its own Controller reference.
        Assert.True(m.HitLoseOnContactWall(), "the bus hits the wall");
        Assert.Equal(0, m.LogCount("kaybettin"));
    }
}
