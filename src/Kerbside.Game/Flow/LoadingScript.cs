using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Flow;

/// <summary>
/// The loading screen of the index-based launcher: stores the level id, loads its scene in the
/// background with the activation held, fills the bar and lets the scene in once the bar has been
/// full for seven seconds.
/// </summary>
public sealed class LoadingScript : Behaviour
{
    /// <summary>Seconds the bar stays full before the loaded scene is shown.</summary>
    public const float HoldSeconds = 7f;

    public Image? loadingBar;
    public Text? percent;
    /// <summary>1-based index into the catalog's level list (or free-map list).</summary>
    public int LevelIndex;
    public AsyncOperation? sceneLoadingOperation;
    public bool OnLoad;
    public float wait_limit;

    public override void Start()
    {
        if (loadingBar is not null) loadingBar.fillAmount = 0f;
    }

    public override void Update()
    {
        if (!OnLoad || sceneLoadingOperation is null) return;
        float f = loadingBar?.fillAmount ?? 0f;
        if (f <= 1f && loadingBar is not null)
        {
            loadingBar.fillAmount = f + sceneLoadingOperation.progress;
            f = loadingBar.fillAmount;
        }
        if (f == 1f)
        {
            // A launch from a paused screen would never count game time; it counts real time instead.
            wait_limit += Time.timeScale > 0f ? Time.deltaTime : Time.unscaledDeltaTime;
            if (wait_limit > HoldSeconds) sceneLoadingOperation.allowSceneActivation = true;
        }
        if (percent is not null) percent.text = (f * 99f).ToString("f0", CultureInfo.InvariantCulture);
    }

    public void LevelIndexSelect(int index)
    {
        LevelIndex = index;
        OpenLevel();
    }

    public void FreeMapIndexSelect(int index)
    {
        LevelIndex = index;
        OpenFreeMap();
    }

    public void OpenLevel()
    {
        string? id = At(GameConfigs.Levels, LevelIndex);
        if (id is null)
        {
            Log.Warning($"LoadingScript: there is no level at index {LevelIndex}");
            return;
        }
        PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, id);
        Begin(SceneFor(GameConfigs.Scenes, id));
    }

    public void OpenFreeMap()
    {
        string? id = At(GameConfigs.FreeMaps, LevelIndex);
        if (id is null) return;
        PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, id);
        Begin(SceneFor(GameConfigs.FreeMapScenes, id));
    }

    public void CheckADS() { }

    public void ShowAds() { }

    /// <summary>
    /// The catalog's scene for the index; where the catalog names none, the scene that serves the
    /// level id, so that a launch by index never waits for a load that was never started.
    /// </summary>
    private string SceneFor(string[] scenes, string id)
    {
        string? scene = At(scenes, LevelIndex);
        return string.IsNullOrEmpty(scene) ? LevelLoader.GetScene(id) : scene;
    }

    private void Begin(string scene)
    {
        var op = SceneManager.LoadSceneAsync(scene);
        if (op.failed)
        {
            // The engine has said why; the screen goes so the current scene stays usable.
            gameObject.SetActive(false);
            return;
        }
        op.allowSceneActivation = false;
        sceneLoadingOperation = op;
        OnLoad = true;
    }

    private static string? At(string[] list, int index) => index >= 1 && index <= list.Length ? list[index - 1] : null;
}
