using Kerbside.Game.Content.Buses;

namespace Kerbside.Game.Tests.Content.Buses;

public class BusDesignTests
{
    private static readonly List<BusBlueprint> Buses = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses;

    [Fact]
    public void EveryBusShapeStaysWithinItsSizeAndHasItsParts()
    {
        foreach (var blueprint in Buses)
        {
            var d = BusDesigner.Design(blueprint);
            foreach (var (surface, mesh) in d.Surfaces)
            {
                if (mesh.VertexCount == 0) continue;
                var (min, max) = mesh.BoundsOf();
                Assert.True(max.Y <= blueprint.Height + 0.01f && min.Y >= 0f, $"{blueprint.Name} {surface} spans {min.Y}..{max.Y}");
                Assert.True(MathF.Abs(min.Z) <= blueprint.Length * 0.5f + 0.35f && max.Z <= blueprint.Length * 0.5f + 0.35f, $"{blueprint.Name} {surface} spans {min.Z}..{max.Z}");
                Assert.True(max.X <= blueprint.Width * 0.5f + 0.4f && min.X >= -blueprint.Width * 0.5f - 0.4f, $"{blueprint.Name} {surface} spans {min.X}..{max.X}");
                Assert.Equal(0, mesh.Indices.Count % 3);
            }
            foreach (var needed in new[] { BusSurface.Paint, BusSurface.Glass, BusSurface.Door, BusSurface.LowBeam, BusSurface.BrakeLamp, BusSurface.IndicatorLeft, BusSurface.IndicatorRight })
                Assert.True(d[needed].VertexCount > 0, $"{blueprint.Name} has no {needed}");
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
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i] > 150) red++;
            if (px[i + 2] > 80 && px[i] < 50) blue++;
        }
        Assert.True(red > 20 && blue > 20, $"{pattern}: {red} accent and {blue} base pixels");
    }
}
