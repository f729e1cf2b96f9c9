/*
 * Follows the main camera into the garage and out again, checking who moves it at each stage.
 * CameraRotate must stay off while the menu flight runs, take over without a jump once the flight
 * ends, and switch off again on leaving so that the return flight can reach the main view exactly.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Mission.Cameras;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Garage;

public class GarageOrbitTests
{
    [Fact]
    public void The_garage_view_orbits_once_the_camera_has_arrived_and_gives_the_camera_back_on_leaving()
    {
        using var f = new MenuSceneFixture();
        var camera = f.Named("Main Camera");
        var orbit = camera.GetComponent<CameraRotate>()!;
        Assert.False(orbit.enabled);

        f.Menus.OpenGarajMenu();
        f.Host.Step(5);
        Assert.False(orbit.enabled, "not during the flight");
        f.Host.RunSeconds(DepotBuilder.CameraFlightSeconds);
        Assert.True(orbit.enabled);
        var before = camera.transform.position;
        f.Host.Step();
        Assert.True(Vector3.Distance(before, camera.transform.position) < 0.3f, "the orbit glides on from where the flight ended, with no jump");

        f.Host.RunSeconds(8f);
        Assert.True(Vector3.Distance(DepotBuilder.GarageView.From, camera.transform.position) > 0.5f, "left alone, it turns");
        // It turns about the bus on display, at the reach that frames it (the bus sits off the screen's middle, in the free area).
        var pivot = orbit.targetObject!.position;
        // The orbit aims beside the bus, so targetOffset is added to the camera position before
        // measuring; the distance to the pivot is then the true orbit radius, checked with half a
        // unit of slack.
        float reach = Vector3.Distance(camera.transform.position + orbit.targetOffset, pivot);
        Assert.InRange(reach, orbit.minDistance - 0.5f, orbit.maxDistance + 0.5f);
        Assert.InRange(camera.transform.position.Y, 0.5f, DepotBuilder.HallHeight - 2f);

        f.Menus.OpenMainMenu();
        // The orbit must be off soon after leaving, well before the flight home ends.
        f.Host.Step(2);
        Assert.False(orbit.enabled);
        f.Host.RunSeconds(DepotBuilder.CameraFlightSeconds + 0.2f);
        Assert.True(Vector3.Distance(DepotBuilder.MainView.From, camera.transform.position) < 0.01f);
    }
}
