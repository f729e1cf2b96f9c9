using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Mission;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Screens;

/// <summary>
/// A headless mission scene "PARKING" with the real mission screens: a level loader, a start point
/// with a plain bus body and three bare stops, a UI system with a recording painter and a scripted
/// pointer and keyboard. "MAIN MENU" is an empty scene.
/// </summary>
public sealed class ScreensScene : IDisposable
{
    public readonly GameTestHost Game;
    public readonly ScriptedInput Input = new();
    public readonly SceneRegistry Scenes = new();
    public readonly UiSystem Ui;
    public MissionScreenRefs Screens = null!;
    public StartPointScript Mission = null!;
    public LevelLoader Loader = null!;

    public ScreensScene(int life = 3, float time = 60f, int gain = 100, string level = "st3")
    {
        Game = new GameTestHost(scenes: Scenes, input: Input);
        Ui = UiSystem.Install(Game.Host, new RecordingUiPainter());
        _ = Database.Instance;
        PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, level);
        Scenes.Register("PARKING", _ => Build(life, time, gain));
        Scenes.Register("MAIN MENU", _ => new GameObject("Menu"));
        Game.Host.Scenes.BackgroundLoadSeconds = 0f;
        Game.Host.LoadScene("PARKING");
        Game.Step();
    }

    private void Build(int life, float time, int gain)
    {
        Loader = new GameObject("LevelLoader").AddComponent<LevelLoader>();
        Screens = MissionScreens.Build(Loader);
        var bus = new GameObject("Bus");
        bus.AddComponent<Rigidbody>().useGravity = false;
        var start = new GameObject("Start Point");
        Mission = start.AddComponent<StartPointScript>();
        Mission.SpawnBus = false;
        Mission.bus = bus;
        Mission.life = life;
        Mission.time = time;
        Mission.gain = gain;
        Mission.busStops = Enumerable.Range(0, 3).Select(i => new GameObject("Stop " + i)).ToArray();
        Screens.WireInto(Mission);
    }

    public EngineHost Host => Game.Host;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Presses and releases the left button over the middle of <paramref name="widget"/>.</summary>
    public void Click(Component widget)
    {
        Input.PointerPosition = RectTransform.Of(widget.gameObject).GetScreenRect().center;
        Input.Press(KeyCode.Mouse0);
        Step();
        Input.Release(KeyCode.Mouse0);
        Step();
    }

    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>The shown text of the first active text widget under <paramref name="root"/>.</summary>
    public static string ShownText(GameObject root) =>
        root.GetComponentsInChildren<Text>().FirstOrDefault(t => t.gameObject.activeInHierarchy)?.text ?? "";

    public void Dispose() => Game.Dispose();
}
