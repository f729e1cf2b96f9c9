using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Mission;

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

public sealed class TestCollider : Collider { }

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
}

/// <summary>
/// A headless host with a small mission scene: start point, stops on a straight road, the lose and
/// win panels, a level loader, and a tagged test bus registered as the first catalog bus.
/// </summary>
public sealed class MissionScene : IDisposable
{
    public const float StopSpacing = 50f;
    public readonly EngineHost Host;
    public readonly SceneRegistry Scenes = new();
    public readonly ResourceRegistry Resources = new();
    public readonly MissionSetup Setup;

    public StartPointScript Controller = null!;
    public LevelLoader Loader = null!;
    public GameObject LoseScreen = null!, WinScreen = null!, Canvas = null!, CameraObject = null!;
    public Text LifeText = null!, WinGainText = null!, LoseGainText = null!, NewLevelText = null!, TimeText = null!;
    public TimeIndicator Indicator = null!;
    public readonly List<LoseReason> Reasons = new();
    public readonly List<BusStopScript> Stops = new();

    public MissionScene(MissionSetup? setup = null, Action<MissionScene>? beforeLoad = null)
    {
        Setup = setup ?? new MissionSetup();
        SceneLoader.History.Clear();
        Host = new EngineHost(new HostOptions { Scenes = Scenes, Resources = Resources, RethrowScriptExceptions = true, Seed = 7 });
        Host.Scenes.BackgroundLoadSeconds = 0f;
        _ = Kerbside.Game.Data.Database.Instance; // a first run writes its defaults before the test sets anything
        Resources.RegisterPrefab("tico", () => BuildBus("tico"));
        Resources.RegisterPrefab("spark", () => BuildBus("spark"));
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

    public GameObject Bus => Controller.bus!;
    public Rigidbody Body => Bus.GetComponent<Rigidbody>()!;
    public Collider BusCollider => Bus.GetComponent<Collider>()!;
    public TestVehicle Vehicle => Bus.GetComponent<TestVehicle>()!;
    public BusStopAreaScript Area(int i) => Stops[i].area!;

    private static GameObject BuildBus(string name)
    {
        var bus = new GameObject(name) { tag = "Player" };
        bus.AddComponent<Rigidbody>();
        bus.AddComponent<TestCollider>();
        bus.AddComponent<TestVehicle>();
        return bus;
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
        LoseScreen.AddComponent<AudioSource>();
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
        CameraObject.AddComponent<TestCamera>();
        new GameObject("arrow", CameraObject.transform);

        Loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();

        var stops = new List<GameObject>();
        Stops.Clear();
        for (int i = 0; i < Setup.Stops; i++)
        {
            var stop = new GameObject("Stop " + i);
            stop.transform.position = new Vector3(0, 0, StopSpacing * (i + 1));
            Stops.Add(stop.AddComponent<BusStopScript>());
            var areaObject = new GameObject("Area", stop.transform);
            areaObject.AddComponent<MeshRenderer>();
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
            cube.sharedMaterial = new Material("stop", Color.white);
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
    }

    /// <summary>Runs until the first stop is armed (one second after the start).</summary>
    public MissionScene Armed()
    {
        Host.RunSeconds(1.1f);
        return this;
    }

    /// <summary>Puts the bus in the area of stop <paramref name="i"/>, lined up, at <paramref name="speed"/>.</summary>
    public void PlaceAt(int i, Vector3 offset = default, float yaw = 90f, float speed = 0f)
    {
        var area = Area(i);
        Bus.transform.SetPositionAndRotation(area.transform.position + offset, VectorMath.Euler(0, yaw, 0));
        Body.velocity = new Vector3(speed, 0, 0);
    }

    /// <summary>Delivers the trigger calls a physics step makes while the bus is inside the area.</summary>
    public void Enter(int i) => Area(i).OnTriggerEnter(BusCollider);
    public void Stay(int i, int steps = 1) { for (int s = 0; s < steps; s++) Area(i).OnTriggerStay(BusCollider); }
    public void Exit(int i) => Area(i).OnTriggerExit(BusCollider);

    /// <summary>Drives into stop <paramref name="i"/>, stops there and lets the frame run.</summary>
    public void Serve(int i)
    {
        PlaceAt(i);
        Enter(i);
        Stay(i);
        Host.Step();
    }

    public int LogCount(string text) => Host.Logger.Count(text);

    public void Dispose() => Host.Dispose();
}
