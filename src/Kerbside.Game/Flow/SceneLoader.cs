using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>
/// Loads a scene by name in the background behind a loading screen with a progress bar, then
/// shows it. The screen lives across the scene change and goes away once the new scene is up.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    /// <summary>The load in progress, if any.</summary>
    public static SceneLoader? Active { get; private set; }

    /// <summary>Scene names handed to <see cref="Load"/>, oldest first; tests read it.</summary>
    public static readonly List<string> History = new();

    /// <summary>
    /// Builds the screen shown while a scene loads (a <see cref="SceneLoader"/> is added to it when
    /// it has none). The game installs its own; the default is a bare canvas above every other.
    /// </summary>
    public static Func<GameObject> ScreenBuilder = BareScreen;

    public string sceneName = "";
    /// <summary>The horizontally filled bar of the loading screen.</summary>
    public Image? bar;
    /// <summary>The progress in whole percent, under the bar.</summary>
    public Text? percent;
    /// <summary>Real seconds the screen stays up at least, so that it never just flickers.</summary>
    public float minimumSeconds = 0.5f;
    public AsyncOperation? operation;
    private float shownAt;

    /// <summary>Starts loading <paramref name="sceneName"/> behind the loading screen.</summary>
    public static SceneLoader? Load(string sceneName)
    {
        History.Add(sceneName);
        if (Active.Alive())
        {
            Log.Warning($"SceneLoader: '{Active!.sceneName}' is still loading; '{sceneName}' is ignored");
            return null;
        }
        var screen = ScreenBuilder();
        DontDestroyOnLoad(screen);
        var loader = screen.GetComponent<SceneLoader>() ?? screen.AddComponent<SceneLoader>();
        loader.Begin(sceneName);
        return loader.Alive() ? loader : null;
    }

    private static GameObject BareScreen() => UiBuilder.Canvas("LoadingScreen", 1000).gameObject;

    private void Begin(string name)
    {
        sceneName = name;
        shownAt = Time.unscaledTime;
        operation = SceneManager.LoadSceneAsync(name);
        if (operation.failed)
        {
            Log.Error($"SceneLoader: scene '{name}' cannot be loaded");
            DestroyImmediate(gameObject);
            return;
        }
        operation.allowSceneActivation = false;
        Active = this;
        Show(0f);
    }

    /// <summary>Progress of the load from 0 to 1.</summary>
    public float Progress => operation is null ? 0f : operation.isDone ? 1f : Mathf.Clamp01(operation.progress / 0.9f);

    public override void Update()
    {
        if (operation is null) return;
        Show(Progress);
        if (operation.isDone)
        {
            Destroy(gameObject);
            return;
        }
        if (!operation.allowSceneActivation && Progress >= 1f && Time.unscaledTime - shownAt >= minimumSeconds)
            operation.allowSceneActivation = true;
    }

    private void Show(float progress)
    {
        if (bar is not null) bar.fillAmount = progress;
        if (percent is not null) percent.text = (progress * 100f).ToString("f0", CultureInfo.InvariantCulture) + "%";
    }

    public override void OnDestroy()
    {
        if (Active == this) Active = null;
    }

    internal static void ResetForTests()
    {
        Active = null;
        History.Clear();
    }
}
