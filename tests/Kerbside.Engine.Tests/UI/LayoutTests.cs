/*
 * Checks how anchors, offsets, margins and parent scale turn into rectangles. Layout is read
 * straight after the objects are built, with no frame stepped. Two coordinate systems meet here:
 * screen rectangles are in window pixels with y growing downwards, canvas rectangles in unscaled
 * units with y growing upwards from the bottom.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class LayoutTests
{
    // Window sizes: the reference size, the same aspect larger, and a wider window where the height decides.
    [Theory]
    [InlineData(1280, 720, 1f, 1280f)]
    [InlineData(1920, 1080, 1.5f, 1280f)]
    [InlineData(1600, 720, 1f, 1600f)]
    public void Anchors_and_pivots_follow_the_window(int w, int h, float scale, float canvasWidth)
    {
        using var f = new UiFixture(w, h);
        var canvas = UiBuilder.Canvas();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.size.X, 3);

        var topRight = UiBuilder.Rect(canvas.transform, "TopRight", UiAnchor.TopRight, new Vector2(24, 24), new Vector2(200, 64));
        var r = topRight.GetScreenRect();
        // The offset is an inset from the anchored corner and is scaled along with the size: at
        // 1920 and scale 1.5, x is 1920 - 224 * 1.5 = 1584.
        Assert.Equal(w - (24 + 200) * scale, r.x, 2);
        Assert.Equal(24 * scale, r.y, 2);
        Assert.Equal(200 * scale, r.width, 2);
        Assert.Equal(64 * scale, r.height, 2);

        var bottomLeft = UiBuilder.Rect(canvas.transform, "BottomLeft", UiAnchor.BottomLeft, new Vector2(24, 24), new Vector2(100, 50));
        var b = bottomLeft.GetScreenRect();
        Assert.Equal(24 * scale, b.x, 2);
        Assert.Equal(h - (24 + 50) * scale, b.y, 2);

        // A child filling its parent less a 10-unit margin, and a centred child under a parent scaled by 2.
        var panel = UiBuilder.Rect(canvas.transform, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(400, 300));
        var inner = UiBuilder.Rect(panel.transform, "Inner", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        inner.Stretch(10);
        var ir = inner.GetCanvasRect();
        // The panel's left edge lies 200 left of the centre, and the margin of 10 moves the
        // child's edge to 190.
        Assert.Equal(canvasWidth / 2 - 190, ir.x, 2);
        Assert.Equal(380, ir.width, 2);
        Assert.Equal(280, ir.height, 2);

        panel.transform.localScale = new Vector3(2, 2, 1);
        var dot = UiBuilder.Rect(panel.transform, "Dot", UiAnchor.TopLeft, new Vector2(0, 0), new Vector2(10, 10));
        var dr = dot.GetCanvasRect();
        Assert.Equal(canvasWidth / 2 - 400, dr.x, 2);
        Assert.Equal(20, dr.width, 2);
        // The canvas is 720 units high in all three cases. Doubled about its centre, the panel's
        // top is at 360 + 300 = 660, and the dot, now 20 high, has its lower edge at 640.
        Assert.Equal(360 + 300 - 20, dr.y, 2);
    }

    [Fact]
    public void Offsets_and_size_delta_describe_the_same_rectangle()
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var rt = UiBuilder.Rect(canvas.transform, "R", UiAnchor.Center, Vector2.Zero, Vector2.One);
        rt.SetAnchors(new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), new Vector2(0f, 1f));
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        var r = rt.GetCanvasRect();
        // The anchors span x from 320 to 960 and the full height. The offsets move the edges to
        // 330 and 930, and to 20 and 680, giving 600 by 660.
        Assert.Equal(new Rect(320 + 10, 20, 640 - 40, 720 - 60), r);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        // The size delta is offsetMax less offsetMin: -30 - 10 = -40 and -40 - 20 = -60. It is
        // negative because the rectangle is smaller than its anchor span.
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
    }
}
