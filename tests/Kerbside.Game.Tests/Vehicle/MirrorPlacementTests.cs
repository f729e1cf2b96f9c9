/*
 * Loads the parking scene at a given level, forces both mirrors on and compares the screen
 * rectangle of each mirror's frame with those of the HUD boxes, which are found by object name. It
 * also checks that the mirrors' canvas sorts below the mission panels.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public class MirrorPlacementTests
{
    [Theory]
    [InlineData("st2")] // chase view: the mirrors sit in the top corners
    [InlineData("co1")] // the driver's seat: beside the windscreen, where the mirror heads are seen
    public void Mirrors_shown_leave_the_minimap_the_turn_panel_and_the_top_boxes_in_sight(string level)
    {
        using var t = ShippedScene.Load(ParkingScene.Name, level, 0.05f);
        t.RunSeconds(1.5f);
        var mirrors = EngineObject.FindObjectsOfType<MirrorView>(true).ToList();
        Assert.Equal(2, mirrors.Count);
        foreach (var m in mirrors) m.gameObject.SetActive(true);
        t.RunSeconds(0.5f);

        // First throws when no object has the name, so renaming a HUD box breaks this test instead
        // of silently dropping the box from it.
        var hud = new[] { "Minimap", "Next Turn", "Stops", "Distance", "Time", "Lives", "Parking Sensors" }
            .Select(n => (Name: n, Box: EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.gameObject.name == n)))
            .ToList();
        foreach (var m in mirrors)
        {
            Assert.True(m.screenImage!.GetComponentInParent<Canvas>()!.sortingOrder < Kerbside.Game.Content.Screens.MissionScreens.SortingOrder, "the pause and end panels cover the mirrors");
            // The image's parent is measured, so the frame around the picture must keep clear too.
            var frame = m.screenImage!.transform.parent!.GetComponent<RectTransform>()!.GetScreenRect();
            foreach (var (name, box) in hud)
                Assert.False(frame.Overlaps(box.GetScreenRect()), $"the {m.screenSide} mirror {frame} covers {name} {box.GetScreenRect()}");
        }
    }
}
