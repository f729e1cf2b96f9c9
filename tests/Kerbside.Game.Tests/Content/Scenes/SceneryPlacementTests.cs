/*
 * Checks scenery that moves or reacts in the mission town. One test places the turning billboards
 * against the road plan and the stops, then lets time run to see a board turn. The other has the
 * autopilot drive to the first stop and watches the shelter's lamp and door answer to the bus.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Roads;
using Kerbside.Game.Content;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Scenery;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Scenes;

public sealed class SceneryPlacementTests
{
    private static GameTestHost Load(string scene, string? level = null) => ShippedScene.Load(scene, level);

    [Fact]
    public void The_mission_town_has_six_turning_boards_on_its_pavements_clear_of_every_stop()
    {
        using var t = Load(ParkingScene.Name, "st1");
        var boards = EngineObject.FindObjectsOfType<RotatingBillboardScript>();
        Assert.True(boards.Count >= 6, $"{boards.Count} boards");
        // Takes the stops of all levels, not only those of st1, because the same boards stand in
        // the town whichever level is played.
        var stops = LevelCatalog.Default.Levels.SelectMany(l => l.Stops).Select(s => s.Position).ToList();
        foreach (var b in boards)
        {
            var p = new Vector2(b.transform.position.X, b.transform.position.Z);
            Assert.False(CityLayout.Parking.OnCarriageway(p, -1f), $"{b.name} at {p} stands clear of the road");
            Assert.True(stops.All(s => Vector2.Distance(s, p) > 12f), $"{b.name} at {p} keeps clear of the stops");
            Assert.Equal(3, b.AdvertisementParts[0].GetComponent<MeshRenderer>()!.sharedMaterials.Length);
        }
        var part = boards[0].AdvertisementParts[0].transform;
        // The board must have moved and come to rest on a multiple of 120 degrees, one third of a
        // turn. At 120 the remainder is 0, while a part caught halfway at 60 would fail.
        float before = part.localEulerAngles.Y;
        t.RunSeconds(8f);
        Assert.NotEqual(before, part.localEulerAngles.Y);
        Assert.Equal(0f, part.localEulerAngles.Y % 120f, 2);
        Assert.NotNull(boards[0].AdvertisementParts[0].GetComponent<MeshRenderer>()!.sharedMaterials[1].mainTexture);
    }

    [Fact]
    public void Each_shelter_opens_its_door_and_lights_its_lamp_while_the_bus_stands_at_the_stop()
    {
        using var t = Load(ParkingScene.Name, "st1");
        var sp = Kerbside.Game.Mission.StartPointScript.activeScript!;
        new GameObject("Autopilot").AddComponent<Kerbside.Game.Mission.Autopilot.Autopilot>();
        var stop = sp.busStops[0].transform;
        // The shelter is no child of its stop, so the door and the lamp are looked up through
        // StopShelter.Of.
        var door = Kerbside.Game.Mission.StopShelter.Of(stop.gameObject).FindDeep("Shelter Door")!;
        var panel = door.Find("Panel")!;
        var lamp = Kerbside.Game.Mission.StopShelter.Of(stop.gameObject).FindDeep("Shelter Lamp")!.gameObject;
        var sense = door.GetComponent<BoxCollider>()!;
        var area = stop.Find("Area")!.GetComponent<BoxCollider>()!;
        Assert.True(sense.isTrigger);
        // The door reacts to what enters its own trigger box, so that box has to reach the place
        // where the bus stands.
        Assert.True(sense.bounds.Contains(area.bounds.center), "the door senses the bus in the stop's area");
        // Read before the bus arrives, as the reference for the opened door. The lamp is the
        // signal that the bus is there, and one more second gives the panel time to slide more
        // than 0.5 along its local Z.
        float closed = panel.localPosition.Z;
        Assert.True(t.RunUntil(() => lamp.activeSelf, 120f), "the lamp lights as the bus pulls in");
        t.RunSeconds(1f);
        Assert.True(panel.localPosition.Z < closed - 0.5f, $"the door slid open: {panel.localPosition.Z}");
    }
}
