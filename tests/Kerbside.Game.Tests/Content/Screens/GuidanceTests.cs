using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.City;
using Kerbside.Game.Roads;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.Screens;

/// <summary>The route guidance in the mission scene: the way, the chevrons, the minimap, the arrow and the level card.</summary>
public class GuidanceTests
{
    private static GameTestHost Load(string level)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        var t = new GameTestHost(scenes: scenes, resources: resources, frameTime: 0.05f);
        _ = t.Record;
        PlayerPrefs.SetString("LoadingLevel", level);
        t.Host.LoadScene(ParkingScene.Name);
        t.Step();
        return t;
    }

    [Fact]
    public void Once_a_stop_is_armed_chevrons_lead_along_the_road_towards_it_and_fade_out_before_it()
    {
        using var t = Load("st1");
        t.RunSeconds(1.5f);
        var guide = EngineObject.FindObjectOfType<RouteGuide>()!;
        Assert.True(guide.HasWay, "a way to the armed stop");
        var chevrons = guide.GetComponent<RoadChevrons>()!;
        var shown = guide.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.position).ToList();
        Assert.True(shown.Count >= 8, $"{shown.Count} chevrons shown");
        var bus = StartPointScript.activeScript!.bus!.transform.position;
        var stop = guide.StopPosition;
        foreach (var p in shown)
        {
            var g = new Vector2(p.X, p.Z);
            Assert.True(CityLayout.Parking.OnRoad(g), $"a chevron off the road at {g}");
            Assert.True(Vector2.Distance(g, new Vector2(bus.X, bus.Z)) > chevrons.firstAhead - 0.5f, $"a chevron under the bus at {g}");
            Assert.True(Vector2.Distance(g, stop) > 4f, $"a chevron in the stop at {g}");
        }
        Assert.Equal(0f, RoadChevrons.Fade(3f, chevrons.fadeNear));
        Assert.InRange(RoadChevrons.Fade(12f, chevrons.fadeNear), 0.1f, 0.9f);
        Assert.Equal(1f, RoadChevrons.Fade(40f, chevrons.fadeNear));

        GuideSettings.RoadGuide = false;
        t.Step();
        Assert.DoesNotContain(guide.transform.Children, c => c.gameObject.activeSelf);
    }
}
