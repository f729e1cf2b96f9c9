using Kerbside.Engine;
using Kerbside.Game.Flow;

namespace Kerbside.Game.Tests.Flow;

public sealed class SceneLoaderTests
{
    private static EngineHost NewHost(SceneRegistry scenes)
    {
        SceneLoader.History.Clear();
        var host = new EngineHost(new HostOptions { Scenes = scenes, RethrowScriptExceptions = true });
        host.Scenes.BackgroundLoadSeconds = 0.3f;
        scenes.Register("Here", _ => new GameObject("Old"));
        scenes.Register("There", _ => new GameObject("New"));
        host.LoadScene("Here");
        return host;
    }

    [Fact]
    public void The_loading_screen_covers_the_change_and_goes_once_the_scene_is_up()
    {
        var scenes = new SceneRegistry();
        using var host = NewHost(scenes);
        Time.timeScale = 0f; // a paused game still loads
        var loader = SceneLoader.Load("There")!;
        Assert.Same(loader, SceneLoader.Active);
        Assert.Null(SceneLoader.Load("Here"));

        float last = 0f;
        bool sawPartial = false;
        for (int i = 0; i < 120 && SceneManager.GetActiveScene().name == "Here"; i++)
        {
            host.Step();
            Assert.True(loader.Progress >= last, "progress only rises");
            sawPartial |= loader.Progress is > 0f and < 1f;
            last = loader.Progress;
        }
        Assert.True(sawPartial, "the bar shows partial progress");
        Assert.Equal("There", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("LoadingScreen"));
        Assert.Null(SceneLoader.Active);
        Assert.Equal(new[] { "There", "Here" }, SceneLoader.History);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_leaves_the_scene_as_it_is()
    {
        var scenes = new SceneRegistry();
        using var host = NewHost(scenes);
        Assert.Null(SceneLoader.Load("Nowhere"));
        host.Step(30);
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        Assert.Null(SceneLoader.Active);
        Assert.True(host.Logger.Contains("'Nowhere' cannot be loaded"));
    }
}
