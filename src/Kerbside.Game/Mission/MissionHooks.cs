using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>
/// The calls the mission controller makes into the vehicle package's dashboard, mobile controls
/// and parking sensor, kept in one place. Until those components land the dashboard is reached by
/// message and the other two calls do nothing; each body becomes a typed call when its class arrives.
/// </summary>
internal static class MissionHooks
{
    public static void BindDashboard(Behaviour? dashboard)
    {
        if (dashboard.Alive()) dashboard!.SendMessage("NeedleKur");
    }

    public static void PrepareMobileControls()
    {
    }

    public static void MuteSensor(GameObject? bus, bool mute)
    {
    }
}
