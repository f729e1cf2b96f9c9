/*
 * Checks that a listener below the bus hears of a contact before the bus reacts to it. A Recorder
 * on a child object notes the other object's name and the state of the parking latch during the
 * callback, and a crate dropped onto the resting bus provides the contact.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public class CollisionListenerTests
{
    private sealed class Recorder : Behaviour, IVehicleCollisionListener
    {
        public readonly List<(string Other, bool StillLatched)> Heard = new();
        /// <summary>
        /// The latch is sampled inside the callback because the contact releases it; read later, it
        /// would no longer show the order.
        /// </summary>
        public void OnVehicleCollision(Collision collision)
            => Heard.Add((collision.gameObject.name, GetComponentInParent<VehicleController>()!.Dynamics!.Latched));
    }

    [Fact]
    public void ListenersHearEveryCollisionBeforeTheBusHandlesIt()
    {
        var blueprint = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[0];
        using var rig = new EngineRig(blueprint);
        var recorder = new GameObject("Life", rig.Bus.transform).AddComponent<Recorder>();
        // Without a latched bus at the start, the recorded flag could not tell before from after.
        Assert.True(rig.Host.RunUntil(() => rig.Dynamics.Latched, 5f), "the bus comes to rest and latches");

        var crate = new GameObject("Crate");
        crate.transform.position = rig.Bus.transform.position + new Vector3(0, blueprint.Height + 1f, 0);
        crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>().mass = 50f;
        Assert.True(rig.Host.RunUntil(() => recorder.Heard.Count > 0, 3f), "the crate lands on the bus");
        Assert.Equal(("Crate", true), recorder.Heard[0]);
        Assert.False(rig.Dynamics.Latched, "a contact releases the parking latch");
    }
}
