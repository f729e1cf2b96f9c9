/*
 * Covers immediate and background scene changes, and what they do to objects and unsaved
 * preferences. The constructor registers two scenes that each build one named object, so a lookup
 * by name tells which scene is loaded. Background loads advance as the host steps, and wait at 0.9
 * while activation is withheld.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Core;

public sealed class SceneLoadingTests : HostTest
{
    public SceneLoadingTests()
    {
        Scenes.Register("Menu", _ => new GameObject("menu object"));
        Scenes.Register("Level", _ => new GameObject("level object"));
    }

    [Fact]
    public void Held_background_load_stops_at_0_9_and_finishes_when_allowed()
    {
        Host.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Level");
        op.allowSceneActivation = false;
        Host.RunSeconds(2f);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        // The old scene stays active for as long as the load is held, even after two seconds.
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        Assert.True(Host.RunUntil(() => op.isDone, 1f));
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("level object"));
        Assert.Null(GameObject.Find("menu object"));
    }

    [Fact]
    public void Background_progress_rises_before_it_holds()
    {
        var op = SceneManager.LoadSceneAsync("Level");
        op.allowSceneActivation = false;
        Host.Step();
        float early = op.progress;
        Host.RunSeconds(1f);
        // The upper limit sits just below the 0.9 hold, so a load that jumped there in a single
        // step would fail.
        Assert.InRange(early, 0f, 0.89f);
        Assert.Equal(0.9f, op.progress, 3);
    }

    [Fact]
    public void Unknown_scene_logs_and_keeps_the_current_scene()
    {
        Host.LoadScene("Menu");
        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        Host.Step(3);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(op.failed);
        // Both calls log the problem, the immediate and the background one, hence two. The
        // background operation also reports failed, so a caller can stop waiting.
        Assert.Equal(2, Host.Logger.Count("'Nowhere' is not registered"));
    }

    [Fact]
    public void Objects_marked_to_survive_are_kept_across_loads()
    {
        Host.LoadScene("Menu");
        var keeper = new GameObject("music");
        EngineObject.DontDestroyOnLoad(keeper);
        Host.LoadScene("Level");
        Assert.False(keeper.IsDestroyed);
        // Same object, not a rebuilt one: neither scene creates anything called music.
        Assert.Same(keeper, GameObject.Find("music"));
    }

    [Fact]
    public void A_scene_load_commits_pending_preferences_first()
    {
        PlayerPrefs.SetInt("k", 3);
        // Taken after SetInt, so the one extra write belongs to the load. The five later frames
        // add none because nothing is pending any more.
        int before = Host.Prefs.WriteCount;
        Host.LoadScene("Level");
        Assert.Equal(before + 1, Host.Prefs.WriteCount);
        Host.Step(5);
        Assert.Equal(before + 1, Host.Prefs.WriteCount);
    }
}
