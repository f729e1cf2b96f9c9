/*
 * Checks, at two screen shapes, that each bus in the catalogue fits the part of the garage screen
 * left free by the panels. The test first proves that the listed widgets don't overlap the
 * "Showroom Frame" rectangle, then turns that rectangle into viewport units and projects the
 * corners of each bus's bounds through the main camera for a full turn. A bus must stay inside the
 * area and also fill enough of it.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Tests.Menus;
using Xunit.Abstractions;

namespace Kerbside.Game.Tests.Garage;

public class ShowroomFrameTests
{
    private readonly ITestOutputHelper output;
    public ShowroomFrameTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>Widgets that stay on screen beside the bus; the bus must never sit behind one.</summary>
    private static readonly string[] Panels = { "Performance", "Paint Panel", "Bus Name", "Price", "Buy", "Next Bus", "Previous Bus", "Paint Shop", "Back" };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void EveryBusTurnsOnThePlatformInsideTheScreenThePanelsLeaveFree(int width, int height)
    {
        using var f = new MenuSceneFixture(db => db.Busses = GameConfigs.Busses);
        (f.Host.Platform.ScreenWidth, f.Host.Platform.ScreenHeight) = (width, height);
        // The screen size is set before the garage opens, so that layout and camera framing are
        // worked out for it.
        f.OpenGarage();
        var m = f.Garage;
        var cam = Camera.main!;
        var frame = f.Named("Showroom Frame").GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var name in Panels)
        {
            var panel = f.Named(name).GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(panel.Overlaps(frame), $"{name} {panel} covers part of the showroom {frame} at {width}x{height}");
        }
        Rect ScreenRect(string name) => f.Named(name).GetComponent<RectTransform>()!.GetScreenRect();
        Assert.False(ScreenRect("Next Bus").Overlaps(ScreenRect("Paint Shop")), "the paint shop button covers the right arrow");
        // Screen rectangles count y downwards and the viewport counts it upwards, so the bottom
        // edge comes from yMax: at height 720, a yMax of 576 gives 1 - 0.8 = 0.2.
        var free = new Rect(frame.x / width, 1f - frame.yMax / height, frame.width / width, frame.height / height);

        for (int i = 0; i < GameConfigs.Busses.Length; i++)
        {
            m.ShowBus(i);
            // Gives the camera time to settle on the new bus before measuring.
            f.Host.RunSeconds(2.5f);
            var bus = m.bus!;
            var local = ShowroomFraming.LocalBounds(bus);
            float left = 1f, right = 0f, low = 1f, high = 0f;
            // The turn is calculated, not played: 36 angles with 8 corners each give 288 points
            // per bus.
            for (int yaw = 0; yaw < 360; yaw += 10)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
                foreach (var corner in Corners(local))
                {
                    var v = cam.WorldToViewportPoint(bus.transform.position + Vector3.Transform(corner, turn));
                    // Z must be positive because a point behind the camera can still project to X
                    // and Y values inside the area.
                    Assert.True(v.Z > 0f && v.X >= free.xMin && v.X <= free.xMax && v.Y >= free.yMin && v.Y <= free.yMax,
                        $"{GameConfigs.Busses[i]} turned {yaw}° reaches {v} outside the free area {free} at {width}x{height}");
                    (left, right, low, high) = (MathF.Min(left, v.X), MathF.Max(right, v.X), MathF.Min(low, v.Y), MathF.Max(high, v.Y));
                }
            }
            // Fitted, not lost in the middle: the turning bus spans most of the free width or height.
            float fill = MathF.Max((right - left) / free.width, (high - low) / free.height);
            output.WriteLine($"{width}x{height} {GameConfigs.Busses[i]}: fills {fill:P0} of the free area, camera at {cam.transform.position}");
            Assert.True(fill > 0.65f, $"{GameConfigs.Busses[i]} fills only {fill:P0} of the free area at {width}x{height}");
        }
    }

    /// <summary>
    /// Yields the 2 x 2 x 2 = 8 combinations of minimum and maximum on the three axes.
    /// </summary>
    private static IEnumerable<Vector3> Corners(MeshBounds b)
    {
        foreach (var x in new[] { b.min.X, b.max.X })
            foreach (var y in new[] { b.min.Y, b.max.Y })
                foreach (var z in new[] { b.min.Z, b.max.Z })
                    yield return new Vector3(x, y, z);
    }
}
