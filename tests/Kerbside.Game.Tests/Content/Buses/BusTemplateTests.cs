/*
 * Checks the bus prefabs that BusTemplates.RegisterAll puts into a registry: their names, the
 * parts an instance carries, and whether the first blueprint drives and senses a wall. The
 * constructor fills the registry before handing it to the host, and the tests then instantiate
 * what Resources.Load returns. xUnit builds a new object for each test case, so no bus or wall
 * carries over to the next.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Mission.VehicleHooks;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Content.Buses;

public sealed class BusTemplateTests : IDisposable
{
    private readonly ResourceRegistry resources = new();
    private readonly GameTestHost game;

    public BusTemplateTests()
    {
        BusTemplates.RegisterAll(resources);
        game = new GameTestHost(resources: resources, frameTime: 0.02f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Static because xUnit reads the rows before it creates a test object; the names therefore
    /// come from the catalogue, not from the registry field.
    /// </summary>
    public static IEnumerable<object[]> Names => GameConfigs.Busses.Select(n => new object[] { n });

    /// <summary>
    /// Sorting both sides makes registration order irrelevant, while a missing, extra or repeated
    /// name still fails.
    /// </summary>
    [Fact]
    public void EveryCatalogNameHasATemplate()
        => Assert.Equal(GameConfigs.Busses.OrderBy(n => n, StringComparer.Ordinal), resources.PrefabNames.OrderBy(n => n, StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Names))]
    public void TemplateCarriesEverythingTheGameLooksFor(string name)
    {
        var bus = EngineObject.Instantiate(Resources.Load(name)!, new Vector3(5, 0, 5), Quaternion.Identity);
        game.Step();
        Assert.Equal(name + "(Clone)", bus.name);
        var vc = bus.GetComponent<VehicleController>();
        Assert.NotNull(vc);
        Assert.False(vc!.enabled, "a template waits to be put to work");

        var colliders = bus.transform.Find("Colliders")!;
        var tagged = colliders.gameObject.GetComponentsInChildren<Collider>(true);
        var main = Assert.Single(tagged);
        Assert.Equal("Player", main.gameObject.tag);
        Assert.Equal(0f, main.transform.localPosition.X, 3);
        Assert.Equal(0f, main.transform.localPosition.Z, 3);

        var loader = bus.GetComponent<MaterialLoader>()!;
        Assert.Equal(name, loader.aracIsmi);
        Assert.True(loader.colors.Length >= 12, $"{name} has {loader.colors.Length} paints");
        Assert.NotNull(loader.render);

        var sensors = bus.GetComponentsInChildren<SensorScript>(true);
        Assert.Equal(2, sensors.Count);
        Assert.All(sensors, s => Assert.Equal(3, s.levels.Length));
        // Same compares references: each sensor must hold this clone's own collider, not the
        // template's.
        Assert.All(sensors, s => Assert.Same(main, s.carCollider));

        Assert.NotNull(bus.GetComponentInChildren<DashBaglantiKMH>(true));
        Assert.NotNull(bus.GetComponentInChildren<DashBaglantiRPM>(true));
        Assert.NotNull(bus.transform.FindDeep("Cockpit Camera Point"));
        Assert.NotNull(vc.steeringWheel);
        Assert.Equal(2, bus.GetComponentsInChildren<MirrorView>(true).Count);
        Assert.NotNull(vc.hornSound);
        Assert.NotNull(vc.IndicatorSound);
        Assert.All(vc.wheelModels, w => Assert.NotNull(w));
    }

    [Fact]
    public void TemplateDrivesAndItsFrontSensorBeepsNearAWall()
    {
        var blueprint = BusTemplates.Blueprints[0];
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        float front = blueprint.Length * 0.5f;
        var wall = new GameObject("Wall");
        // The wall is 0.5 m thick, so adding 0.25 puts its near face 0.6 m past the front. A 12 m
        // bus at the origin ends at 6, the face is at 6.6 and the centre at 6.85.
        wall.transform.position = new Vector3(0, 1.5f, front + 0.6f + 0.25f);
        wall.AddComponent<BoxCollider>().size = new Vector3(6, 3, 0.5f);

        var bus = EngineObject.Instantiate(Resources.Load(blueprint.Name)!, new Vector3(0, 0, -3f), Quaternion.Identity);
        var vc = bus.GetComponent<VehicleController>()!;
        // Instances start disabled, so the controller must be switched on before it is given gas.
        vc.enabled = true;
        game.Step(10);
        vc.externalGas = 0.3f;
        game.RunUntil(() => bus.transform.position.Z > -1.5f, 10f);
        vc.externalGas = 0f;
        vc.externalBrake = 1f;
        game.RunUntil(() => vc.speed < 0.2f, 2f);
        vc.externalBrake = 0f;
        game.RunSeconds(1f);
        // Gas is cut at -1.5; the limit of -2 leaves half a metre for rolling back with the brake
        // off, yet still proves a metre of travel from -3.
        Assert.True(bus.transform.position.Z > -2f, $"the bus moved to {bus.transform.position}");

        // Bring it to rest 0.6 m from the wall and listen.
        vc.Teleport(Vector3.Zero, Quaternion.Identity);
        game.RunSeconds(1.5f);
        var frontSensor = bus.transform.FindDeep("Front Sensor")!.gameObject.GetComponent<SensorScript>()!;
        Assert.True(frontSensor.colliding);
        // Compared to one decimal, so small shifts while the bus settles are accepted.
        Assert.Equal(0.6f, frontSensor.distance, 1);
        Assert.Equal(1, frontSensor.activeLevel);
        var rear = bus.transform.FindDeep("Rear Sensor")!.gameObject.GetComponent<SensorScript>()!;
        // The only wall is ahead, so the rear sensor must report no level, which is -1 rather than
        // index 0.
        Assert.Equal(-1, rear.activeLevel);
    }
}
