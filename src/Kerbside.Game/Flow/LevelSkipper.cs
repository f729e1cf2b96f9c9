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
        var mission = PearlPurchase.Mission(nameof(LevelSkipper));
        if (mission is null) return;
        var db = Database.Instance;
        if (db.Pearl < Pearl)
        {
            nomoney?.SetActive(true);
            return;
        }
        VehicleController.activePlayerVehicle?.KillEngine();
        PearlPurchase.Loader(ref ll)?.Resume();
        db.Pearl -= Pearl;
        mission.SkipLevel();
    }
}
