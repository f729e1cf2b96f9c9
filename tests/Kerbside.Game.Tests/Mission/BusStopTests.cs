/*
 * Checks when a stop area counts the bus as served, and what it does to the bus's speed, its
 * marker and its cube until then. A test arms a MissionScene, puts the bus at a stop with PlaceAt,
 * lets steps pass with Stay or the host, and reads busStopIndex, which goes from 0 to 1 when the
 * first stop is served. The heading rule is also tested on its own through
 * BusStopAreaScript.LinedUp, without a scene.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Tests.Mission;

public sealed class BusStopTests
{
    /// <summary>
    /// The rectangle reaches 2 units from the centre along X and 4 along Z, with its edges
    /// excluded: 1.99 and 3.99 are served, while exactly 2 or 4 is not.
    /// </summary>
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
        m.Stay(10);
        Assert.Equal(served ? 1 : 0, m.Controller.busStopIndex);
        Assert.Equal(served, m.Area(0).mr!.enabled); // outside the rectangle the area mesh takes showOnEnter (false)
    }

    /// <summary>
    /// The road runs at right angles to the area's yaw, so with a tolerance of 15 the yaw
    /// difference must lie strictly between 75 and 105 or between 255 and 285.
    /// </summary>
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

    /// <summary>
    /// Worked case: area 350 and bus 65.01 differ by -284.99, which wraps to 75.01 and passes; bus
    /// 65 wraps to exactly 75 and fails. Bus 260 gives -90, which wraps to 270, the other way along
    /// the road.
    /// </summary>
    [Theory]
    // An area turned past 270° must not accept a bus turned by a small yaw: the yaw difference wraps fully.
    [InlineData(350f, 0f, false)]
    [InlineData(350f, 40f, false)]
    [InlineData(350f, 65f, false)]
    [InlineData(350f, 65.01f, true)]
    [InlineData(350f, 80f, true)]
    [InlineData(350f, 94.99f, true)]
    [InlineData(350f, 95f, false)]
    [InlineData(350f, 260f, true)]
    [InlineData(350f, 350f, false)]
    [InlineData(300f, 30f, true)]
    [InlineData(300f, 10f, false)]
    [InlineData(359.5f, 89.5f, true)]
    [InlineData(359.5f, 0.5f, false)]
    [InlineData(10f, 100f, true)]
    [InlineData(10f, 359f, false)]
    [InlineData(0f, 359.99f, false)]
    public void The_heading_test_wraps_yaws_around_0_and_360(float areaYaw, float busYaw, bool linedUp)
        => Assert.Equal(linedUp, BusStopAreaScript.LinedUp(busYaw, areaYaw, 15f));

    /// <summary>
    /// Takes the heading rule through a whole scene, with the area itself turned. At area yaw 45, a
    /// bus at 135 is 90 degrees off and gets served, while one at 90 is only 45 degrees off and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 80f, true)]
    [InlineData(0f, 270f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 180f, false)]
    [InlineData(45f, 135f, true)]
    [InlineData(45f, 90f, false)]
    [InlineData(350f, 30f, false)]
    [InlineData(350f, 80f, true)]
    public void A_bus_lined_up_with_the_road_of_the_area_is_served(float areaYaw, float busYaw, bool served)
    {
        using var m = new MissionScene().Armed();
        m.Area(0).transform.rotation = VectorMath.Euler(0, areaYaw, 0);
        m.PlaceAt(0, yaw: busYaw);
        m.Stay(3);
        Assert.Equal(served ? 1 : 0, m.Controller.busStopIndex);
    }

    /// <summary>
    /// A friction of 1 halves the speed in one step. Drag alone takes 4 to 2, and drag with the
    /// brake takes it on to 1. At 5 the brake stays off because the limit is strict; at 4.99 it
    /// acts and gives 2.495.
    /// </summary>
    [Theory]
    // area drag, stop brake, speed, offset outside the rectangle, expected speed after one step inside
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
        // Outside: 3 units off along Z, so the bus runs along X without crossing into the rectangle.
        m.PlaceAt(0, outside ? new Vector3(-0.5f, 0, 4.5f) : new Vector3(-0.5f, 0, 0), speed: speed);
        Assert.Equal(speed, m.Body.velocity.Length(), 4); // the entering step does not brake
        m.Stay();
        Assert.Equal(expected, m.Body.velocity.Length(), 4);
        // Slowing the bus is not enough to serve the stop: in these cases it is still moving after
        // the step.
        Assert.Equal(0, m.Controller.busStopIndex);
    }

    [Fact]
    public void The_area_brings_a_bus_that_rolls_in_slowly_to_rest_through_its_body_and_serves_the_stop()
    {
        using var m = new MissionScene(new MissionSetup { AreaFriction = 0.1f, StopBrake = 0.5f, MaxSpeed = 3f }).Armed();
        var area = m.Area(0).transform.position;
        // Starts just inside the edge at -2 and below the speed limit of 3, so both the drag and
        // the stop brake can act on the roll.
        m.PlaceAt(0, new Vector3(-1.9f, 0, 0), speed: 2f);
        Assert.True(m.Host.RunUntil(() => m.Controller.busStopIndex == 1, 3f), "the braked bus comes to rest inside the rectangle");
        // Exact equality is intended: a served bus has its velocity set to zero, not merely
        // reduced to a crawl.
        Assert.Equal(Vector3.Zero, m.Body.velocity);
        float x = m.Bus.transform.position.X - area.X;
        // The upper bound is the far edge of the rectangle; a bus that rolled past it could not
        // have been served.
        Assert.InRange(x, -1.9f, 2f);
        m.Stay(10);
        Assert.Equal(x, m.Bus.transform.position.X - area.X, 4); // standing still, on the body as well
    }

    /// <summary>
    /// The rest speed is 0.001 and is itself excluded, so only 0.0009 counts as standing.
    /// </summary>
    [Theory]
    [InlineData(0.0011f, false)]
    [InlineData(0.001f, false)]
    [InlineData(0.0009f, true)]
    public void Without_frictions_the_stop_is_served_only_below_rest_speed(float speed, bool served)
    {
        using var m = new MissionScene().Armed();
        m.PlaceAt(0, speed: speed);
        m.Stay(20);
        Assert.Equal(served ? 1 : 0, m.Controller.busStopIndex);
        // Serving removes the last trace of motion. An unserved bus must keep its speed, compared
        // to six decimals because the values are only about a thousandth.
        if (served) Assert.Equal(Vector3.Zero, m.Body.velocity);
        else Assert.Equal(speed, m.Body.velocity.Length(), 6);
    }

    [Fact]
    public void Driving_through_the_armed_stop_hides_the_marker_inside_and_shows_it_again_on_leaving()
    {
        using var m = new MissionScene().Armed();
        var area = m.Area(0);
        var marker = area.markerTransform!;
        var cubeRenderer = area.Cube!.GetComponent<MeshRenderer>()!;
        // Taken before the bus arrives, because recolouring gives this renderer a material of its
        // own; reading sharedMaterial later returns that copy instead of this one.
        var shared = cubeRenderer.sharedMaterial!;
        Assert.True(marker.gameObject.activeSelf);
        // Begins well ahead of the area at a speed that nothing reduces, as this scene has no
        // frictions. The bus therefore crosses the stop without coming to rest and must not be
        // served.
        m.PlaceAt(0, new Vector3(-14f, 0, 0), speed: 10f);
        Assert.Equal(Color.white, shared.color);

        Assert.True(m.Host.RunUntil(() => m.Bus.transform.position.X > area.transform.position.X, 3f));
        Assert.False(marker.gameObject.activeSelf, "hidden while the bus is inside");
        var cube = cubeRenderer.sharedMaterial!;
        Assert.Equal(Color.green, cube.color);
        Assert.Equal(Color.white, shared.color); // the other stops share the scene's material and keep their colour
        Assert.Equal(Color.white, m.Area(1).Cube!.GetComponent<MeshRenderer>()!.sharedMaterial!.color);

        // Twelve units past the centre the bus is clear of the area, and the extra step that
        // follows lets the exit take effect.
        Assert.True(m.Host.RunUntil(() => m.Bus.transform.position.X > area.transform.position.X + 12f, 3f));
        m.Stay();
        Assert.True(marker.gameObject.activeSelf, "shown again once the bus has left");
        Assert.Equal(Color.red, cube.color);
        Assert.False(area.disabled);
        Assert.Equal(0, m.Controller.busStopIndex);
    }

    [Fact]
    public void A_stop_that_is_not_armed_ignores_the_bus_and_other_colliders_only_recolour()
    {
        using var m = new MissionScene().Armed();
        // Armed prepares the first stop only. Switching the second one's object on by hand makes
        // it present in the scene but leaves its area disabled and closed.
        m.Stops[1].gameObject.SetActive(true);
        m.PlaceAt(1);
        m.Stay(5);
        m.Leave();
        Assert.True(m.Area(1).disabled && m.Area(1).closed);
        Assert.False(m.Area(1).marketEnabled);
        Assert.Equal(Color.red, m.Area(1).Cube!.GetComponent<MeshRenderer>()!.material!.color);

        // A body that is not the bus, standing still in the middle of the armed area. It turns the
        // cube green, but the marker stays visible and no stop is counted.
        var car = new GameObject("Car");
        var carBody = car.AddComponent<Rigidbody>();
        carBody.useGravity = false;
        car.AddComponent<BoxCollider>().size = new Vector3(2, 2, 4);
        car.transform.position = m.Area(0).transform.position;
        m.Stay(3);
        Assert.Equal(Color.green, m.Area(0).Cube!.GetComponent<MeshRenderer>()!.material!.color);
        Assert.True(m.Area(0).markerTransform!.gameObject.activeSelf);
        Assert.Equal(0, m.Controller.busStopIndex);
    }

    [Fact]
    public void A_report_ignored_by_the_controller_leaves_the_area_served_until_the_bus_leaves()
    {
        using var m = new MissionScene().Armed();
        // With the stop's own component disabled, the controller does not count the report, while
        // the area has already marked itself as served. Leaving must undo that mark, or the stop
        // could not be served again.
        m.Stops[0].enabled = false;
        m.Serve(0);
        Assert.True(m.Area(0).disabled);
        Assert.Equal(0, m.Controller.busStopIndex);
        m.Leave();
        Assert.False(m.Area(0).disabled);
        Assert.True(m.Area(0).marketEnabled);
    }

    [Fact]
    public void The_marker_bobs_about_its_rest_position()
    {
        using var m = new MissionScene().Armed();
        var area = m.Area(0);
        // The marker may already be off its rest height after arming, so the current offset is
        // subtracted to find the rest position.
        var rest = area.markerTransform!.position - area.markerCurrent;
        float highest = float.MinValue, lowest = float.MaxValue;
        for (int i = 0; i < 240; i++)
        {
            m.Host.Step();
            highest = MathF.Max(highest, area.markerCurrent.Y);
            lowest = MathF.Min(lowest, area.markerCurrent.Y);
        }
        // The swing is half a unit each way. The extra 0.05 allows for a step that carries the
        // marker slightly beyond the turning point.
        Assert.InRange(highest, 0.5f, 0.55f);
        Assert.InRange(lowest, -0.55f, -0.5f);
        Assert.Equal(rest.Y + area.markerCurrent.Y, area.markerTransform.position.Y, 3);
    }
}
