/*
 * Runs the shipped mission scene from a stored level id and checks what the loader makes of it.
 * LevelSelector holds one child per level and wakes the chosen one, whose StartPointScript then
 * becomes the static activeScript that the tests read and compare with LevelCatalog.Default.
 * Further tests cover a missing id, an id outside the catalog, pay on the free map, and the
 * release of GPU copies when the scene is loaded again and again.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Content;
using Kerbside.Game.Data;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission.Autopilot;
using Kerbside.Game.Mission;
using Kerbside.Game.Roads;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Scenes;

public class ParkingSceneTests
{
    /// <summary>
    /// A null level means that no current level is stored, which is a case of its own below.
    /// </summary>
    private static GameTestHost Load(string scene, string? level) => ShippedScene.Load(scene, level);

    [Fact]
    public void The_selector_holds_a_set_up_per_level_and_wakes_only_the_current_one()
    {
        using var t = Load(ParkingScene.Name, "ha12");
        var selector = EngineObject.FindObjectOfType<LevelSelector>()!;
        var names = selector.transform.Children.Select(c => c.gameObject.name).ToList();
        // Compares sequences, so the children must stand in the same order as the id list, not
        // just share its names.
        Assert.Equal(GameConfigs.Levels.Where(id => !LevelIds.IsFunMap(id)), names);
        Assert.Equal(new[] { "ha12" }, selector.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name));
        // The selector keeps the id in two parts: "ha12" becomes the prefix "ha" and the number
        // "12", both as text.
        Assert.Equal("ha", selector.prefix);
        Assert.Equal("12", selector.buLevel);

        var sp = StartPointScript.activeScript!;
        var data = LevelCatalog.Default.Find("ha12")!;
        Assert.Equal(data.Time, sp.time);
        Assert.Equal(data.Gain, sp.gain);
        Assert.Equal(data.Stops.Count, sp.busStops.Length);
        Assert.True(sp.lifesystem, "a hard level counts lives");
        Assert.NotNull(sp.arrow);
        Assert.NotNull(sp.bus);
    }

    [Fact]
    public void Each_stop_has_its_shelter_area_trigger_marker_and_cube_and_the_area_is_set_across_the_road()
    {
        using var t = Load(ParkingScene.Name, "co20");
        var sp = StartPointScript.activeScript!;
        var data = LevelCatalog.Default.Find("co20")!;
        // Stops and catalog entries are matched by index, so the scene must keep the order of the
        // file.
        for (int i = 0; i < sp.busStops.Length; i++)
        {
            var stop = sp.busStops[i].transform;
            Assert.NotNull(stop.GetComponent<BusStopScript>());
            var shelter = StopShelter.Of(stop.gameObject);
            Assert.NotNull(shelter.GetComponent<BoxCollider>());
            // Hiding a parent hides its children, so the shelter has to hang elsewhere in the
            // scene. StopShelter.Of finds it from the stop.
            Assert.False(shelter.IsChildOf(stop), "the shelter stays in the street while its stop is hidden");
            Assert.True(shelter.gameObject.activeInHierarchy);
            var area = stop.Find("Area")!;
            var script = area.GetComponent<BusStopAreaScript>()!;
            Assert.True(area.GetComponent<BoxCollider>()!.isTrigger, "the area is a trigger");
            Assert.NotNull(area.Find("BusStopMarker"));
            Assert.NotNull(area.Find("Cube")?.GetComponent<MeshRenderer>());
            Assert.Equal(data.Stops[i].Tolerance, script.tolarance);
            Assert.Equal(data.Stops[i].Angle, script.angleDifferenceTolarance);
            // A bus heading along the route's last leg is lined up with the area.
            var leg = data.Stops[i].Route;
            // The direction from the last route point but one to the last is the way the bus
            // arrives. The route needs at least two points, and the last two must differ, or there
            // is no direction to normalize.
            var dir = leg[^1] - leg[^2];
            float busYaw = Kerbside.Game.Roads.CityLayout.YawOf(System.Numerics.Vector2.Normalize(dir));
            Assert.True(BusStopAreaScript.LinedUp(busYaw, area.eulerAngles.Y, script.angleDifferenceTolarance), $"stop {i + 1}: a bus at yaw {busYaw} is not lined up with area yaw {area.eulerAngles.Y}");
        }
        // The obstacles hang beside the start point, under the level's own object, so the path
        // goes up to the parent first.
        Assert.Equal(data.Obstacles.Count, sp.transform.parent!.Find("Obstacles")!.childCount);
        Assert.Equal(data.Stops.Count, sp.GetComponent<RouteHints>()!.legs.Count);
    }

    [Fact]
    public void Without_a_current_level_the_first_level_wakes()
    {
        using var t = Load(ParkingScene.Name, null);
        var sp = StartPointScript.activeScript;
        Assert.NotNull(sp);
        // With nothing stored the selector falls back to st1, writes that id to the preferences
        // and logs the fact; all three are checked.
        Assert.Equal("st1", sp!.transform.parent!.name);
        Assert.Equal("st1", PlayerPrefs.GetString("LoadingLevel"));
        Assert.True(t.Log.Contains("no current level id"));
    }

    [Fact]
    public void A_stored_level_beyond_the_catalog_opens_the_main_menu_with_a_notice()
    {
        // The id has a known prefix but a number that the catalog does not hold, so the fallback
        // to the first level must not apply here.
        using var t = Load(ParkingScene.Name, "co21");
        // The menu is opened while the game runs, so a few frames pass before the active scene is
        // read.
        t.Step(3);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
        Assert.Equal(Kerbside.Game.Ui.Notices.LevelUnplayable, Kerbside.Game.Ui.Notices.Current());
        Assert.Null(StartPointScript.activeScript);
    }

    [Fact]
    public void On_the_free_map_the_autopilot_drives_from_stop_to_stop_and_every_stop_pays()
    {
        using var t = Load(MegaUpdateScene.Name, "FunMap1");
        var sp = StartPointScript.activeScript!;
        Assert.True(sp.isFreeMap);
        Assert.True(sp.busStops.Length >= 8, "at least eight stops");
        int gold = t.Record.Gold;
        var driver = new GameObject("Autopilot").AddComponent<Kerbside.Game.Mission.Autopilot.Autopilot>();
        Assert.True(t.RunUntil(() => driver.ServedStops >= 3, 400f), $"served {driver.ServedStops} stops\n" + string.Join("\n", t.Log.Recent.TakeLast(8).Select(e => e.Message)));
        // On a free map the gain builds up as stops are served, so after three it must be at least
        // three times the first one.
        Assert.True(sp.gain >= 3 * sp.firstGain, $"collected {sp.gain}");
        Assert.True(t.Record.Gold > gold, "gold is paid at each stop");
        Assert.False(sp.loseScreen!.activeSelf, "the time grows with every stop");
    }

    [Fact]
    public void Loading_the_mission_fifty_times_leaves_as_many_gpu_copies_live_as_loading_it_once()
    {
        using var t = Load(ParkingScene.Name, "ea1");
        // Installed after the first load, so the count is taken from the loads that follow. The
        // headless backend keeps track of live copies without a graphics card.
        var backend = new HeadlessRenderBackend();
        RenderSystem.Install(t.Host, backend);
        (int Meshes, int Textures) LoadAndDraw()
        {
            t.Host.LoadScene(ParkingScene.Name);
            // GPU copies are made by drawing, so frames must run before the counts mean anything.
            t.Step(3);
            return (backend.LiveMeshes, backend.LiveTextures);
        }
        var once = LoadAndDraw();
        // Keeps the comparison below from passing on nothing: if no mesh were drawn, zero would
        // equal zero after any number of loads.
        Assert.True(once.Meshes > 10, $"the town is drawn: {once.Meshes} meshes live");
        // This loop makes 48 loads; with the one before and the one after it, that gives fifty.
        // The tuples compare meshes and textures together.
        for (int i = 1; i < 49; i++) LoadAndDraw();
        Assert.Equal(once, LoadAndDraw());

        // Every copy still live belongs to the scene shown, which frees them when it goes.
        Assert.Equal(once.Meshes + once.Textures, SceneManager.GetActiveScene().GpuResourceCount);
        // No step follows this load, so nothing of the new scene has been drawn. Both counts must
        // fall to zero, which shows that the old scene released its copies.
        t.Host.LoadScene(ParkingScene.Name);
        Assert.Equal((0, 0), (backend.LiveMeshes, backend.LiveTextures));
    }
}
