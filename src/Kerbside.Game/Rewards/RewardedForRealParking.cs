using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Rewards;

/// <summary>Reward hooks of a video offer: the fifth pays gold and pearls.</summary>
public sealed class RewardedForRealParking : Behaviour
{
    public int reward;
    public int rewardPearl;
    public Marketing? market;
    /// <summary>Refreshes the balances of a screen without a garage controller.</summary>
    public Action? refresh;

    public void e1() => Log.Info("e1");
    public void e2() => Log.Info("e2");
    public void e3() => Log.Info("e3");
    public void e4() => Log.Info("e4");
    public void e6() => Log.Info("e6");
    public void e7() => Log.Info("e7");

    public void e5()
    {
        var db = Database.Instance;
        db.Gold += reward * db.GoldRate;
        db.Pearl += rewardPearl * db.PearlRate;
        market?.UpdateGoldText();
        refresh?.Invoke();
    }
}
