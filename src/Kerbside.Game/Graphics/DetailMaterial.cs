namespace Kerbside.Game.Graphics;

/// <summary>The material floats the renderer reads for a fine world-space pattern over a flat colour.</summary>
public static class DetailMaterial
{
    /// <summary>How far the pattern moves the brightness (0 for none).</summary>
    public const string StrengthProperty = "_Detail";
    /// <summary>Pattern cells per metre.</summary>
    public const string ScaleProperty = "_DetailScale";
}
