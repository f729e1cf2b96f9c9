/*
 * Holds generated bus shapes and liveries to loose limits. Each spec in the default bus file is
 * designed and measured surface by surface against its own dimensions, and must have the listed
 * parts. Separately, each listed paint pattern is drawn into a small image whose pixels are
 * counted by colour.
 */
using Kerbside.Game.Content.Buses;

namespace Kerbside.Game.Tests.Vehicle;

public class BusDesignTests
{
    private static readonly List<BusSpec> Buses = BusSpecLoader.LoadFile(BusSpecLoader.DefaultPath).Buses;

    [Fact]
    public void EveryBusShapeStaysWithinItsSizeAndHasItsParts()
    {
        foreach (var spec in Buses)
        {
            var d = BusDesigner.Design(spec);
            foreach (var (surface, mesh) in d.Surfaces)
            {
                // An empty surface has no extent to measure; the required ones are caught by the
                // vertex count check further down.
                if (mesh.VertexCount == 0) continue;
                var (min, max) = mesh.BoundsOf();
                Assert.True(max.Y <= spec.Height + 0.01f && min.Y >= 0f, $"{spec.Name} {surface} spans {min.Y}..{max.Y}");
                // The shape is centred on X and Z and stands on Y = 0. With the 0.35 m allowance
                // at each end, a 12 m bus may reach from -6.35 to 6.35.
                Assert.True(MathF.Abs(min.Z) <= spec.Length * 0.5f + 0.35f && max.Z <= spec.Length * 0.5f + 0.35f, $"{spec.Name} {surface} spans {min.Z}..{max.Z}");
                Assert.True(max.X <= spec.Width * 0.5f + 0.4f && min.X >= -spec.Width * 0.5f - 0.4f, $"{spec.Name} {surface} spans {min.X}..{max.X}");
                Assert.Equal(0, mesh.Indices.Count % 3);
            }
            foreach (var needed in new[] { BusSurface.Paint, BusSurface.Glass, BusSurface.Door, BusSurface.LowBeam, BusSurface.BrakeLamp, BusSurface.IndicatorLeft, BusSurface.IndicatorRight })
                Assert.True(d[needed].VertexCount > 0, $"{spec.Name} has no {needed}");
        }
    }

    [Theory]
    [InlineData(PaintPattern.Stripe)]
    [InlineData(PaintPattern.Band)]
    [InlineData(PaintPattern.TwoTone)]
    [InlineData(PaintPattern.Checker)]
    [InlineData(PaintPattern.Wave)]
    [InlineData(PaintPattern.Dots)]
    [InlineData(PaintPattern.Chevron)]
    public void LiveriesShowBothColours(PaintPattern pattern)
    {
        var px = LiveryPainter.Paint(new PaintSpec("t", "#000080", "#FF0000", pattern), 64, 32);
        int red = 0, blue = 0;
        // Pixels take four bytes, with red first and blue third. The thresholds sit below the pure
        // colours, so the base blue of 0x80 (128) passes the limit of 80 and slightly altered
        // shades still count. Each colour needs more than 20 of the 2048 pixels.
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i] > 150) red++;
            if (px[i + 2] > 80 && px[i] < 50) blue++;
        }
        Assert.True(red > 20 && blue > 20, $"{pattern}: {red} accent and {blue} base pixels");
    }
}
