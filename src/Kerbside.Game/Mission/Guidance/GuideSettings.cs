using Kerbside.Engine;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>The player's switches for the route guidance, each kept in the preference store; all are on until switched off.</summary>
public static class GuideSettings
{
    public const string MinimapKey = "Guide_Minimap";
    public const string HeadingUpKey = "Guide_MinimapHeadingUp";
    public const string RoadGuideKey = "Guide_RoadGuide";
    public const string DistanceKey = "Guide_Distance";
    public const string ArrowKey = "Guide_Arrow";
    public const string LevelCardKey = "Guide_LevelCard";
    public const string StraightenKey = "Guide_Straighten";

    public static bool Minimap { get => Get(MinimapKey, true); set => Set(MinimapKey, value); }
    /// <summary>The minimap turns with the bus; otherwise north stays up.</summary>
    public static bool HeadingUp { get => Get(HeadingUpKey, false); set => Set(HeadingUpKey, value); }
    public static bool RoadGuide { get => Get(RoadGuideKey, true); set => Set(RoadGuideKey, value); }
    public static bool Distance { get => Get(DistanceKey, true); set => Set(DistanceKey, value); }
    public static bool Arrow { get => Get(ArrowKey, true); set => Set(ArrowKey, value); }
    public static bool LevelCard { get => Get(LevelCardKey, true); set => Set(LevelCardKey, value); }
    /// <summary>A bus steered by keys straightens itself along its road once the keys are let go.</summary>
    public static bool Straighten { get => Get(StraightenKey, true); set => Set(StraightenKey, value); }

    private static bool Get(string key, bool fallback) => PlayerPrefs.GetInt(key, fallback ? 1 : 0) != 0;
    private static void Set(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
