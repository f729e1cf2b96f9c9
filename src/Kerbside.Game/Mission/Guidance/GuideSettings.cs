using Kerbside.Engine;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>Which way the minimap keeps up.</summary>
public enum MapTurn
{
    /// <summary>North stays at the top.</summary>
    NorthUp = 0,
    /// <summary>The map turns with the bus, so the road ahead is up.</summary>
    HeadingUp = 1,
    /// <summary>North up from the chase and top views, heading up from the driver's seat.</summary>
    HeadingUpInCockpit = 2,
}

/// <summary>The player's switches for the route guidance, each kept in the preference store; all are on until switched off.</summary>
public static class GuideSettings
{
    public const string MinimapKey = "Guide_Minimap";
    /// <summary>The older on/off for a turning minimap; still read when <see cref="MapTurnKey"/> is missing, and kept in step with it.</summary>
    public const string HeadingUpKey = "Guide_MinimapHeadingUp";
    public const string MapTurnKey = "Guide_MinimapTurn";
    public const string RoadGuideKey = "Guide_RoadGuide";
    public const string DistanceKey = "Guide_Distance";
    public const string ArrowKey = "Guide_Arrow";
    public const string LevelCardKey = "Guide_LevelCard";
    public const string StraightenKey = "Guide_Straighten";
    public const string NextTurnKey = "Guide_NextTurn";

    public const MapTurn DefaultMapTurn = MapTurn.HeadingUpInCockpit;

    public static bool Minimap { get => Get(MinimapKey, true); set => Set(MinimapKey, value); }

    /// <summary>
    /// Which way the minimap keeps up. A store from before the three-way choice has only the
    /// on/off: on reads as heading up, off as the default.
    /// </summary>
    public static MapTurn MapTurn
    {
        get
        {
            if (PlayerPrefs.HasKey(MapTurnKey))
            {
                int stored = PlayerPrefs.GetInt(MapTurnKey, (int)DefaultMapTurn);
                if (Enum.IsDefined(typeof(MapTurn), stored)) return (MapTurn)stored;
                if (reportedBadTurn != stored)
                {
                    reportedBadTurn = stored;
                    Log.Warning($"stored minimap orientation {stored} is not one the game knows; using the default");
                }
                return DefaultMapTurn;
            }
            return Get(HeadingUpKey, false) ? MapTurn.HeadingUp : DefaultMapTurn;
        }
        set
        {
            PlayerPrefs.SetInt(MapTurnKey, (int)value);
            // An older build reads only the on/off.
            Set(HeadingUpKey, value == MapTurn.HeadingUp);
        }
    }

    /// <summary>Whether the minimap turns with the bus now, seen from the cockpit or not.</summary>
    public static bool MapHeadingUp(bool cockpit) => MapTurn switch
    {
        MapTurn.HeadingUp => true,
        MapTurn.HeadingUpInCockpit => cockpit,
        _ => false,
    };

    public static bool RoadGuide { get => Get(RoadGuideKey, true); set => Set(RoadGuideKey, value); }
    public static bool Distance { get => Get(DistanceKey, true); set => Set(DistanceKey, value); }
    public static bool Arrow { get => Get(ArrowKey, true); set => Set(ArrowKey, value); }
    public static bool LevelCard { get => Get(LevelCardKey, true); set => Set(LevelCardKey, value); }
    /// <summary>A bus steered by keys straightens itself along its road once the keys are let go.</summary>
    public static bool Straighten { get => Get(StraightenKey, true); set => Set(StraightenKey, value); }
    /// <summary>The panel with the next turn, its distance and a warning to slow down for it.</summary>
    public static bool NextTurn { get => Get(NextTurnKey, true); set => Set(NextTurnKey, value); }

    private static int? reportedBadTurn;

    private static bool Get(string key, bool fallback) => PlayerPrefs.GetInt(key, fallback ? 1 : 0) != 0;
    private static void Set(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);
}
