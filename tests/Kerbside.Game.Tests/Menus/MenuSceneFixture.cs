using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Menus;

/// <summary>
/// The real "MAIN MENU" scene in a headless host, with the bus templates, audio and UI installed
/// and stand-in mission scenes to launch into. <paramref name="setup"/> shapes the player record
/// (or the catalog's free-map tables) before the scene loads.
/// </summary>
public sealed class MenuSceneFixture : IDisposable
{
    public readonly GameTestHost Game;
    public readonly SceneRegistry Scenes = new();
    public readonly ResourceRegistry Resources = new();

    public MenuSceneFixture(Action<Database>? setup = null, bool firstRunDone = true, IPreferenceStore? store = null, Action<ResourceRegistry>? resources = null)
    {
        SceneLoader.ResetForTests();
        VehicleSettings.Instance = new VehicleSettings();
        GameScenes.RegisterResources(Resources);
        resources?.Invoke(Resources);
        Game = new GameTestHost(store: store, scenes: Scenes, resources: Resources);
        AudioSystem.Install(Host);
        UiSystem.Install(Host);
        Host.Scenes.BackgroundLoadSeconds = 0f;
        MainMenuScene.Register(Scenes);
        foreach (var stand in new[] { "PARKING", "MEGA UPDATE" }) Scenes.Register(stand, _ => { });
        var db = Database.Instance;
        if (firstRunDone) db.first = false;
        setup?.Invoke(db);
        Load();
    }

    public EngineHost Host => Game.Host;
    public Database Db => Database.Instance;

    /// <summary>(Re)loads the menu scene and runs its first frame.</summary>
    public void Load()
    {
        Host.LoadScene(MainMenuScene.Name);
        Host.Step();
    }

    public MenuController Menus => Find<MenuController>();
    public Marketing Garage => Find<Marketing>();
    public LevelMenuController LevelMenu => Find<LevelMenuController>();
    public PanelController Panels => Find<PanelController>();

    public T Find<T>() where T : class => EngineObject.FindObjectOfType<T>(true) ?? throw new InvalidOperationException($"the menu scene has no {typeof(T).Name}");

    /// <summary>The object named <paramref name="name"/> anywhere in the scene, active or not.</summary>
    public GameObject Named(string name)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
            if (t.name == name) return t.gameObject;
        throw new InvalidOperationException($"the menu scene has no object named '{name}'");
    }

    public GameObject Named(GameObject under, string name)
        => under.transform.FindDeep(name)?.gameObject ?? throw new InvalidOperationException($"'{under.name}' has no child named '{name}'");

    /// <summary>Presses a button as the keyboard would: nothing happens unless it is shown and interactable.</summary>
    public void Press(GameObject button)
    {
        var b = button.GetComponent<Button>() ?? throw new InvalidOperationException($"'{button.name}' is not a button");
        Assert.True(b.IsInteractable(), $"'{button.name}' should be shown and interactable when pressed");
        b.OnSubmit();
        Host.Step();
    }

    public void Press(string name) => Press(Named(name));

    /// <summary>Opens the garage from the main menu and waits for it to show.</summary>
    public void OpenGarage()
    {
        Menus.OpenGarajMenu();
        Host.RunSeconds(Menus.garajOpenTime + 0.1f);
        Assert.True(Menus.garajMenu!.activeSelf, "the garage shows after its delay");
    }

    public void OpenLevelMenu()
    {
        Menus.OpenLevelMenu();
        Host.RunSeconds(Menus.levelOpenTime + 0.1f);
        Assert.True(Menus.levelMenu!.activeSelf, "the level menu shows after its delay");
    }

    public void Dispose()
    {
        Game.Dispose();
        SceneLoader.ResetForTests();
        VehicleSettings.Instance = new VehicleSettings();
    }
}
