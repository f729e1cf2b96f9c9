using Kerbside.Engine;

namespace Kerbside.Game.Mission.VehicleHooks;

/// <summary>Marks the cockpit speed needle of a bus; speed units per degree of needle turn.</summary>
public class DashBaglantiKMH : Behaviour
{
    public float KMHGostergeHassasiyet = 50f;
}
