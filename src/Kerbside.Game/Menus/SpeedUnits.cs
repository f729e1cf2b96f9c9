using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Menus;

/// <summary>The player's choice of km/h or mph, kept in the preference store and handed to the vehicle settings.</summary>
public static class SpeedUnits
{
    public const string Key = "UseMPH";

    public static bool Mph => PlayerPrefs.GetInt(Key, 0) == 1;

    /// <summary>Puts the stored choice into the vehicle settings of this run.</summary>
    public static void Apply() => VehicleSettings.Instance.useMPH = Mph;

    public static void Set(bool mph)
    {
        PlayerPrefs.SetInt(Key, mph ? 1 : 0);
        Apply();
    }
}
