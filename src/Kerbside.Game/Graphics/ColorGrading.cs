using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>
/// The colour-grading camera effect: grades the image through a generated lookup table while
/// <see cref="Behaviour.enabled"/> is set. The table is rebuilt and uploaded again when a setting changes.
/// </summary>
public sealed class ColorGrading : ImageEffect
{
    public const string ShaderName = Shader.ColorGrading;
    /// <summary>The lookup table the shader samples: a strip of slices, blue across slices.</summary>
    public const string LutProperty = "_LutTex";
    /// <summary>Steps per channel of the table, so the shader can find the slices.</summary>
    public const string LutSizeProperty = "_LutSize";

    public int lutSize = 16;
    public float contrast = 1.08f;
    public float saturation = 1.12f;
    public float warmth = 0.03f;
    public float exposure = 1f;

    private ColorGradingLut? lut;
    private Texture2D? lutTexture;
    private (int, float, float, float, float) builtFor;
    private Material? material;
    private bool reportedMissingShader;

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
                lutTexture = null;
            }
            return lut;
        }
    }

    /// <summary>The table as the texture the shader samples, in the layout of <see cref="LookupTexture"/>.</summary>
    public Texture2D LutTexture
    {
        get
        {
            var table = Lut;
            return lutTexture ??= table.ToTexture();
        }
    }

    /// <summary>The material of the grading pass; null when the shader is not registered.</summary>
    public Material? Material
    {
        get
        {
            if (material is not null) return material;
            var shader = Shader.Find(ShaderName);
            if (shader is null)
            {
                if (!reportedMissingShader) Log.Warning($"ColorGrading: shader '{ShaderName}' is not available; the image is left ungraded");
                reportedMissingShader = true;
                return null;
            }
            return material = new Material(shader) { name = "Color grading" };
        }
    }

    public override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var m = Material;
        if (m is null)
        {
            Engine.Graphics.Blit(source, destination);
            return;
        }
        var texture = LutTexture;
        if (m.GetTexture(LutProperty) != texture) m.SetTexture(LutProperty, texture);
        m.SetFloat(LutSizeProperty, Lut.Size);
        Engine.Graphics.Blit(source, destination, m, 0);
    }
}
