/*
 * Runs the mission against the real bus templates instead of the light test bus. The Start helper
 * builds a MissionScene with real buses and lets the bus settle; each test then reads the parts
 * through that scene. The tests cover the hand-over at the start, serving a stop, losing a life to
 * a collision, and what a win, a loss and a continue do to control and sensors. Each scene owns
 * its own host, so it has to be disposed before another is built.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Mission.VehicleHooks;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Mission;

/// <summary>The mission on the real bus templates: the plugs into the vehicle, camera, dashboard and sensors.</summary>
public sealed class MissionWithRealBusTests
{
    private static MissionScene Start(MissionSetup? setup = null)
    {
        // The with expression changes only RealBuses, so a caller's lives, stops or time limit
        // stay as given.
        var m = new MissionScene((setup ?? new MissionSetup()) with { RealBuses = true });
        m.Host.RunSeconds(0.5f); // the bus settles on its wheels
        return m;
    }

    private static VehicleController Controller(MissionScene m) => m.Bus.GetComponent<VehicleController>()!;

    [Fact]
    public void The_mission_starts_the_selected_bus_on_the_start_point_and_hands_it_to_camera_dashboard_and_controls()
    {
        using var m = Start();
        var vc = Controller(m);
        Assert.Equal("tico(Clone)", m.Bus.name);
        Assert.True(vc.enabled && vc.semiAutomaticGear && vc.canControl);
        // The start point has no position of its own and so lies at the origin. Height is left
        // out, and 0.3 m allows for the drift while the bus settles.
        Assert.InRange(Vector2.Distance(new Vector2(m.Bus.transform.position.X, m.Bus.transform.position.Z), Vector2.Zero), 0f, 0.3f);

        var camera = m.CameraObject.GetComponent<VehicleCamera>()!;
        Assert.True(camera.enabled);
        Assert.Same(vc, camera.playerCar);

        var dash = m.Hud!.Dashboard;
        Assert.Same(m.Bus.GetComponentInChildren<DashBaglantiRPM>(true), dash.rpmBag);
        Assert.Same(m.Bus.GetComponentInChildren<DashBaglantiKMH>(true), dash.kmhBag);
        // Assert.All passes on an empty list, so this check has to come first for the mirror check
        // to mean anything.
        Assert.NotEmpty(m.Hud.Controls.Aynalar);
        Assert.All(m.Hud.Controls.Aynalar, mirror => Assert.False(mirror.gameObject.activeSelf));
    }

    [Fact]
    public void The_real_bus_standing_in_the_armed_stop_serves_it()
    {
        using var m = Start();
        m.Armed();
        var area = m.Area(0).transform.position;
        // Half a metre along X and one metre along Z keep the bus inside the 2 by 4 tolerance, and
        // yaw 90 is in line with the stop.
        Controller(m).Teleport(new Vector3(area.X + 0.5f, 0.05f, area.Z - 1f), VectorMath.Euler(0, 90, 0));
        Assert.True(m.Host.RunUntil(() => m.Controller.busStopIndex == 1, 5f), "the bus comes to rest in the stop and is served");
        Assert.True(m.Stops[1].gameObject.activeSelf && !m.Area(1).disabled);
    }

    [Fact]
    public void A_collision_of_the_real_bus_costs_a_life_through_its_life_script()
    {
        using var m = Start(new MissionSetup { Life = 2 });
        Assert.Equal("0/2", m.LifeText.text); // standing on the ground is no collision

        var crate = new GameObject("Crate");
        // From 6 m up the fall takes a little over a second at normal gravity, well within the
        // three seconds allowed. The counter goes up towards the limit, from 0/2 to 1/2.
        crate.transform.position = m.Bus.transform.position + new Vector3(0, 6f, 0);
        crate.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.AddComponent<Rigidbody>().mass = 50f;
        Assert.True(m.Host.RunUntil(() => m.LifeText.text == "1/2", 3f), "the crate lands on the bus");
    }

    [Fact]
    public void A_win_takes_the_control_away_and_a_loss_mutes_the_sensors_until_the_continue()
    {
        using (var won = Start())
        {
            won.Controller.Win();
            Assert.False(Controller(won).canControl);
            Assert.All(won.Bus.GetComponentsInChildren<SensorScript>(true), s => Assert.True(s.mute));
        }

        using var lost = Start(new MissionSetup { Life = 1 });
        // The sensors are collected once, before the loss, so the same instances are checked as
        // muted and later as unmuted.
        var sensors = lost.Bus.GetComponentsInChildren<SensorScript>(true);
        Assert.NotEmpty(sensors);
        lost.Controller.Lose();
        Assert.All(sensors, s => Assert.True(s.mute));
        lost.Loader.Resume();
        lost.Controller.ResetGame();
        Assert.All(sensors, s => Assert.False(s.mute));
        Assert.True(Controller(lost).canControl);
    }
}
