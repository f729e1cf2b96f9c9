/*
 * Drives one bus with the same timed keys at 30 and at 144 frames per second and compares where it
 * ends up. Drive builds a new host, ground and bus for each run and returns the final position and
 * yaw, of which the test compares the position. The results agree only while driving does not
 * depend on the length of a frame.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public class FrameRateTests
{
    private static (Vector3 Position, float Yaw) Drive(int fps, BusBlueprint blueprint)
    {
        var input = new ScriptedInput();
        // Key changes on whole seconds: throttle, a right bend, brake, then a left bend on throttle.
        void At(float seconds, Action<ScriptedInput> step) => input.At((int)MathF.Round(seconds * fps), step);
        // Seconds become frame numbers: 0.5 s is frame 15 at 30 fps and frame 72 at 144. A rate
        // that gives no whole frame here would shift the key by rounding and part the paths.
        At(0.5f, i => i.Press(KeyCode.W));
        At(3f, i => i.Press(KeyCode.D));
        At(5f, i => { i.Release(KeyCode.W); i.Release(KeyCode.D); i.Press(KeyCode.S); });
        At(7f, i => { i.Release(KeyCode.S); i.Press(KeyCode.A); i.Press(KeyCode.W); });
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true, Input = input, FrameTime = 1f / fps });
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
        var bus = EngineRig.BuildPhysicsOnly(blueprint);
        // BuildPhysicsOnly leaves the controller disabled.
        bus.GetComponent<VehicleController>()!.enabled = true;
        host.RunSeconds(10f);
        // Fixed time may trail by one 0.02 s step; the extra 0.001 covers float rounding.
        Assert.True(MathF.Abs(Time.fixedTime - 10f) < 0.021f, $"fixed time {Time.fixedTime} at {fps} fps");
        return (bus.transform.position, bus.transform.eulerAngles.Y);
    }

    [Fact]
    public void SameKeysGiveTheSamePathAt30And144FramesPerSecond()
    {
        var blueprint = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[9];
        var slow = Drive(30, blueprint);
        var fast = Drive(144, blueprint);
        // Two buses that never moved would also agree, so the run must first cover some ground.
        Assert.True(Vector3.Distance(slow.Position, new Vector3(0, 0, 0)) > 10f, $"the bus moved only to {slow.Position}");
        float apart = Vector3.Distance(slow.Position, fast.Position);
        Assert.True(apart < 0.01f, $"paths differ by {apart} m after 10 s: {slow.Position} vs {fast.Position}");
    }
}
