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

    public static bool shadows => current.ShadowMapSize > 0;
    public static int shadowMapSize => current.ShadowMapSize;
    public static int antiAliasing => current.AntiAliasing;
    public static float drawDistance => current.DrawDistance;
    public static float lodBias => current.LodBias;
}
