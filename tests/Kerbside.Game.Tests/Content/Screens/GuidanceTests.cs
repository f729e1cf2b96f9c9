/*
 * Runs the shipped mission scene headless and checks that the route guidance agrees with itself
 * and with the road layout. Load registers the game's scenes and resources, stores the level id
 * and opens the parking scene; each test then finds the live components by type and compares what
 * they show with what the guide computes. The tests that need a way run the scene for 1.5 seconds
 * first, so that a stop is armed before they look. Settings are switched at run time and given one
 * frame to take effect.
 */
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
    /// <summary>
    /// The caller owns the returned host and disposes it, which each test does with a using
    /// declaration.
    /// </summary>
    private static GameTestHost Load(string level)
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterAll(scenes);
        GameScenes.RegisterResources(resources);
        var t = new GameTestHost(scenes: scenes, resources: resources, frameTime: 0.05f);
        _ = t.Record;
        // The level id travels through the preferences, not through LoadScene, which gets only the
        // scene's name. It must therefore be stored before the scene is opened.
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
        // Only active children count as shown, so a chevron that exists but is switched off is
        // left out of the position checks below.
        var shown = guide.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.position).ToList();
        Assert.True(shown.Count >= 8, $"{shown.Count} chevrons shown");
        var bus = StartPointScript.activeScript!.bus!.transform.position;
        var stop = guide.StopPosition;
        foreach (var p in shown)
        {
            // Road positions are two-dimensional here: the world's X and Z become the X and Y of
            // the vector, and height is dropped.
            var g = new Vector2(p.X, p.Z);
            Assert.True(CityLayout.Parking.OnRoad(g), $"a chevron off the road at {g}");
            // The distance is measured in a straight line to the bus, with 0.5 of slack below the
            // configured first distance.
            Assert.True(Vector2.Distance(g, new Vector2(bus.X, bus.Z)) > chevrons.firstAhead - 0.5f, $"a chevron under the bus at {g}");
            Assert.True(Vector2.Distance(g, stop) > 4f, $"a chevron in the stop at {g}");
        }
        // The three samples pin the shape of the fade: nothing at 3, partly visible at 12 and full
        // strength at 40, all with the component's own near limit.
        Assert.Equal(0f, RoadChevrons.Fade(3f, chevrons.fadeNear));
        Assert.InRange(RoadChevrons.Fade(12f, chevrons.fadeNear), 0.1f, 0.9f);
        Assert.Equal(1f, RoadChevrons.Fade(40f, chevrons.fadeNear));

        GuideSettings.RoadGuide = false;
        t.Step();
        // The earlier count of at least eight active chevrons gives this check its meaning, since
        // a guide that had never shown any would pass it too.
        Assert.DoesNotContain(guide.transform.Children, c => c.gameObject.activeSelf);
    }

    [Fact]
    public void In_the_cockpit_the_turn_panel_names_the_next_turn_and_the_minimap_turns_with_the_bus()
    {
        using var t = Load("co1");
        t.RunSeconds(1.5f);
        var guide = EngineObject.FindObjectOfType<RouteGuide>()!;
        var panel = EngineObject.FindObjectOfType<TurnPanel>()!;
        var cue = guide.GetComponent<NextTurn>()!;
        Assert.True(guide.HasWay, "a way to the armed stop");
        Assert.NotEqual(ManoeuvreKind.None, cue.Current.Kind);
        Assert.True(panel.box!.gameObject.activeInHierarchy, "the panel shows");
        // Phrase and distance are expected through the same helpers and the same live cue, so this
        // proves that panel and cue agree in this frame, not that the wording itself is right.
        Assert.Equal(TurnPanel.Phrase(cue.Current.Kind, cue.SlowDown), panel.phrase!.text);
        Assert.Equal(DistanceReadout.Format(cue.Current.Distance, false), panel.distance!.text);
        Assert.NotNull(panel.icon!.sprite);

        var minimap = EngineObject.FindObjectOfType<Minimap>()!;
        Assert.True(minimap.HeadingUp, "by default the minimap turns with the bus in the cockpit");
        var camera = EngineObject.FindObjectOfType<Kerbside.Game.Vehicle.VehicleCamera>()!;
        camera.SetMode(Kerbside.Game.Vehicle.VehicleCamera.CameraMode.TPS);
        // No frame is stepped after the mode change, so HeadingUp has to follow the camera mode at
        // once.
        Assert.False(minimap.HeadingUp, "and keeps north up from behind the bus");

        GuideSettings.NextTurn = false;
        t.Step();
        Assert.False(panel.box.gameObject.activeSelf, "switched off, the panel hides");
    }

    /// <summary>Every line the turn panel writes fits it in every language of the table.</summary>
    [Fact]
    public void The_turn_panel_fits_its_lines_in_every_language()
    {
        using var t = Load("st2");
        t.Step();
        var panel = EngineObject.FindObjectOfType<TurnPanel>()!;
        var rows = new List<List<string>>();
        Kerbside.Game.Localization.LanguageTable.Parse(Kerbside.Game.Localization.LanguageAssets.Table.text, rows);
        var kinds = Enum.GetValues<ManoeuvreKind>().Where(k => k != ManoeuvreKind.None).ToList();
        // Each manoeuvre is taken with and without the slow-down wording; Distinct drops phrases
        // that come out the same for several kinds.
        var phrases = kinds.SelectMany(k => new[] { TurnPanel.Phrase(k, false), TurnPanel.Phrase(k, true) }).Distinct().ToList();
        var heads = new[] { TurnPanel.Headline(new Manoeuvre(ManoeuvreKind.TurnAround, 0f), false), DistanceReadout.Format(9_990f, true) };
        foreach (var (text, lines) in new[] { (panel.phrase!, phrases), (panel.distance!, heads.ToList()) })
            foreach (var english in lines)
            {
                var row = rows.FirstOrDefault(r => r[0] == english);
                // A line is looked up by the first column of its row. Only a line that starts with
                // a digit may lack a row, as a formatted distance can; it is then measured as it
                // stands.
                Assert.True(row is not null || char.IsDigit(english[0]), $"\"{english}\" has no row in the language table");
                // The whole row is measured, the English key in its first column included.
                foreach (var form in row ?? new List<string> { english })
                {
                    text.text = form;
                    Assert.False(text.IsOverflowing(), $"\"{form}\" overflows the turn panel's {text.name}");
                }
            }
    }
}
