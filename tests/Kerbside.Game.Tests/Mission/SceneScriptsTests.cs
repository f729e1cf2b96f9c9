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
        var relay = new GameObject("Relay").AddComponent<ColliderTrigger>();
        relay.tag = tag;
        relay.enabled = enabled;
        int entered = 0, left = 0;
        relay.enter.Add(() => entered++);
        relay.exit.Add(() => left++);
        var other = new GameObject("Other") { tag = otherTag }.AddComponent<TestCollider>();

        relay.OnTriggerEnter(other);
        relay.OnTriggerExit(other);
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
        var wall = new GameObject("Wall").AddComponent<OnCollideLostGame>();
        wall.OnCollisionEnter(new Collision { collider = m.BusCollider });
        Assert.Equal(0, m.LogCount("kaybettin"));
    }
}
