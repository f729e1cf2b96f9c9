/*
 * Provides a host per physics test and builders for the ground, boxes and triggers these tests
 * share. The builders create objects through the static engine API, so the host field must exist
 * before they are called. Tests then advance time with Steps or the host itself, and read results
 * from transforms, queries or a Recorder.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>A fresh headless host per test, with helpers that build small physics scenes.</summary>
public abstract class PhysicsFixture : IDisposable
{
    /// <summary>
    /// The 0.02 s frame matches the fixed step, which is what lets tests count frames as physics
    /// steps. A different value would break those counts.
    /// </summary>
    protected readonly EngineHost Host = new(new HostOptions { RethrowScriptExceptions = true, FrameTime = 0.02f });

    public void Dispose() => Host.Dispose();

    /// <summary>Runs <paramref name="steps"/> frames of exactly one fixed step each.</summary>
    protected void Steps(int steps) => Host.Step(steps);

    protected static GameObject Ground(float top = 0f)
    {
        // The box is 1 high and centred half a unit below top, so its upper face lies exactly at
        // that height; the default puts the centre at -0.5.
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(0, top - 0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        return go;
    }

    protected static (GameObject Go, Rigidbody Body) Box(Vector3 position, Vector3? size = null, float mass = 1f, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // Leaving out the size gives a unit cube.
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return (go, rb);
    }

    protected static BoxCollider Trigger(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        // No rigidbody is added, so the trigger stays where it is placed.
        box.isTrigger = true;
        return box;
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual} (tolerance {tolerance})");
}

/// <summary>Writes down every trigger and collision notice its object receives.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Filled together with the collision entries in Events, so index 0 here belongs to the first
    /// of those.
    /// </summary>
    public readonly List<Collision> Collisions = new();
    public int Stays;

    /// <summary>
    /// The added colon makes the whole kind match: "enter" counts enter:Box but would not count a
    /// longer word that starts the same way.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.name);
    /// <summary>
    /// Only a number is kept, as a stay notice can repeat for as long as the overlap lasts.
    /// </summary>
    public override void OnTriggerStay(Collider other) => Stays++;
    public override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.name);

    public override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision:" + collision.collider.name);
        Collisions.Add(collision);
    }
}
