/*
 * Loads the free-drive scenes whole and plays them. In one test an autopilot serves stops and the
 * gold is counted; the others look through the loaded scene for the lights, weather and landmarks
 * that set the day and night maps apart. Load builds a host with the game's scenes and resources
 * registered, and the caller disposes it. StartPointScript.activeScript is the shared static
 * through which the tests reach the running mission.
 */
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Mission;
using Kerbside.Game.Scenery;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Scenes;

public sealed class FreeMapSceneTests
{
    /// <summary>
    /// Fills both registries before handing them to the host, then opens the scene by name. The
    /// caller owns the host returned and must dispose it.
    /// </summary>
    private static GameTestHost Load(string scene)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        var t = new GameTestHost(scenes: scenes, resources: resources, frameTime: 0.1f);
        // Touches the record before the scene loads; the value itself is not used.
        _ = t.Record;
        t.Host.LoadScene(scene);
        return t;
    }

    [Theory]
    [InlineData(MegaUpdateScene.Name, 3)]
    [InlineData(MirniyScene.Name, 3)]
    [InlineData(MirniyScene.NightName, 3)]
    public void The_autopilot_drives_from_stop_to_stop_of_each_free_map_and_is_paid_at_each(string scene, int stops)
    {
        using var t = Load(scene);
        new GameObject("Autopilot").AddComponent<Kerbside.Game.Mission.Autopilot.Autopilot>();
        t.Step();
        var sp = StartPointScript.activeScript;
        Assert.NotNull(sp);
        Assert.True(sp!.isFreeMap);
        // Read before the drive starts, so that only what the stops pay is counted.
        int gold = t.Record.Gold;
        var pilot = EngineObject.FindObjectOfType<Kerbside.Game.Mission.Autopilot.Autopilot>()!;
        // Waits for at least the asked number of stops and gives up at the limit. The failure
        // message below carries the last six log lines, since a stuck autopilot says little by
        // itself.
        bool served = t.RunUntil(() => pilot.ServedStops >= stops, 400f);
        Assert.True(served, $"{scene}: served {pilot.ServedStops} stops; last log: {string.Join(" | ", t.Log.Recent.TakeLast(6).Select(e => e.Message))}");
        // A lower bound: three stops must bring at least three times the first gain, and may bring
        // more.
        Assert.True(t.Record.Gold >= gold + stops * sp.firstGain, "gold at every stop");
        // A scene without a lose screen passes too; only one that is showing fails.
        Assert.False(sp.loseScreen is not null && sp.loseScreen.activeSelf, "the free drive goes on");
    }

    [Fact]
    public void Mirniy_night_is_dark_wet_and_rainy_with_the_lamps_lit_and_the_headlights_on()
    {
        using var t = Load(MirniyScene.NightName);
        t.RunSeconds(1f);
        // Point lights are counted as the street lamps and the directional light is the sun.
        // Single makes a second directional light an error.
        var lamps = EngineObject.FindObjectsOfType<Light>().Where(l => l.type == LightType.Point).ToList();
        Assert.True(lamps.Count >= 20, $"{lamps.Count} street lamps");
        var sun = EngineObject.FindObjectsOfType<Light>().Single(l => l.type == LightType.Directional);
        Assert.True(sun.intensity < 0.3f, "the sun is down");
        Assert.True(RenderSettings.fogColor.r < 0.15f, "a dark murk");
        Assert.Equal(MirniyScene.NightFarPlane, EngineObject.FindObjectOfType<Kerbside.Game.Vehicle.VehicleCamera>()!.GetComponent<Camera>()!.farClipPlane);
        Assert.True(RenderSettings.fogStartDistance < 40f, "the murk starts close");
        var rain = EngineObject.FindObjectOfType<RainStreaks>()!;
        Assert.True(rain.GetComponent<AudioSource>()!.isPlaying, "the rain is heard");
        Assert.NotNull(rain.Mesh);
        // The height is taken on both sides of a single step, so the test sees the movement of one
        // frame.
        float before = rain.transform.position.Y;
        t.Step();
        Assert.True(rain.transform.position.Y < before, "the rain falls");
        var bus = EngineObject.FindObjectOfType<Kerbside.Game.Vehicle.VehicleController>()!;
        Assert.True(bus.lowBeamHeadLightsOn);
        Assert.Empty(EngineObject.FindObjectsOfType<RotatingBillboardScript>());
    }

    [Fact]
    public void The_day_map_has_the_square_and_terminal_of_its_own_quarter()
    {
        using var t = Load(MirniyScene.Name);
        t.Step();
        Assert.NotNull(GameObject.Find("Old Town"));
        Assert.NotNull(GameObject.Find("Old Town/Colliders/Fountain"));
        // The day map must lack what marks the night one: no rain and no point lights.
        Assert.Null(EngineObject.FindObjectOfType<RainStreaks>());
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Light>(), l => l.type == LightType.Point);
        var free = LevelCatalog.Default.FreeMaps.Single(f => f.Id == MirniyScene.FreeMapId);
        // The scene must make one stop for each stop in the map's data, with none dropped or
        // added.
        Assert.Equal(free.Stops.Count, StartPointScript.activeScript!.busStops.Length);
    }
}
