/*
 * Checks colour grading from the arithmetic up to the drawn frame. The first test compares table
 * lookups with the direct Grade formula, the second reads the table the effect builds from its
 * settings, and the third renders with a headless backend and samples the texture bound to the
 * blit. Grade is the reference for both the graded lookups and the shaded result.
 */
using Kerbside.Engine;
using Kerbside.Game.Graphics;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Graphics;

public sealed class ColorGradingTests
{
    [Theory]
    [InlineData(0.1f, 0.5f, 0.9f)]
    [InlineData(0.73f, 0.21f, 0.42f)]
    [InlineData(1f, 1f, 0f)]
    public void A_neutral_table_leaves_colours_as_they_are_and_lookups_match_the_grade(float r, float g, float b)
    {
        // With 16 entries per channel, 0.1 falls between two of them (0.1 × 15 = 1.5), so matching
        // to three decimals needs interpolation, not the nearest entry.
        var neutral = ColorGradingLut.Generate(16, contrast: 1, saturation: 1, warmth: 0, exposure: 1);
        var (R, G, B) = neutral.Apply(r, g, b);
        Assert.Equal(r, R, 3);
        Assert.Equal(g, G, 3);
        Assert.Equal(b, B, 3);

        var graded = ColorGradingLut.Generate(33, 1.2f, 1.3f, 0.05f, 1f);
        var expected = ColorGradingLut.Grade(r, g, b, 1.2f, 1.3f, 0.05f, 1f);
        var actual = graded.Apply(r, g, b);
        // Only one decimal is compared here, as interpolating between entries merely approximates
        // a grade that need not be linear.
        Assert.Equal(expected.R, actual.R, 1);
        Assert.Equal(expected.G, actual.G, 1);
        Assert.Equal(expected.B, actual.B, 1);
    }

    [Fact]
    public void The_table_follows_the_settings_of_the_effect()
    {
        var effect = new ColorGrading { saturation = 0f };
        var (R, G, B) = effect.Lut.Apply(0.9f, 0.1f, 0.1f);
        Assert.Equal(R, G, 3);
        Assert.Equal(G, B, 3);
        // The next read of Lut must reflect the new value, so a table built for the old settings
        // may not be returned.
        effect.saturation = 1f;
        Assert.True(effect.Lut.Apply(0.9f, 0.1f, 0.1f).R > 0.8f);
        Assert.Equal(16 * 16, effect.Lut.Width);
    }

    [Fact]
    public void The_enabled_effect_grades_the_camera_image_through_its_uploaded_table()
    {
        using var game = new GameTestHost();
        var backend = new HeadlessRenderBackend();
        RenderSystem.Install(game.Host, backend);
        var cameraObject = new GameObject("Camera");
        cameraObject.AddComponent<Camera>();
        var effect = cameraObject.AddComponent<ColorGrading>();
        effect.saturation = 1.3f;
        game.Step();

        var blit = Assert.Single(backend.Blits);
        Assert.Equal("Hidden/ColorGrading", blit.ShaderName);
        Assert.Null(blit.Destination); // the last effect draws to the camera's target
        var table = Assert.IsType<Texture2D>(blit.Textures[ColorGrading.LutProperty]);
        Assert.Equal(16f, blit.Floats[ColorGrading.LutSizeProperty]);
        Assert.Equal((256, 16), (table.width, table.height));
        foreach (var c in new[] { new Color(0.2f, 0.6f, 0.4f), new Color(0.9f, 0.1f, 0.3f), new Color(0.5f, 0.5f, 0.5f) })
        {
            var expected = ColorGradingLut.Grade(c.r, c.g, c.b, effect.contrast, effect.saturation, effect.warmth, effect.exposure);
            var shaded = LookupTexture.Apply(table, c);
            Assert.InRange(shaded.r, expected.R - 0.02f, expected.R + 0.02f);
            Assert.InRange(shaded.g, expected.G - 0.02f, expected.G + 0.02f);
            Assert.InRange(shaded.b, expected.B - 0.02f, expected.B + 0.02f);
        }

        game.Step();
        Assert.Same(table, backend.Blits.Single().Textures[ColorGrading.LutProperty]); // uploaded once while the settings hold
        effect.contrast = 1.4f;
        game.Step();
        Assert.NotSame(table, backend.Blits.Single().Textures[ColorGrading.LutProperty]);

        effect.enabled = false;
        game.Step();
        Assert.Empty(backend.Blits);
        // Switching the effect off removes the blit, but the camera itself must still render.
        Assert.Single(backend.Cameras);
    }
}
