namespace Kerbside.Engine;

/// <summary>The graphics quality levels, 0 (fastest) upwards; the game configures their contents.</summary>
public static class QualitySettings
{
    private static PlatformState P => EngineHost.Current.Platform;

    /// <summary>The names of the levels, in order.</summary>
    public static string[] names => P.QualityLevels.Select(l => l.Name).ToArray();

    /// <summary>The configured levels.</summary>
    public static IReadOnlyList<QualityLevelSettings> levels => P.QualityLevels;

    /// <summary>Replaces the levels (at least one); the current level is clamped into the new range.</summary>
    public static void Configure(IReadOnlyList<QualityLevelSettings> table)
    {
        if (table.Count == 0) throw new ArgumentException("at least one quality level is needed", nameof(table));
        P.QualityLevels = table;
        P.QualityLevel = Math.Clamp(P.QualityLevel, 0, table.Count - 1);
    }

    /// <summary>The level in use.</summary>
    public static int GetQualityLevel() => P.QualityLevel;

    /// <summary>Selects a level; values outside the table are clamped, with a log line. Listeners hear of every call.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(index, 0, P.QualityLevels.Count - 1);
        if (clamped != index) Log.Warning($"quality level {index} does not exist; using {clamped}");
        P.QualityLevel = clamped;
        EngineHost.Current.RaiseQualityChanged(clamped);
    }

    /// <summary>The settings of the current level.</summary>
    public static QualityLevelSettings current => P.QualityLevels[Math.Clamp(P.QualityLevel, 0, P.QualityLevels.Count - 1)];

    /// <summary>True when the current level draws shadows.</summary>
    public static bool shadows => current.ShadowMapSize > 0;
    /// <summary>Size of the shadow map in pixels; 0 for no shadows.</summary>
    public static int shadowMapSize => current.ShadowMapSize;
    /// <summary>Samples a pixel of the current level (0 or 1: none).</summary>
    public static int antiAliasing => current.AntiAliasing;
    /// <summary>How far the current level draws, in metres.</summary>
    public static float drawDistance => current.DrawDistance;
    /// <summary>How far detail holds at the current level; 1 is as authored.</summary>
    public static float lodBias => current.LodBias;
}
