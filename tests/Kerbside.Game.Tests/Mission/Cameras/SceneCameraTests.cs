/*
 * Tests the camera scripts in a headless host: the far plane and fog that follow the quality
 * level, the CameraRotate orbit with its idle turn, and the simpler Camera_movement orbit. Objects
 * are created inside GameTestHost.Build, and the host is stepped before results are read, so the
 * scripts have set themselves up and run. Pointer, button and scroll changes come from a
 * ScriptedInput that has to be given to the host when it is constructed.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission.Cameras;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Mission;

public class SceneCameraTests
{
    /// <summary>
    /// Builds a camera with a CameraRotate and, if wanted, a target. The input is only passed back
    /// in the result; it has no effect unless the host was constructed with the same object.
    /// </summary>
    private static (CameraRotate Orbit, ScriptedInput Input) Orbit(GameTestHost t, ScriptedInput input, Vector3 euler, bool withTarget = true)
    {
        CameraRotate orbit = null!;
        t.Build(() =>
        {
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 2, -5);
            cam.transform.eulerAngles = euler;
            orbit = cam.AddComponent<CameraRotate>();
            if (withTarget)
            {
                var target = new GameObject("Target");
                // Placed 5 units straight ahead, so the orbit starts at distance 5 with the target
                // already in the centre of the view.
                target.transform.position = cam.transform.position + cam.transform.forward * 5f;
                orbit.targetObject = target.transform;
            }
        });
        return (orbit, input);
    }

    /// <summary>
    /// Levels 0, 2, 4 and 5 set their own far plane. Levels 1 and 3 have no entry, so the 520 given
    /// to the camera below remains.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200)]
    [InlineData(1, 520, 520)]
    [InlineData(2, 0, 400)]
    [InlineData(3, 520, 520)]
    [InlineData(4, 0, 600)]
    [InlineData(5, 0, 1500)]
    public void The_far_plane_follows_the_quality_table_and_other_levels_keep_it(int level, int _, int expected)
    {
        using var t = new GameTestHost();
        t.Record.QualityLevel = level;
        Camera cam = null!;
        t.Build(() =>
        {
            var go = new GameObject("DrivingCamera");
            cam = go.AddComponent<Camera>();
            cam.farClipPlane = 520f;
            go.AddComponent<CameraFar>().kamera = cam;
            go.AddComponent<FogToFarPlane>();
        });
        t.Step();
        Assert.Equal(expected, cam.farClipPlane);
        // Fog starts at 30 % of the far plane and is complete at it; a far plane of 200 gives fog
        // from 60 to 200.
        Assert.Equal((expected * 0.3f, (float)expected), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
    }

    [Fact]
    public void A_quality_chosen_during_the_scene_moves_the_far_plane_and_the_fog_with_it()
    {
        using var t = new GameTestHost();
        t.Record.QualityLevel = 0;
        Camera cam = null!;
        t.Build(() =>
        {
            var go = new GameObject("DrivingCamera");
            cam = go.AddComponent<Camera>();
            go.AddComponent<CameraFar>().kamera = cam;
            go.AddComponent<FogToFarPlane>();
        });
        t.Step();
        t.Record.QualityLevel = 5;
        t.Step();
        Assert.Equal((1500f, 1500f), (cam.farClipPlane, RenderSettings.fogEndDistance));
        // Level 3 sets no distance, so the camera keeps the 1500 from level 5 and does not go back
        // to an earlier value.
        t.Record.QualityLevel = 3;
        t.Step();
        Assert.Equal(1500f, cam.farClipPlane);
    }

    /// <summary>
    /// One full turn is added or removed beyond 360 degrees before clamping: -400 becomes -40 and
    /// 400 becomes 40. A pitch of 100 is not wrapped, only cut to 80.
    /// </summary>
    [Theory]
    [InlineData(-400f, -40f)]
    [InlineData(400f, 40f)]
    [InlineData(-370f, -10f)]
    [InlineData(100f, 80f)]
    [InlineData(-100f, -80f)]
    [InlineData(12.5f, 12.5f)]
    public void The_pitch_wraps_once_then_stays_within_the_limits(float pitch, float expected)
    {
        Assert.Equal(expected, CameraRotate.ClampAngle(pitch, -80, 80), 4);
    }

    [Fact]
    public void Dragging_turns_the_orbit_and_the_pitch_stops_at_the_limit()
    {
        var input = new ScriptedInput { PointerPosition = new Vector2(400, 300) };
        using var t = new GameTestHost(input: input);
        var (orbit, _) = Orbit(t, input, new Vector3(10, 30, 0));
        t.Step(2);
        float yaw = orbit.xDeg;
        input.Press(KeyCode.Mouse0);
        for (int i = 0; i < 10; i++)
        {
            input.PointerPosition += new Vector2(10, 60);
            t.Step();
        }
        Assert.Equal(80f, orbit.yDeg);
        // Ten pixels count as an axis value of 1, so at speed 200 and 0.02 s a step the yaw turns
        // 4 degrees a step, 40 over the ten steps.
        Assert.Equal(yaw + 10 * 1f * 200f * 0.02f, orbit.xDeg, 3);
        Assert.Equal(0f, orbit.idleTimer);
        t.Step(200); // held still: the blend settles on the drag's target
        var target = orbit.targetObject!.position;
        Assert.Equal(5f, Vector3.Distance(orbit.transform.position, target), 2);
        Assert.True(VectorMath.Angle(orbit.transform.rotation, VectorMath.Euler(80f, orbit.xDeg, 0f)) < 0.5f);
    }

    [Fact]
    public void Scrolling_keeps_the_distance_within_its_limits()
    {
        var input = new ScriptedInput();
        using var t = new GameTestHost(input: input);
        var (orbit, _) = Orbit(t, input, new Vector3(15, 0, 0));
        // The desired distance stops exactly at its limit, while the current distance approaches
        // it gradually; hence the many steps and the looser comparison.
        for (int i = 0; i < 120; i++) { input.Scroll(10); t.Step(); }
        Assert.Equal(0.6f, orbit.desiredDistance);
        Assert.Equal(0.6f, orbit.currentDistance, 2);
        for (int i = 0; i < 120; i++) { input.Scroll(-10); t.Step(); }
        Assert.Equal(20f, orbit.desiredDistance);
        Assert.Equal(20f, orbit.currentDistance, 2);
        Assert.Equal(20f, Vector3.Distance(orbit.transform.position, orbit.targetObject!.position), 1);
    }

    [Fact]
    public void Left_alone_it_starts_turning_after_about_fifty_frames_and_speeds_up()
    {
        var input = new ScriptedInput();
        using var t = new GameTestHost(input: input);
        var (orbit, _) = Orbit(t, input, new Vector3(20, 300, 0));
        var start = orbit.transform.rotation;
        float yaw = orbit.xDeg;
        // The idle turn begins after about one second. At 0.02 s a step, 49 steps stay just short
        // of it, and the three that follow reach 1.04 s.
        t.Step(49); // 0.98 s of idle steps
        Assert.Equal(yaw, orbit.xDeg);
        // The set-up took the view's own signed heading, so resting did not swing the camera.
        Assert.True(VectorMath.Angle(start, orbit.transform.rotation) < 0.01f, "the idle camera kept its view");
        t.Step(3);
        float first = orbit.xDeg - yaw;
        Assert.True(first > 0f);
        t.Step(300);
        float before = orbit.xDeg;
        t.Step();
        Assert.True(orbit.xDeg - before > first * 10f, "the turn ramps up");

        // A single step with the button down restarts the idle wait, so a further 49 steps must
        // leave the yaw untouched.
        input.Press(KeyCode.Mouse0);
        t.Step();
        input.Release(KeyCode.Mouse0);
        float held = orbit.xDeg;
        t.Step(49);
        Assert.Equal(held, orbit.xDeg);
    }

    [Fact]
    public void Without_a_target_each_set_up_makes_one_target_ahead_of_the_camera()
    {
        using var t = new GameTestHost();
        var (orbit, _) = Orbit(t, new ScriptedInput(), new Vector3(0, 90, 0), withTarget: false);
        t.Step();
        var made = EngineObject.FindObjectsOfType<Transform>().Where(x => x.name == CameraRotate.TargetName).ToList();
        var target = Assert.Single(made);
        // A yaw of 90 faces along +X, so 5 units ahead of the camera at (0, 2, -5) is (5, 2, -5).
        Assert.Equal(new Vector3(5, 2, -5), target.position, new Vector3Comparer(1e-3f));

        // Disabling and enabling runs the set-up again. The target made the first time is still
        // assigned, so no second one may appear.
        orbit.enabled = false;
        orbit.enabled = true;
        t.Step();
        Assert.Single(EngineObject.FindObjectsOfType<Transform>(), x => x.name == CameraRotate.TargetName);

        orbit.enabled = false;
        // With the reference cleared, the set-up has to make another target. The first one is not
        // destroyed, which is why two are counted.
        orbit.targetObject = null;
        orbit.enabled = true;
        t.Step();
        Assert.Equal(2, EngineObject.FindObjectsOfType<Transform>().Count(x => x.name == CameraRotate.TargetName));
    }

    [Fact]
    public void The_simple_orbit_circles_a_pivot_above_its_object_within_its_heights()
    {
        var input = new ScriptedInput { PointerPosition = new Vector2(100, 100) };
        using var t = new GameTestHost(input: input);
        Camera_movement orbit = null!;
        Transform cam = null!;
        t.Build(() =>
        {
            var bus = new GameObject("Bus");
            bus.transform.position = new Vector3(10, 0, 0);
            orbit = bus.AddComponent<Camera_movement>();
            orbit.center_point = new GameObject("Pivot").transform;
            cam = new GameObject("Camera").transform;
            orbit.player_cam = cam;
            orbit.distance = 8f;
            orbit.min_height = 1f;
            orbit.max_height = 4f;
            orbit.height = 2f;
            orbit.orbiting_speed = 90f;
            orbit.vertical_speed = 30f;
        });
        t.Step(2);
        // The pivot object is created elsewhere and moved by the script to 1.57 above the bus.
        var pivot = new Vector3(10, 1.57f, 0);
        Assert.Equal(pivot, orbit.center_point!.position);
        // The orbit distance is measured on the ground plane, so heights are flattened before
        // comparing. The camera's height is added to the pivot's, giving 3.57.
        Assert.Equal(8f, Vector3.Distance(cam.position.WithY(0), pivot.WithY(0)), 3);
        Assert.Equal(1.57f + 2f, cam.position.Y, 3);

        for (int i = 0; i < 60; i++) { input.PointerPosition += new Vector2(0, 40); t.Step(); }
        Assert.Equal(4f, orbit.height); // the mouse moved down: "Mouse Y" is negative, so the camera rises to its limit
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(pivot - cam.position)) > 0.999f, "looks at the pivot");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so a constant
        /// hash is what keeps the two methods consistent.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
