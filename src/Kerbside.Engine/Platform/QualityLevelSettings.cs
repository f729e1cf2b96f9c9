namespace Kerbside.Engine;

/// <summary>
/// What one graphics quality level asks of the renderer: how far it draws, the sun's shadow map
/// (0 for none), the window's multisample count and the bias of the small-detail cut-off.
/// </summary>
public sealed record QualityLevelSettings(string Name, float DrawDistance, int ShadowMapSize, int AntiAliasing, float LodBias)
{
    /// <summary>Six plain levels for a host whose game configured none.</summary>
    public static readonly IReadOnlyList<QualityLevelSettings> BuiltIn = new[]
    {
        new QualityLevelSettings("Fastest", float.PositiveInfinity, 0, 0, 1f),
        new QualityLevelSettings("Fast", float.PositiveInfinity, 0, 0, 1f),
        new QualityLevelSettings("Simple", float.PositiveInfinity, 0, 0, 1f),
        new QualityLevelSettings("Good", float.PositiveInfinity, 0, 0, 1f),
        new QualityLevelSettings("Beautiful", float.PositiveInfinity, 0, 4, 1f),
        new QualityLevelSettings("Fantastic", float.PositiveInfinity, 0, 4, 1f),
    };
}
