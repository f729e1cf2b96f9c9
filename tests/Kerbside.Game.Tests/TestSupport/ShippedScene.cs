using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Tests.TestSupport;

/// <summary>A headless host with every scene and bus of the game registered, showing one shipped scene after its first frame.</summary>
public static class ShippedScene
{
    public static GameTestHost Load(string scene, string? level = null, float frameTime = 0.1f, IInputSource? input = null)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        var t = new GameTestHost(scenes: scenes, resources: resources, input: input, frameTime: frameTime);
        // The record writes its first-run defaults (clearing the store) before the level is stored.
        _ = t.Record;
        if (level is not null) PlayerPrefs.SetString("LoadingLevel", level);
        t.Host.LoadScene(scene);
        t.Step();
        return t;
    }
}
