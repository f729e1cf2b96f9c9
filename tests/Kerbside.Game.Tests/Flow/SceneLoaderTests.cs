/*
 * Covers SceneLoader, which changes scenes behind a loading screen, and the look of that screen.
 * Load returns the running loader, or null when the request is refused because another load is
 * active or the scene is unknown. While it runs, the loader is reachable through Active and drives
 * the bar and percent text; afterwards both the screen and Active must be gone.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Flow;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Tests.Flow;

public sealed class SceneLoaderTests
{
    private static GameTestHost NewHost(SceneRegistry scenes)
    {
        var game = new GameTestHost(scenes: scenes);
        // Long enough for several frames to fall inside the load, so partial progress can be
        // observed.
        game.Host.Scenes.BackgroundLoadSeconds = 0.3f;
        scenes.Register("Here", _ => new GameObject("Old"));
        scenes.Register("There", _ => new GameObject("New"));
        game.Host.LoadScene("Here");
        return game;
    }

    [Fact]
    public void The_loading_screen_covers_the_change_and_goes_once_the_scene_is_up()
    {
        var scenes = new SceneRegistry();
        using var game = NewHost(scenes);
        Time.timeScale = 0f; // a paused game still loads
        var loader = SceneLoader.Load("There")!;
        Assert.Same(loader, SceneLoader.Active);
        // One load at a time: the request is turned down while the first is still running.
        Assert.Null(SceneLoader.Load("Here"));

        float last = 0f;
        bool sawPartial = false;
        // The frame limit ends the loop if the scene never changes, and the assertions after it
        // then fail instead of hanging.
        for (int i = 0; i < 120 && SceneManager.GetActiveScene().name == "Here"; i++)
        {
            game.Step();
            // The loader can be destroyed in the frame that brings in the new scene, and its bar
            // must not be read after that.
            if (!loader.Alive()) break;
            Assert.True(loader.Progress >= last, "progress only rises");
            Assert.Equal(loader.Progress, loader.bar!.fillAmount, 4);
            Assert.Equal($"{loader.Progress * 100f:f0}%", loader.percent!.text);
            sawPartial |= loader.Progress is > 0f and < 1f;
            last = loader.Progress;
        }
        Assert.True(sawPartial, "the bar shows partial progress");
        Assert.Equal("There", SceneManager.GetActiveScene().name);
        // The screen gets one more frame to disappear after the new scene is up.
        game.Step();
        Assert.Null(GameObject.Find(LoadingScreen.RootName));
        Assert.Null(SceneLoader.Active);
        // The refused request for "Here" is listed too. The first load of "Here" went straight
        // through the host and is not.
        Assert.Equal(new[] { "There", "Here" }, SceneLoader.History);
    }

    [Fact]
    public void The_loading_screen_is_a_dark_panel_over_everything_with_a_bar_filled_from_the_left_and_its_percent()
    {
        var scenes = new SceneRegistry();
        using var game = NewHost(scenes);
        var loader = SceneLoader.Load("There")!;
        var canvas = loader.GetComponent<Canvas>()!;
        Assert.Equal(LoadingScreen.SortingOrder, canvas.sortingOrder);

        var backdrop = loader.transform.Find("Backdrop")!.GetComponent<Image>()!;
        Assert.True(backdrop.color.a == 1f && backdrop.color.r < 0.1f, "the backdrop is dark and hides the scene");
        var panel = loader.transform.Find("Panel")!.GetComponent<Image>()!;
        Assert.Equal(UiStyle.Panel, panel.color);
        Assert.Equal(UiStyle.RimWidth, panel.rimWidth);

        var bar = loader.bar!;
        // The bar's parent is a child of the panel, so one object sits between them.
        Assert.Same(panel.transform, bar.transform.parent!.parent);
        Assert.Equal(ImageType.Filled, bar.type);
        Assert.Equal(FillMethod.Horizontal, bar.fillMethod);
        Assert.Equal(0, bar.fillOrigin);
        Assert.Equal(UiStyle.Primary, bar.color);
        // No frame has run since Load, so this is the starting state of the bar.
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal("0%", loader.percent!.text);
        Assert.Equal(UiStyle.TitleSize, loader.percent.fontSize);
        // The longest text the label has to hold is put in by hand, since the load itself has not
        // progressed.
        loader.percent.text = "100%";
        Assert.False(loader.percent.IsOverflowing(), "100% fits under the bar");
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_leaves_the_scene_as_it_is()
    {
        var scenes = new SceneRegistry();
        using var game = NewHost(scenes);
        Assert.Null(SceneLoader.Load("Nowhere"));
        // Thirty frames give a wrongly started load time to show up.
        game.Step(30);
        Assert.Equal("Here", SceneManager.GetActiveScene().name);
        Assert.Null(SceneLoader.Active);
        Assert.Null(GameObject.Find(LoadingScreen.RootName));
        Assert.True(game.Log.Contains("'Nowhere' cannot be loaded"));
    }
}
