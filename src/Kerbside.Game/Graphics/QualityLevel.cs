using Kerbside.Engine;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Graphics;

/// <summary>One row of the quality table: what a graphics quality level draws.</summary>
public sealed record QualityLevel : IDataRecord
{
    public required string Name { get; init; }
    /// <summary>Metres; the far plane and the fog end never reach past it.</summary>
    public required float DrawDistance { get; init; }
    /// <summary>Texels of the sun's shadow map; 0 draws no shadows.</summary>
    public required int ShadowMapSize { get; init; }
    /// <summary>Samples per pixel of the window (0 or 1 for none); read when the window opens.</summary>
    public required int MsaaSamples { get; init; }
    /// <summary>Scales the distance up to which small details are drawn.</summary>
    public required float LodBias { get; init; }
    public required bool ColorGrading { get; init; }
    public required bool LensDirt { get; init; }
    /// <summary>Share, 0 to 1, of the town's small props that are placed.</summary>
    public required float PropsDensity { get; init; }

    /// <summary>The part of the level the engine's renderer reads.</summary>
    public QualityLevelSettings ToEngine() => new(Name, DrawDistance, ShadowMapSize, MsaaSamples, LodBias);

    public void Check(DataCheck check)
    {
        check.NotEmpty("name", Name);
        check.Range("drawDistance", DrawDistance, 1f, 100_000f);
        check.Range("shadowMapSize", ShadowMapSize, 0, 8192);
        if (MsaaSamples is not (0 or 1 or 2 or 4 or 8)) check.Fail("msaaSamples", "must be 0, 1, 2, 4 or 8");
        check.Range("lodBias", LodBias, 0.01f, 100f);
        check.Range("propsDensity", PropsDensity, 0f, 1f);
    }
}
