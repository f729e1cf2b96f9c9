using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Mission;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Flow;

/// <summary>The lose panel's pearl button that skips the lost level: the skip counts as a win.</summary>
public sealed class LevelSkipper : Behaviour
{
    public GameObject? nomoney;
    public LevelLoader? ll;
    public int Pearl = 8;

    public void Click()
    {
        var mission = PearlPurchase.Checkout(nameof(LevelSkipper), Pearl, nomoney);
        if (mission is null) return;
        VehicleController.activePlayerVehicle?.KillEngine();
        PearlPurchase.Loader(ref ll)?.Resume();
        Database.Instance.Pearl -= Pearl;
        mission.SkipLevel();
    }
}
