/*
 * Checks that the garage camera has room to move. The first test builds a small box room with one
 * obstacle and pins down how ShowroomSpace measures free distance and tells free points from
 * blocked ones. The second opens the garage scene at 1280 × 720, drives the orbit camera round
 * each configured bus and asks DepotBuilder.Showroom whether the camera is clear. At rest it also
 * projects the corners of the bus's box, from Corners, onto the screen.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Mission.Cameras;
using Kerbside.Game.Tests.Menus;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Garage;

public class ShowroomSpaceTests
{
    private readonly ITestOutputHelper output;
    public ShowroomSpaceTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void ReachStopsAtTheRoomsWallsAndAtTheFirstObstacleInTheWay()
    {
        var space = new ShowroomSpace(MeshBounds.FromMinMax(new Vector3(-10, 0, -10), new Vector3(10, 10, 10)),
            new[] { MeshBounds.FromMinMax(new Vector3(4, 0, -1), new Vector3(6, 3, 1)) });
        var from = new Vector3(0, 2, 0);
        float c = ShowroomSpace.Clearance;
        Assert.Equal(10f - c, space.Reach(from, -Vector3.UnitX), 3);
        Assert.Equal(4f - c, space.Reach(from, Vector3.UnitX), 3);
        // Reach answers in multiples of the direction's length. The obstacle's near face is at x =
        // 4, so a unit direction gives 4 - c and the doubled one half of that.
        Assert.Equal((4f - c) / 2f, space.Reach(from, 2f * Vector3.UnitX), 3);
        // Over the obstacle's top the way is clear to the wall.
        Assert.Equal(10f - c, space.Reach(new Vector3(0, 5, 0), Vector3.UnitX), 3);
        Assert.Equal(8f - c, space.Reach(from, Vector3.UnitY), 3);
        Assert.True(space.Contains(from));
        Assert.False(space.Contains(new Vector3(5, 2, 0)));
        // Inside the room, but only 0.1 below the roof, so Contains without a margin argument
        // keeps a distance too.
        Assert.False(space.Contains(new Vector3(0, 9.9f, 0)));
    }

    /// <summary>
    /// The camera circles every bus, low and high, and must never be inside a wall, the roof, the
    /// floor, a parked bus or a spotlight; where it rests, the turning bus stays in the free area.
    /// </summary>
    [Fact]
    public void TheOrbitStaysInTheHallsFreeAirAroundEveryBusAndStillFramesIt()
    {
        using var f = new MenuSceneFixture(db => db.Busses = GameConfigs.Busses);
        (f.Host.Platform.ScreenWidth, f.Host.Platform.ScreenHeight) = (1280, 720);
        f.OpenGarage();
        var m = f.Garage;
        var cam = Camera.main!;
        var orbit = cam.GetComponent<CameraRotate>()!;
        orbit.rotateOnOff = 0f;
        var space = DepotBuilder.Showroom;
        var frame = f.Named("Showroom Frame").GetComponent<RectTransform>()!.GetScreenRect();
        // Screen y grows downwards and viewport y upwards, so the frame's bottom edge becomes the
        // lower bound: yMax = 540 would give 1 - 540 / 720 = 0.25.
        var free = new Rect(frame.x / 1280f, 1f - frame.yMax / 720f, frame.width / 1280f, frame.height / 720f);
        float widest = 0f;

        for (int i = 0; i < GameConfigs.Busses.Length; i++)
        {
            m.ShowBus(i);
            f.Host.RunSeconds(1.5f);
            var bus = m.bus!;
            var local = ShowroomFraming.LocalBounds(bus);
            foreach (var pitch in new[] { orbit.yMinLimit, 30 })
            {
                orbit.yDeg = pitch;
                for (int step = 0; step < 120; step++)
                {
                    orbit.xDeg += 3f;
                    f.Host.Step(1);
                    Assert.True(space.Contains(cam.transform.position, 0.3f),
                        $"{GameConfigs.Busses[i]}: the camera at {cam.transform.position} (yaw {orbit.xDeg % 360:0}°, pitch {pitch}°) is inside something");
                    widest = MathF.Max(widest, cam.fieldOfView);
                    // Framing is checked only every 90° (after steps 29, 59, 89 and 119), once 0.6
                    // s has let the camera settle; while it moves only the clearance is tested.
                    if (step % 30 != 29) continue;
                    f.Host.RunSeconds(0.6f);
                    Assert.True(space.Contains(cam.transform.position, 0.3f), $"{GameConfigs.Busses[i]}: resting inside something at {cam.transform.position}");
                    foreach (var corner in Corners(local))
                    {
                        var v = cam.WorldToViewportPoint(bus.transform.TransformPoint(corner));
                        // A positive Z means the corner lies in front of the camera; without that
                        // test a point behind it could still project into the free area.
                        Assert.True(v.Z > 0f && v.X >= free.xMin && v.X <= free.xMax && v.Y >= free.yMin && v.Y <= free.yMax,
                            $"{GameConfigs.Busses[i]} at yaw {orbit.xDeg % 360:0}°, pitch {pitch}°: {v} is outside the free area {free}; camera at {cam.transform.position}, lens {cam.fieldOfView:0.0}°");
                    }
                }
            }
        }
        output.WriteLine($"widest lens {widest:0.0}°");
        m.Back();
        f.Host.RunSeconds(3f);
        // After Back the lens must return to 50°, whatever the last bus needed.
        Assert.Equal(50f, cam.fieldOfView, 1);
    }

    private static IEnumerable<Vector3> Corners(MeshBounds b)
    {
        foreach (var x in new[] { b.min.X, b.max.X })
            foreach (var y in new[] { b.min.Y, b.max.Y })
                foreach (var z in new[] { b.min.Z, b.max.Z })
                    yield return new Vector3(x, y, z);
    }
}
