using Kerbside.Engine;
using Kerbside.Game.Flow;

namespace Kerbside.Game.Content.Scenes;

/// <summary>Builds the loading screen that covers a scene change: a dark panel with a progress bar.</summary>
public static class LoadingScreen
{
    public static GameObject Build()
    {
        var root = new GameObject("LoadingScreen");
        root.AddComponent<SceneLoader>();
        return root;
    }
}
