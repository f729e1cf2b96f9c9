using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Flow;
using Kerbside.Game.Mission;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Mission;

/// <summary>Stands in for the driving controller: records what the mission asks of it.</summary>
public sealed class TestVehicle : Behaviour, IMissionVehicle
{
    public bool MissionEnabled;
    public int EngineStarts;
    public bool PlayerControl { get; set; }
    public void EnableForMission() { MissionEnabled = true; PlayerControl = true; }
    public void StartEngine() => EngineStarts++;
}

public sealed class TestCamera : Behaviour, IMissionCamera
{
    public GameObject? Target;
    public void Follow(GameObject bus) => Target = bus;
}

/// <summary>How the test mission is laid out.</summary>
public sealed record MissionSetup
{
    public int Stops { get; init; } = 3;
    public float Time { get; init; }
    public int Gain { get; init; } = 100;
    public int Life { get; init; }
    public bool FreeMap { get; init; }
    public int TimeGain { get; init; }
    public float AreaFriction { get; init; }
    public float StopBrake { get; init; }
    public float MaxSpeed { get; init; } = 5f;
    public string Level { get; init; } = "st3";
    /// <summary>Drive the real bus templates on a ground, with the vehicle camera and the driving screen.</summary>
    public bool RealBuses { get; init; }
}

/// <summary>
/// A headless host with a small mission scene: start point, stops on a straight road, the lose and
/// win panels, a level loader, and a test bus registered as the first two catalog buses. The bus
/// is a real body: a gravity-free <see cref="Rigidbody"/> whose main box collider sits on a
/// "Colliders" child tagged "Player" at the bus's centre, as on the vehicle. Stop areas are static
/// trigger boxes. One frame is one fixed step, so a test counts physics steps in frames.
/// </summary>
public sealed class MissionScene : IDisposable
{
    public const float StopSpacing = 50f;
    /// <summary>Full size of a stop area's trigger box; the stop rectangle (2, 4) lies well inside it.</summary>
    public static readonly Vector3 AreaSize = new(12, 4, 12);
    /// <summary>Full size of the bus's main collider: 2.5 wide, 3 high, 10 long.</summary>
    public static readonly Vector3 BusSize = new(2.5f, 3f, 10f);
    /// <summary>Far from every stop, door and wall of the scene.</summary>
    public static readonly Vector3 Away = new(0, 0, -200);

    public readonly GameTestHost Game;
    public readonly SceneRegistry Scenes = new();
    public readonly ResourceRegistry Resources = new();
    public readonly MissionSetup Setup;

    public StartPointScript Controller = null!;
    public LevelLoader Loader = null!;
    public GameObject LoseScreen = null!, WinScreen = null!, Canvas = null!, CameraObject = null!;
    public Text LifeText = null!, WinGainText = null!, LoseGainText = null!, NewLevelText = null!, TimeText = null!;
    public TimeIndicator Indicator = null!;
    /// <summary>The driving screen of a scene with real buses.</summary>
    public VehicleHudParts? Hud;
    public readonly List<LoseReason> Reasons = new();
    public readonly List<BusStopScript> Stops = new();

