/*
 * Checks the colour lookup table against the grading formula and against the effect that exposes
 * it. Neutral settings must give back the input colour, and a graded table must come close to
 * Grade called with the same arguments.
 */
using Kerbside.Game.Graphics;

namespace Kerbside.Game.Tests.Flow;

public sealed class ColorGradingTests
{
    [Theory]
    [InlineData(0.1f, 0.5f, 0.9f)]
    [InlineData(0.73f, 0.21f, 0.42f)]
    [InlineData(1f, 1f, 0f)]
    public void A_neutral_table_leaves_colours_as_they_are_and_lookups_match_the_grade(float r, float g, float b)
    {
        var neutral = ColorGradingLut.Generate(16, contrast: 1, saturation: 1, warmth: 0, exposure: 1);
        var (R, G, B) = neutral.Apply(r, g, b);
        Assert.Equal(r, R, 3);
        Assert.Equal(g, G, 3);
        Assert.Equal(b, B, 3);

        var graded = ColorGradingLut.Generate(33, 1.2f, 1.3f, 0.05f, 1f);
        var expected = ColorGradingLut.Grade(r, g, b, 1.2f, 1.3f, 0.05f, 1f);
        var actual = graded.Apply(r, g, b);
        // Compared to one decimal only, because a table of limited size samples the formula
        // instead of computing it for each colour.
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
        // The same effect object is changed after its table was read, so a table kept from the
        // first read would fail here.
        effect.saturation = 1f;
        Assert.True(effect.Lut.Apply(0.9f, 0.1f, 0.1f).R > 0.8f);
        Assert.Equal(16 * 16, effect.Lut.Width);
    }
}
