/*
 * Checks the shapes and paintwork generated for the buses. The first two tests run BusDesigner
 * over the shipped blueprints and inspect the meshes by surface: bounds, triangle counts, and the
 * number of door and roof boxes. The livery tests call LiveryPainter directly and read its pixels
 * as four bytes each, with red first and blue third. They use strongly contrasting colours, so
 * that simple thresholds can tell base, accent and blended edge apart.
 */
using Kerbside.Game.Content.Buses;

namespace Kerbside.Game.Tests.Content.Buses;

public class BusDesignTests
{
    /// <summary>
    /// Loaded once and shared by the tests that walk the fleet. Load errors are not looked at here;
    /// BusDataTests checks them.
    /// </summary>
    private static readonly List<BusBlueprint> Buses = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses;

    [Fact]
    public void EveryBusShapeStaysWithinItsSizeAndHasItsParts()
    {
        foreach (var blueprint in Buses)
        {
            var d = BusDesigner.Design(blueprint);
            foreach (var (surface, mesh) in d.Surfaces)
            {
                // An empty surface has no corners to take bounds from; the parts a bus must have
                // are checked after this loop.
                if (mesh.VertexCount == 0) continue;
                var (min, max) = mesh.BoundsOf();
                Assert.True(max.Y <= blueprint.Height + 0.01f && min.Y >= 0f, $"{blueprint.Name} {surface} spans {min.Y}..{max.Y}");
                // The body is centred on the origin, so each end gets half the length plus 0.35 m
                // for parts that stick out: a 10 m bus may reach 5.35 m either way.
                Assert.True(MathF.Abs(min.Z) <= blueprint.Length * 0.5f + 0.35f && max.Z <= blueprint.Length * 0.5f + 0.35f, $"{blueprint.Name} {surface} spans {min.Z}..{max.Z}");
                Assert.True(max.X <= blueprint.Width * 0.5f + 0.4f && min.X >= -blueprint.Width * 0.5f - 0.4f, $"{blueprint.Name} {surface} spans {min.X}..{max.X}");
                Assert.Equal(0, mesh.Indices.Count % 3);
            }
            foreach (var needed in new[] { BusSurface.Paint, BusSurface.Glass, BusSurface.Door, BusSurface.LowBeam, BusSurface.BrakeLamp, BusSurface.IndicatorLeft, BusSurface.IndicatorRight })
                Assert.True(d[needed].VertexCount > 0, $"{blueprint.Name} has no {needed}");
        }
    }

    [Fact]
    public void EachBusCarriesItsOwnDoorsAndRoofUnits()
    {
        // Every solid of the designer is a six-faced box of 24 corners.
        const int box = 24;
        foreach (var b in Buses)
        {
            var d = BusDesigner.Design(b);
            // A door count in the blueprint wins. Without one, the length limit applies to all
            // three styles, because the "or" joins patterns and not conditions: a 9 m City bus
            // gets two doors, an 8 m one gets one.
            int expected = b.Doors > 0 ? b.Doors : b.Length > 8.5f && b.Style is BusStyle.City or BusStyle.Midibus or BusStyle.DoubleDeck ? 2 : 1;
            Assert.True(d[BusSurface.Door].VertexCount == expected * box, $"{b.Name} shows {d[BusSurface.Door].VertexCount / box} doors, not {expected}");
            // The roof itself is one box, so a bus with two units has 3 * 24 = 72 corners on this
            // surface.
            Assert.True(d[BusSurface.Roof].VertexCount == (1 + b.RoofUnits) * box, $"{b.Name} shows {d[BusSurface.Roof].VertexCount / box - 1} roof units, not {b.RoofUnits}");
        }
        Assert.True(Buses.Select(b => (b.Doors, b.RoofUnits, b.Style)).Distinct().Count() >= 10, "the fleet shows at least ten different door and roof layouts");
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
        var px = LiveryPainter.Paint(new PaintSpec("t", "#000080", "#FF0000", pattern), 320, 96, 10f, 3f);
        int red = 0, blue = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            // The accent has red 255 and the base has blue 128 with no red. An even mix, about 127
            // red and 64 blue, passes neither test, so blended edges count for neither colour.
            if (px[i] > 150) red++;
            if (px[i + 2] > 80 && px[i] < 50) blue++;
        }
        Assert.True(red > 20 && blue > 20, $"{pattern}: {red} accent and {blue} base pixels");
    }

    [Theory]
    [InlineData(5.0f, 2.25f)]
    [InlineData(13.0f, 4.0f)]
    public void LiveriesKeepTheirShapeAndSmoothEdgesOnEveryBodySize(float length, float height)
    {
        var (w, h) = LiveryPainter.SizeFor(length, height);
        // Texels per metre along the side; the height must give the same density to within one
        // texel, or patterns would be stretched.
        float perMetre = w / length;
        Assert.Equal(perMetre, h / height, 1f);
        Assert.True(perMetre >= 100f, $"{perMetre} texels a metre blur on a bus that fills a 1080p screen");

        // A dot is as wide as it is tall, whatever the bus's proportions.
        var dots = LiveryPainter.PaintSide(new PaintSpec("t", "#000000", "#FFFFFF", PaintPattern.Dots), length, height).Pixels;
        // The two colours are black and white, so the red byte alone tells how bright a pixel is.
        bool Lit(byte[] px, int x, int y) => px[(y * w + x) * 4] > 110;
        // These shares of the height must match the dot layout in the painter. At a height of 4 m
        // the pitch is 0.44 m and the lowest row starts at 0.56 m.
        float pitch = 0.11f * height, lo = 0.14f * height;
        // Centre of the first dot in the lowest row, with half a pitch as reach, so each scan
        // spans one pitch and meets one dot.
        int cx = (int)(0.5f * pitch * perMetre), cy = (int)((lo + 0.5f * pitch) * perMetre), reach = (int)(pitch * perMetre * 0.5f);
        int across = Enumerable.Range(cx - reach, 2 * reach).Count(x => Lit(dots, x, cy));
        int down = Enumerable.Range(cy - reach, 2 * reach).Count(y => Lit(dots, cx, y));
        Assert.True(across > 4 && Math.Abs(across - down) <= 1, $"dot {across} px across and {down} px down");

        // The slanted edge blends in every column: no hard stair steps.
        var chevron = LiveryPainter.PaintSide(new PaintSpec("t", "#000000", "#FFFFFF", PaintPattern.Chevron), length, height).Pixels;
        for (int x = 0; x < w; x += 7)
        {
            // Values strictly between 30 and 200 are mixtures of black and white; a column without
            // any jumps straight from one colour to the other.
            int blended = Enumerable.Range(0, h).Count(y => chevron[(y * w + x) * 4] is > 30 and < 200);
            Assert.True(blended >= 1, $"column {x} of the chevron has a hard edge");
        }
    }
}