    public MissionScene(MissionSetup? setup = null, Action<MissionScene>? beforeLoad = null)
    {
        Setup = setup ?? new MissionSetup();
        Game = new GameTestHost(scenes: Scenes, resources: Resources, frameTime: 0.02f, seed: 7);
        Host.Scenes.BackgroundLoadSeconds = 0f;
        _ = Kerbside.Game.Data.Database.Instance; // a first run writes its defaults before the test sets anything
        if (Setup.RealBuses) BusTemplates.RegisterAll(Resources);
        else
        {
            Resources.RegisterPrefab("tico", () => BuildBus("tico"));
            Resources.RegisterPrefab("spark", () => BuildBus("spark"));
        }
        Scenes.Register("PARKING", BuildMission);
        Scenes.Register("MAIN MENU", _ => { });
        Scenes.Register("MEGA UPDATE", _ => { });
        Scenes.Register("Boot", _ => { });
        Host.LoadScene("Boot");
        // Collisions in the first seconds of game time fall in the grace of the initial lastCollide of 0.
        Host.RunSeconds(3f);
        PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, Setup.Level);
        beforeLoad?.Invoke(this);
        Host.LoadScene("PARKING");
        Host.Step();
    }

    public EngineHost Host => Game.Host;
    public GameObject Bus => Controller.bus!;
    public Rigidbody Body => Bus.GetComponent<Rigidbody>()!;
    public Collider BusCollider => Bus.transform.Find("Colliders")!.GetComponent<Collider>()!;
    public TestVehicle Vehicle => Bus.GetComponent<TestVehicle>()!;
    public BusStopAreaScript Area(int i) => Stops[i].area!;

    private static GameObject BuildBus(string name)
    {
        var bus = new GameObject(name);
        var body = bus.AddComponent<Rigidbody>();
        body.mass = 8000f;
        body.useGravity = false;
        body.drag = 0f;
        body.sleepThreshold = 0f; // a creeping bus must not be put to sleep (and stopped) by the solver
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var colliders = new GameObject("Colliders", bus.transform) { tag = "Player" };
        colliders.AddComponent<BoxCollider>().size = BusSize;
        bus.AddComponent<TestVehicle>();
        return bus;
    }

    /// <summary>A static trigger box on <paramref name="owner"/>.</summary>
    public static BoxCollider AddTrigger(GameObject owner, Vector3 size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    private void BuildMission(Scene scene)
    {
        Canvas = new GameObject("Canvas");
        var hud = new GameObject("Hud");
        LifeText = new GameObject("Lives", hud.transform).AddComponent<Text>();
        TimeText = new GameObject("Time", hud.transform).AddComponent<Text>();
        Indicator = TimeText.gameObject.AddComponent<TimeIndicator>();
        Indicator.text = TimeText;
        LoseScreen = new GameObject("LoseScreen", Canvas.transform);
        var loseSound = LoseScreen.AddComponent<AudioSource>();
        loseSound.clip = SoundSynth.Tone(220f, 2f, name: "lose");
        loseSound.playOnAwake = false;
        LoseGainText = new GameObject("LoseGain", LoseScreen.transform).AddComponent<Text>();
        foreach (var r in new[] { LoseReason.Reason.lose, LoseReason.Reason.timesup })
        {
            var element = new GameObject("Reason " + r, LoseScreen.transform);
            var reason = element.AddComponent<LoseReason>();
            reason.reason = r;
            new GameObject("Label", element.transform);
            Reasons.Add(reason);
        }
        LoseScreen.SetActive(false);
        WinScreen = new GameObject("WinScreen", Canvas.transform);
        WinGainText = new GameObject("WinGain", WinScreen.transform).AddComponent<Text>();
        NewLevelText = new GameObject("NewLevel", WinScreen.transform).AddComponent<Text>();
        NewLevelText.text = "-";
        WinScreen.SetActive(false);
        Canvas.SetActive(false);

        CameraObject = new GameObject("DrivingCamera");
        new GameObject("arrow", CameraObject.transform);
        if (Setup.RealBuses)
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
            CameraObject.AddComponent<Camera>();
            var vehicleCamera = CameraObject.AddComponent<VehicleCamera>();
            vehicleCamera.enabled = false;
            Hud = VehicleHud.Build(vehicleCamera);
        }
        else CameraObject.AddComponent<TestCamera>();

        Loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();

        var stops = new List<GameObject>();
        Stops.Clear();
        var stopMaterial = new Material("stop", Color.white);
        for (int i = 0; i < Setup.Stops; i++)
        {
            var stop = new GameObject("Stop " + i);
            stop.transform.position = new Vector3(0, 0, StopSpacing * (i + 1));
            Stops.Add(stop.AddComponent<BusStopScript>());
            var areaObject = new GameObject("Area", stop.transform);
            areaObject.AddComponent<MeshRenderer>();
            AddTrigger(areaObject, AreaSize);
            var area = areaObject.AddComponent<BusStopAreaScript>();
            area.tolarance = new Vector2(2, 4);
            area.maxSpeed = Setup.MaxSpeed;
            area.areaFriction = Setup.AreaFriction;
            area.tolaranceAreaFriction = Setup.StopBrake;
            area.angleDifferenceTolarance = 15;
            area.markerEffectHeight = 0.5f;
            area.markerEffectSpeed = 1f;
            area.entercolor = Color.green;
            area.exitcolor = Color.red;
            new GameObject("BusStopMarker", areaObject.transform).transform.localPosition = new Vector3(0, 3, 0);
            var cube = new GameObject("Cube", areaObject.transform).AddComponent<MeshRenderer>();
            cube.sharedMaterial = stopMaterial;
            stops.Add(stop);
        }

        var start = new GameObject("StartPoint");
        Controller = start.AddComponent<StartPointScript>();
        Controller.time = Setup.Time;
        Controller.gain = Setup.Gain;
        Controller.life = Setup.Life;
        Controller.isFreeMap = Setup.FreeMap;
        Controller.timeGain = Setup.TimeGain;
        Controller.lifetext = LifeText;
        Controller.camera = CameraObject;
        Controller.canvas = Canvas;
        Controller.busStops = stops.ToArray();
        Controller.loseScreen = LoseScreen;
        Controller.winScreen = WinScreen;
        Controller.winScreenGainText = WinGainText.gameObject;
        Controller.loseScreenGainText = LoseGainText.gameObject;
        Controller.newLevel = NewLevelText.gameObject;
        Controller.input = Hud?.Dashboard;
    }

    /// <summary>Runs until the first stop is armed (one second after the start).</summary>
    public MissionScene Armed()
    {
        Host.RunSeconds(1.1f);
        return this;
    }

    /// <summary>
    /// Teleports the bus to <paramref name="offset"/> from the area of stop <paramref name="i"/>,
    /// heading <paramref name="yaw"/>, moving at <paramref name="speed"/> along world X, and runs the
    /// physics step in which the area sees it enter.
    /// </summary>
    public void PlaceAt(int i, Vector3 offset = default, float yaw = 90f, float speed = 0f)
        => Teleport(Area(i).transform.position + offset, yaw, new Vector3(speed, 0, 0));

    /// <summary>Teleports the bus and runs one physics step.</summary>
    public void Teleport(Vector3 position, float yaw = 90f, Vector3 velocity = default)
    {
        Body.position = position;
        Body.rotation = VectorMath.Euler(0, yaw, 0);
        Body.velocity = velocity;
        Host.Step();
    }

    /// <summary>Runs <paramref name="steps"/> physics steps with the bus where it is.</summary>
    public void Stay(int steps = 1) => Host.Step(steps);

    /// <summary>Takes the bus out of every area and runs the step in which the areas see it leave.</summary>
    public void Leave() => Teleport(Away);

    /// <summary>Stops the bus in the middle of stop <paramref name="i"/>, lined up, and runs the steps that serve it.</summary>
    public void Serve(int i)
    {
        PlaceAt(i);
        Stay();
    }

    public int LogCount(string text) => Host.Logger.Count(text);

    public void Dispose() => Game.Dispose();
}

public static class MissionSceneWalls
{
    /// <summary>
    /// Puts a static wall carrying <see cref="OnCollideLostGame"/> beside the road, drives the bus
    /// into it and answers whether the collision was reported to the wall within two seconds.
    /// </summary>
    public static bool HitLoseOnContactWall(this MissionScene m)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(40, 0, -100);
        wall.AddComponent<BoxCollider>().size = new Vector3(1, 4, 12);
        var probe = wall.AddComponent<CollisionProbe>();
        wall.AddComponent<OnCollideLostGame>();
        m.Teleport(new Vector3(30, 0, -100), 90f, new Vector3(8, 0, 0));
        return m.Host.RunUntil(() => probe.Hits > 0, 2f);
    }
}

/// <summary>Counts the collisions its object begins.</summary>
public sealed class CollisionProbe : Behaviour
{
    public int Hits;
    public Collider? LastOther;
    public override void OnCollisionEnter(Collision collision) { Hits++; LastOther = collision.collider; }
}
