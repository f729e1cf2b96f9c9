using Kerbside.Engine;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission;

/// <summary>
/// The calls the mission controller makes into the dashboard, mobile controls and parking sensors
/// of the bus, kept in one place.
/// </summary>
internal static class MissionHooks
{
    /// <summary>Binds the cockpit needles of the new bus to the dashboard; a dashboard that is not set is skipped.</summary>
    public static void BindDashboard(Dashboard? dashboard)
    {
        if (dashboard.Alive()) dashboard!.NeedleKur();
    }

    /// <summary>Has the scene's mobile controls find and hide the mirror views of the new bus.</summary>
    public static void PrepareMobileControls()
    {
        EngineObject.FindObjectOfType<MobileControls>()?.Kuruldu();
    }

    /// <summary>Mutes (or un-mutes) every parking sensor among the bus's children.</summary>
    public static void MuteSensor(GameObject? bus, bool mute)
    {
        if (!bus.Alive()) return;
        foreach (var sensor in bus!.GetComponentsInChildren<SensorScript>(true)) sensor.mute = mute;
    }
}
