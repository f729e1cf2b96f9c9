/*
 * Loads a level through the game's own scene and resource registration, so tests can play it with
 * scripted keys. The constructor's order matters: host and UI first, then the record, then the
 * optional setup, and the scene last, so the scene starts with the prepared data. Afterwards a
 * test presses keys, steps frames and looks objects up in the running scene.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Data;
using Kerbside.Game.Mission;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Screens;

/// <summary>The real mission scene of one level, with scripted keys and the UI system, as a player gets it.</summary>
public sealed class ParkingFixture : IDisposable
{
    public readonly GameTestHost Game;
    public readonly ScriptedInput Input = new();
    public readonly UiSystem Ui;

    public ParkingFixture(string level, Action<Database>? setup = null)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        // At 1/50 second a frame, 50 steps make one second of play.
        Game = new GameTestHost(scenes: scenes, resources: resources, input: Input, frameTime: 1f / 50f);
        Ui = UiSystem.Install(Game.Host, new RecordingUiPainter());
        // The record writes its first-run defaults (clearing the store) before anything is set.
        var record = Game.Record;
        setup?.Invoke(record);
        PlayerPrefs.SetString("LoadingLevel", level);
        Game.Host.LoadScene(ParkingScene.Name);
        Game.Step();
    }

    /// <summary>
    /// Read from the static on each use, so it follows a mission that replaces the first one.
    /// </summary>
    public StartPointScript Mission => StartPointScript.activeScript!;
    public GameObject Bus => Mission.bus!;
    public T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");
    /// <summary>
    /// Throws when no object has the name, and takes the first one found when several share it.
    /// </summary>
    public GameObject Named(string name) => EngineObject.FindObjectsOfType<Transform>(true).First(t => t.gameObject.name == name).gameObject;

    public void Step(int frames = 1) => Game.Step(frames);
    public void RunSeconds(float s) => Game.RunSeconds(s);

    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public void Dispose() => Game.Dispose();
}
