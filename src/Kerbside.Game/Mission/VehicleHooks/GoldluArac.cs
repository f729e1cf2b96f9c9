using Kerbside.Engine;

namespace Kerbside.Game.Mission.VehicleHooks;

/// <summary>Marks paint <see cref="matIndex"/> of bus <see cref="aracIndex"/> as a pearl-priced paint.</summary>
public class GoldluArac : Behaviour
{
    public int matIndex;
    public int aracIndex;
}
