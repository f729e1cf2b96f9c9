using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Scenery;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Scenes;

public sealed class SceneryPlacementTests
{
    private static GameTestHost Load(string scene, string? level = null)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        var t = new GameTestHost(scenes: scenes, resources: resources, frameTime: 0.1f);
        _ = t.Record;
        if (level is not null) PlayerPrefs.SetString("LoadingLevel", level);
        t.Host.LoadScene(scene);
        t.Step();
        return t;
    }

    [Fact]
    public void The_mission_town_has_six_turning_boards_on_its_pavements_clear_of_every_stop()
    {
        using var t = Load(ParkingScene.Name, "st1");
        var boards = EngineObject.FindObjectsOfType<RotatingBillboardScript>();
        Assert.True(boards.Count >= 6, $"{boards.Count} boards");
        foreach (var b in boards) Console.WriteLine($"board {b.transform.position} yaw {b.transform.eulerAngles.Y}");
        var stops = LevelCatalog.Default.Levels.SelectMany(l => l.Stops).Select(s => s.Position).ToList();
        foreach (var b in boards)
        {
            var p = new Vector2(b.transform.position.X, b.transform.position.Z);
            Assert.False(CityLayout.Parking.OnCarriageway(p, -1f), $"{b.name} at {p} stands clear of the road");
            Assert.True(stops.All(s => Vector2.Distance(s, p) > 12f), $"{b.name} at {p} keeps clear of the stops");
            Assert.Equal(3, b.AdvertisementParts[0].GetComponent<MeshRenderer>()!.sharedMaterials.Length);
        }
        var part = boards[0].AdvertisementParts[0].transform;
        float before = part.localEulerAngles.Y;
        t.RunSeconds(8f);
        Assert.NotEqual(before, part.localEulerAngles.Y);
        Assert.Equal(0f, part.localEulerAngles.Y % 120f, 2);
        Assert.NotNull(boards[0].AdvertisementParts[0].GetComponent<MeshRenderer>()!.sharedMaterials[1].mainTexture);
    }
}
