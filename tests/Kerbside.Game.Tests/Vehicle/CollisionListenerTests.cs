/*
 * Brings a bus on the engine's physics into contact with things and checks what a listener hanging
 * under it hears. Each test builds a rig, puts a Recorder on a child of the bus and steps until
 * the parking latch holds, so the scene starts from a known rest. One test then drops a crate on
 * the roof; the other runs at a post, backs off it and, after a teleport, runs at it again.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public class CollisionListenerTests
{
    /// <summary>
    /// Reads the latch inside the callback, because the contact itself releases it: only a value
    /// taken at that moment shows whether the bus had already handled the collision.
    /// </summary>
    private sealed class Recorder : Behaviour, IVehicleCollisionListener
    {
        public readonly List<(string Other, bool StillLatched)> Heard = new();
        public void OnVehicleCollision(Collision collision)
            => Heard.Add((collision.gameObject.name, GetComponentInParent<VehicleController>()!.Dynamics!.Latched));
    }

    [Fact]
    public void ListenersHearEveryCollisionBeforeTheBusHandlesIt()
    {
        var blueprint = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[0];
        using var rig = new EngineRig(blueprint);
        var recorder = new GameObject("Life", rig.Bus.transform).AddComponent<Recorder>();
        Assert.True(rig.Host.RunUntil(() => rig.Dynamics.Latched, 5f), "the bus comes to rest and latches");

        var crate = new GameObject("Crate");
        // The centre starts 1 m above the roof and the box reaches 0.25 m down, so the crate falls
        // 0.75 m before it touches.
        crate.transform.position = rig.Bus.transform.position + new Vector3(0, blueprint.Height + 1f, 0);
        crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>().mass = 50f;
        Assert.True(rig.Host.RunUntil(() => recorder.Heard.Count > 0, 3f), "the crate lands on the bus");
        Assert.Equal(("Crate", true), recorder.Heard[0]);
        Assert.False(rig.Dynamics.Latched, "a contact releases the parking latch");
    }

    [Theory]
    [InlineData(0.14f)] // a sign pole
    [InlineData(0.5f)]  // a tree trunk
    [InlineData(12f)]   // a wall
    public void A_bus_that_hit_something_and_backs_off_it_is_heard_once_and_a_new_run_at_it_again(float width)
    {
        var blueprint = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[0];
        using var rig = new EngineRig(blueprint);
        var recorder = new GameObject("Life", rig.Bus.transform).AddComponent<Recorder>();
        Assert.True(rig.Host.RunUntil(() => rig.Dynamics.Latched, 5f), "the bus comes to rest and latches");
        var post = new GameObject("Post");
        // The post's centre stands 8 m ahead of the nose, and the 1.5 m lift puts the foot of the
        // 3 m box level with the bus's origin.
        post.transform.position = rig.Bus.transform.position + rig.Bus.transform.forward * (blueprint.Length * 0.5f + 8f) + new Vector3(0, 1.5f, 0);
        post.transform.rotation = rig.Bus.transform.rotation;
        post.AddComponent<BoxCollider>().size = new Vector3(width, 3f, MathF.Min(width, 1f));
        // Times of the collisions, kept level with the recorder's list after each step; they serve
        // the failure message only.
        var heard = new List<float>();
        void Drive(float seconds, float pedalKeys, float steerKeys = 0f)
        {
            for (float t = 0f; t < seconds; t += rig.StepTime)
            {
                rig.Step(new DriveInput { PedalKeys = pedalKeys, SteerKeys = steerKeys });
                if (recorder.Heard.Count > heard.Count) heard.Add(Time.time);
            }
        }

        var start = (rig.Bus.transform.position, rig.Bus.transform.rotation);
        // Into it, on against it for a moment, then backing off it with the wheel over, as a driver would.
        Drive(5f, 1f);
        Assert.Single(recorder.Heard);
        Drive(0.5f, 0f);
        // The count runs from the start of the test, so a scrape while the bus swings away would
        // make it two.
        Drive(5f, -1f, 1f);
        Assert.True(recorder.Heard.Count == 1, $"heard at {string.Join(", ", heard.Select(t => t.ToString("0.00")))} s");

        // A new run at it from where the bus first stood is a new collision.
        rig.Controller.Teleport(start.position, start.rotation);
        Drive(6f, 1f);
        Assert.Equal(2, recorder.Heard.Count);
    }
}
