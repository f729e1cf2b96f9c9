using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Flow;

/// <summary>What the two pearl buttons of the lose panel share.</summary>
internal static class PearlPurchase
{
    /// <summary>
    /// The running mission when the player can pay <paramref name="price"/> pearls for it; else null:
    /// without a mission nothing is sold (one log line), and short of pearls <paramref name="noMoney"/> shows.
    /// </summary>
    internal static StartPointScript? Checkout(string button, int price, GameObject? noMoney)
    {
        var mission = StartPointScript.activeScript;
        if (!mission.Alive())
        {
            Log.Warning($"{button}: no mission is running; nothing is charged");
            return null;
        }
        if (Database.Instance.Pearl < price)
        {
            noMoney?.SetActive(true);
            return null;
        }
        return mission;
    }

    /// <summary>The scene's level loader, looked up once when the scene did not set it.</summary>
    internal static LevelLoader? Loader(ref LevelLoader? ll)
    {
        if (!ll.Alive()) ll = EngineObject.FindObjectOfType<LevelLoader>();
        return ll;
    }
}
