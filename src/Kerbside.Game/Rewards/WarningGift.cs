using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Rewards;

/// <summary>A one-time gold gift that shares its flag with the store gift of the free-gold panel.</summary>
public sealed class WarningGift : Behaviour
{
    public int GiftPrice;

    public void Gift()
    {
        var db = Database.Instance;
        if (db.fg_vote) return;
        db.fg_vote = true;
        db.Gold += GiftPrice * db.GoldRate;
    }
}
