using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Flow;

/// <summary>The lose panel's pearl button that continues the lost level with full lives (and more time on a timed mission).</summary>
public sealed class LevelResumer : Behaviour
{
    public GameObject? nomoney;
    public int Pearl = 1;
    public LevelLoader? ll;

    public void Click()
    {
        var mission = PearlPurchase.Mission(nameof(LevelResumer));
        if (mission is null) return;
        var db = Database.Instance;
        if (db.Pearl < Pearl)
        {
            nomoney?.SetActive(true);
            return;
        }
        PearlPurchase.Loader(ref ll)?.Resume();
        db.Pearl -= Pearl;
        mission.ResetGame();
    }
}
