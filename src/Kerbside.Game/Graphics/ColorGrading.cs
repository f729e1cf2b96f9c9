using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>
/// The colour-grading camera effect: grades the image through a generated lookup table while
/// <see cref="Behaviour.enabled"/> is set. The table is rebuilt when a setting changes.
/// </summary>
public sealed class ColorGrading : Behaviour
{
    public const string ShaderName = "Hidden/ColorGrading";

    public int lutSize = 16;
    public float contrast = 1.08f;
    public float saturation = 1.12f;
    public float warmth = 0.03f;
    public float exposure = 1f;

    private ColorGradingLut? lut;
    private (int, float, float, float, float) builtFor;

    /// <summary>The table for the current settings.</summary>
    public ColorGradingLut Lut
    {
        get
        {
            var settings = (lutSize, contrast, saturation, warmth, exposure);
            if (lut is null || builtFor != settings)
            {
                lut = ColorGradingLut.Generate(lutSize, contrast, saturation, warmth, exposure);
                builtFor = settings;
            }
            return lut;
        }
    }
}
