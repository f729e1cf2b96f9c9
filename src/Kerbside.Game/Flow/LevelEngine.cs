/*
 * Passes a launch request to LoadingScript once the index is in the catalog and Database admits
 * the level; Ready is asked last, so its error is logged just for an otherwise valid launch.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Flow;

/// <summary>Launches a level or free map by its 1-based catalog index behind the loading panel, if it is open to the player.</summary>
public sealed class LevelEngine : Behaviour
{
    public GameObject? LoadingPanel;
    public LoadingScript? loadingScript;

    public void OpenLevel(int Index)
    {
        // Index 1 reads Levels[0]; the range test must stay first, since 0 or Length + 1 would
        // index outside the array.
        if (Index < 1 || Index > GameConfigs.Levels.Length || !Database.Instance.CheckLevel(GameConfigs.Levels[Index - 1])) return;
        if (!Ready()) return;
        LoadingPanel!.SetActive(true);
        // LoadingScript.OpenLevel takes no argument and reads LevelIndex, so the index is set
        // before the call.
        loadingScript!.LevelIndex = Index;
        loadingScript.OpenLevel();
    }

    public void OpenFreeMap(int Index)
    {
        if (Index < 1 || Index > GameConfigs.FreeMaps.Length || !Database.Instance.CheckFreeMap(GameConfigs.FreeMaps[Index - 1])) return;
        if (!Ready()) return;
        LoadingPanel!.SetActive(true);
        loadingScript!.LevelIndex = Index;
        loadingScript.OpenFreeMap();
    }

    private bool Ready()
    {
        if (LoadingPanel.Alive() && loadingScript.Alive()) return true;
        Log.Error("LevelEngine: the loading panel is not set up; nothing is launched");
        return false;
    }
}
