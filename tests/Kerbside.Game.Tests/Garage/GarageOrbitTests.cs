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
        f.Host.Step();
        Assert.True(Vector3.Distance(DepotBuilder.GarageView.From, camera.transform.position) < 0.05f, "the orbit starts where the flight ended");

        f.Host.RunSeconds(8f);
        var pivot = DepotBuilder.GarageView.At;
        float radius = Vector3.Distance(DepotBuilder.GarageView.From, pivot);
        Assert.True(Vector3.Distance(DepotBuilder.GarageView.From, camera.transform.position) > 0.5f, "left alone, it turns");
        Assert.Equal(radius, Vector3.Distance(camera.transform.position, pivot), 1);
        Assert.InRange(camera.transform.position.Y, 0.5f, DepotBuilder.HallHeight - 2f);

        f.Menus.OpenMainMenu();
        f.Host.Step(2);
        Assert.False(orbit.enabled);
        f.Host.RunSeconds(DepotBuilder.CameraFlightSeconds + 0.2f);
        Assert.True(Vector3.Distance(DepotBuilder.MainView.From, camera.transform.position) < 0.01f);
    }
}
