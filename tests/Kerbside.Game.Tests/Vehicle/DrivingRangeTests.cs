/*
 * Runs the driving range scene in a test host with scripted keys, from the first bus through two
 * switches to driving off. The constructor fills the scene and resource registries before it hands
 * them to the host, and the test then loads the scene and steps frames. Each check follows at
 * least one step, because the director acts on the record and the keys as frames run.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public sealed class DrivingRangeTests : IDisposable
{
    private readonly ScriptedInput input = new();
    private readonly GameTestHost game;

    public DrivingRangeTests()
    {
        var scenes = new SceneRegistry();
        DrivingRangeScene.Register(scenes);
        var resources = new ResourceRegistry();
        BusTemplates.RegisterAll(resources);
        game = new GameTestHost(scenes: scenes, resources: resources, input: input);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void RangeStartsWithTheSelectedBusAndSwitchesBusesByKey()
    {
        // Set before the scene loads, so the range opens with this bus and not with a default one.
        game.Record.CurrentBus = 3;
        game.Host.LoadScene(DrivingRangeScene.Name);
        game.Step(30);
        var director = EngineObject.FindObjectOfType<Kerbside.Game.Mission.DrivingRangeDirector>()!;
        Assert.Equal(3, director.busIndex);
        Assert.Equal("nexia2(Clone)", director.bus!.name);
        Assert.Same(director.bus.GetComponent<VehicleController>(), VehicleController.activePlayerVehicle);

        // The key is held for one frame and released for the next, so it counts as a single press
        // and moves on by one bus.
        input.Press(KeyCode.PageDown);
        game.Step();
        input.Release(KeyCode.PageDown);
        game.Step();
        Assert.Equal("nexia2_Tuning(Clone)", director.bus!.name);
        input.Press(KeyCode.Alpha0);
        game.Step();
        input.Release(KeyCode.Alpha0);
        game.Step(2);
        Assert.Equal("orlando(Clone)", director.bus!.name);
        // The earlier buses must be gone from the scene, not just replaced as the active one.
        Assert.Single(EngineObject.FindObjectsOfType<VehicleController>());

        var start = director.bus.transform.position;
        input.Press(KeyCode.W);
        game.RunSeconds(3f);
        Assert.True(director.bus.transform.position.Z - start.Z > 2f, $"the bus drove from {start} to {director.bus.transform.position}");
    }
}
