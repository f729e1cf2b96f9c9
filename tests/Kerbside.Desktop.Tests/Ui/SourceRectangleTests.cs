using Kerbside.Engine;

namespace Kerbside.Desktop.Tests.Ui;

public class SourceRectangleTests
{
    [Theory]
    // x, y, w, h of the shown part (top-left based), whether the texture is a render target → raylib's rectangle on a 200 × 100 texture
    [InlineData(0f, 0f, 1f, 1f, false, 0f, 0f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, true, 0f, 0f, 200f, -100f)]      // a render target's rows run bottom up
    [InlineData(1f, 0f, -1f, 1f, true, 0f, 0f, -200f, -100f)]    // a mirror's view: reversed left to right as well
    [InlineData(0f, 0f, 1f, 0.25f, true, 0f, 75f, 200f, -25f)]   // the top quarter of a render target is its last rows
    [InlineData(0.5f, 0f, 0.5f, 1f, false, 100f, 0f, 100f, 100f)]
    public void The_shown_part_maps_to_texels_the_right_way_up(float x, float y, float w, float h, bool bottomUp, float rx, float ry, float rw, float rh)
    {
        var r = RaylibUiPainter.SourceRectangle(new Rect(x, y, w, h), 200, 100, bottomUp);
        Assert.Equal((rx, ry, rw, rh), (r.X, r.Y, r.Width, r.Height));
    }
}
