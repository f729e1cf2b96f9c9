using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Mission;

/// <summary>
/// Keeps the top of the driving screen current: the lives box only for missions with lives, the
/// stop count, and the gold and pearl balances.
/// </summary>
public sealed class MissionHud : Behaviour
{
    public StartPointScript? sp;
    public GameObject? livesBox;
    public Text? stopText;
    public Text? goldText;
    public Text? pearlText;

    private int shownGold = int.MinValue, shownPearl = int.MinValue;
    private string shownStop = "";

    /// <summary>A balance in the game's currency format: grouped, at least two digits.</summary>
    public static string Amount(int value) => string.Format(CultureInfo.CurrentCulture, "{0:0,0}", value);

    /// <summary>"Stop k of n" while a route is driven, "Free drive" on a free map.</summary>
    public static string StopLine(StartPointScript mission)
    {
        if (mission.isFreeMap) return Translations.Of("Free drive");
        int n = mission.busStops.Length;
        int k = Math.Clamp(mission.busStopIndex + 1, n == 0 ? 0 : 1, n);
        return Translations.Format("Stop {0} of {1}", k, n);
    }

    public override void Update()
    {
        var mission = sp.Alive() ? sp : StartPointScript.activeScript;
        livesBox?.SetActive(mission is not null && mission.lifesystem);
        if (stopText is not null)
        {
            string line = mission is null ? "" : StopLine(mission);
            if (line != shownStop) stopText.text = shownStop = line;
            stopText.transform.parent?.gameObject.SetActive(line.Length > 0);
        }
        var db = Database.Instance;
        int gold = db.Gold, pearl = db.Pearl;
        if (goldText is not null && gold != shownGold) goldText.text = Amount(shownGold = gold);
        if (pearlText is not null && pearl != shownPearl) pearlText.text = Amount(shownPearl = pearl);
    }
}
