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
        var mission = PearlPurchase.Checkout(nameof(LevelResumer), Pearl, nomoney);
        if (mission is null) return;
        PearlPurchase.Loader(ref ll)?.Resume();
        Database.Instance.Pearl -= Pearl;
        mission.ResetGame();
    }
}
