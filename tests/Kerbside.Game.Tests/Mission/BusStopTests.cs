using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Mission;

public sealed class BusStopTests
{
    [Theory]
    [InlineData(1.5f, 3f, true)]
    [InlineData(-1.99f, -3.99f, true)]
    [InlineData(2.5f, 0f, false)]
    [InlineData(2f, 0f, false)]
    [InlineData(0f, 4f, false)]
    [InlineData(0f, -4.1f, false)]
    public void The_bus_is_served_only_strictly_inside_the_stop_rectangle(float dx, float dz, bool served)
    {
        using var m = new MissionScene().Armed();
        m.PlaceAt(0, new Vector3(dx, 0, dz));
        m.Enter(0);
        m.Stay(0, 10);
        Assert.Equal(served ? 1 : 0, m.Controller.busStopIndex);
        Assert.Equal(served, m.Area(0).mr!.enabled); // outside the rectangle the area mesh takes showOnEnter (false)
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(75.01f, true)]
    [InlineData(104.99f, true)]
    [InlineData(255.01f, true)]
    [InlineData(284.99f, true)]
    [InlineData(0f, false)]
    [InlineData(75f, false)]
    [InlineData(105f, false)]
    [InlineData(180f, false)]
    [InlineData(255f, false)]
    [InlineData(285f, false)]
    public void The_heading_test_is_strict_and_accepts_either_way_along_the_road(float busYaw, bool linedUp)
        => Assert.Equal(linedUp, BusStopAreaScript.LinedUp(busYaw, 0f, 15f));

    [Theory]
    [InlineData(0f, 80f, true)]
    [InlineData(0f, 270f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 180f, false)]
    [InlineData(45f, 135f, true)]
    [InlineData(45f, 90f, false)]
    public void A_bus_lined_up_with_the_road_of_the_area_is_served(float areaYaw, float busYaw, bool served)
    {
        using var m = new MissionScene().Armed();
        m.Area(0).transform.rotation = VectorMath.Euler(0, areaYaw, 0);
        m.PlaceAt(0, yaw: busYaw);
        m.Stay(0);
        Assert.Equal(served ? 1 : 0, m.Controller.busStopIndex);
    }

    [Theory]
    // area drag, stop brake, speed, offset outside the rectangle, expected speed after one step
    [InlineData(1f, 0f, 4f, true, 2f)]
    [InlineData(1f, 1f, 4f, true, 2f)]
    [InlineData(1f, 1f, 4f, false, 1f)]
    [InlineData(0f, 1f, 5f, false, 5f)]
    [InlineData(0f, 1f, 4.99f, false, 2.495f)]
    [InlineData(0f, 0f, 3f, false, 3f)]
    public void The_area_drags_everywhere_and_the_stop_brake_acts_only_lined_up_below_the_speed_limit(
        float drag, float brake, float speed, bool outside, float expected)
    {
        using var m = new MissionScene(new MissionSetup { AreaFriction = drag, StopBrake = brake, MaxSpeed = 5f }).Armed();
        m.PlaceAt(0, outside ? new Vector3(3, 0, 0) : Vector3.Zero, speed: speed);
        m.Stay(0);
        Assert.Equal(expected, m.Body.velocity.Length(), 4);
        Assert.Equal(0, m.Controller.busStopIndex);
    }

    [Theory]
    [InlineData(0.0011f, false)]
    [InlineData(0.001f, false)]
    [InlineData(0.0009f, true)]
    public void Without_frictions_the_stop_is_served_only_below_rest_speed(float speed, bool served)
    {
        using var m = new MissionScene().Armed();
        m.PlaceAt(0, speed: speed);
        m.Stay(0, 20);
        Assert.Equal(served ? 1 : 0, m.Controller.busStopIndex);
        if (served) Assert.Equal(Vector3.Zero, m.Body.velocity);
    }

    [Fact]
    public void Driving_through_the_armed_stop_hides_the_marker_inside_and_shows_it_again_on_leaving()
    {
        using var m = new MissionScene().Armed();
        var marker = m.Area(0).markerTransform!;
        Assert.True(marker.gameObject.activeSelf);
        m.PlaceAt(0, speed: 10f);
        m.Enter(0);
        m.Stay(0, 3);
        Assert.False(marker.gameObject.activeSelf);
        Assert.Equal(Color.green, m.Area(0).Cube!.GetComponent<MeshRenderer>()!.material!.color);
        m.Exit(0);
        Assert.True(marker.gameObject.activeSelf);
        Assert.Equal(Color.red, m.Area(0).Cube!.GetComponent<MeshRenderer>()!.material!.color);
        Assert.False(m.Area(0).disabled);
        Assert.Equal(0, m.Controller.busStopIndex);
    }

    [Fact]
    public void A_stop_that_is_not_armed_ignores_the_bus_and_other_colliders_only_recolour()
    {
        using var m = new MissionScene().Armed();
        m.Stops[1].gameObject.SetActive(true);
        m.PlaceAt(1);
        m.Stay(1, 5);
        m.Exit(1);
        Assert.True(m.Area(1).disabled && m.Area(1).closed);
        Assert.False(m.Area(1).marketEnabled);

        var other = new GameObject("Car").AddComponent<TestCollider>();
        other.gameObject.AddComponent<Rigidbody>();
        other.transform.position = m.Area(0).transform.position;
        m.Area(0).OnTriggerEnter(other);
        m.Area(0).OnTriggerStay(other);
        Assert.Equal(Color.green, m.Area(0).Cube!.GetComponent<MeshRenderer>()!.material!.color);
        Assert.True(m.Area(0).markerTransform!.gameObject.activeSelf);
        Assert.Equal(0, m.Controller.busStopIndex);
    }

    [Fact]
    public void A_report_ignored_by_the_controller_leaves_the_area_served_until_the_bus_leaves()
    {
        using var m = new MissionScene().Armed();
        m.Stops[0].enabled = false;
        m.PlaceAt(0);
        m.Stay(0);
        Assert.True(m.Area(0).disabled);
        Assert.Equal(0, m.Controller.busStopIndex);
        m.Exit(0);
        Assert.False(m.Area(0).disabled);
        Assert.True(m.Area(0).marketEnabled);
    }

    [Fact]
    public void The_marker_bobs_about_its_rest_position()
    {
        using var m = new MissionScene().Armed();
        var area = m.Area(0);
        var rest = area.markerTransform!.position - area.markerCurrent;
        float highest = float.MinValue, lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            m.Host.Step();
            highest = MathF.Max(highest, area.markerCurrent.Y);
            lowest = MathF.Min(lowest, area.markerCurrent.Y);
        }
        Assert.InRange(highest, 0.5f, 0.55f);
        Assert.InRange(lowest, -0.55f, -0.5f);
        Assert.Equal(rest.Y + area.markerCurrent.Y, area.markerTransform.position.Y, 3);
    }
}
