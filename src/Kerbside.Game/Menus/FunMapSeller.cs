using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Menus;

/// <summary>A button that unlocks every fun map of the catalog for gold.</summary>
public sealed class FunMapSeller : Behaviour
{
    public GameObject? nomoney;
    public int price;

    /// <summary>The catalog's fun-map level ids that the player has not unlocked yet.</summary>
    public static List<string> ToUnlock()
    {
        var db = Database.Instance;
        var ids = new List<string>();
        foreach (var id in GameConfigs.Levels)
            if (id.Contains("FunMap", StringComparison.Ordinal) && !db.CheckLevel(id) && !ids.Contains(id)) ids.Add(id);
        return ids;
    }

    /// <summary>Nothing to sell: the seller takes itself away, as it does after a purchase.</summary>
    public override void Start()
    {
        if (ToUnlock().Count == 0) gameObject.SetActive(false);
    }

    public void Buy()
    {
        var db = Database.Instance;
        if (db.Gold < price)
        {
            nomoney?.SetActive(true);
            return;
        }
        var ids = ToUnlock();
        // A catalog without fun maps (or with all of them unlocked) would take the gold for nothing.
        if (ids.Count == 0)
        {
            Log.Info("FunMapSeller: no fun map left to unlock; nothing is charged");
            gameObject.SetActive(false);
            return;
        }
        db.Gold -= price;
        foreach (var id in ids) db.addLevel(id);
        gameObject.SetActive(false);
    }
}
