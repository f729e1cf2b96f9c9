using Kerbside.Engine;

namespace Kerbside.Game.Mission.VehicleHooks;

/// <summary>Marks the cockpit revolution needle of a bus; revolutions per degree of needle turn.</summary>
public class DashBaglantiRPM : Behaviour
{
    public float RPMGostergeHassasiyet = 50f;
}
