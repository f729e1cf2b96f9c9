using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;
using Kerbside.Game.Mission;
using Kerbside.Game.Passengers;

namespace Kerbside.Game.Mission;

/// <summary>
/// Keeps the top of the driving screen current: the lives box only for missions with lives, the
/// clock only for missions with a time limit, the stop count, and the gold and pearl balances.
/// </summary>
public sealed class MissionHud : Behaviour
{
    public StartPointScript? sp;
    public GameObject? livesBox;
    /// <summary>The remaining-time box, put away at once on a mission without a time limit.</summary>
    public GameObject? timeBox;
    private TimeIndicator? clock;
    public Text? stopText;
    public Text? goldText;
    public Text? pearlText;
    /// <summary>Passengers carried so far, beside the stop count; and the route's total on the win panel.</summary>
    public Text? passengerText, passengerTotalText;

    private int shownGold = int.MinValue, shownPearl = int.MinValue;
    private string shownStop = "";
    private int shownRiders = -1, shownTotal = -1;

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
        // Without a limit the indicator would show an empty clock for its first second before it hides.
        if (timeBox is not null && mission is not null && mission.time == 0f && timeBox.activeSelf) timeBox.SetActive(false);
        // The indicator's first tick comes a second in; until then the clock shows the whole limit.
        if (timeBox is not null && mission is not null && mission.time > 0f && timeBox.activeSelf
            && (clock ??= timeBox.GetComponent<TimeIndicator>())?.text is { } clockText && string.IsNullOrEmpty(clockText.text))
            clockText.text = TimeIndicator.Format(mission.time);
        if (stopText is not null)
        {
            string line = mission is null ? "" : StopLine(mission);
            if (line != shownStop) stopText.text = shownStop = line;
            stopText.transform.parent?.gameObject.SetActive(line.Length > 0);
        }
        var riders = PassengerSystem.Active;
        if (passengerText is not null)
        {
            passengerText.transform.parent?.gameObject.SetActive(riders is not null && PassengerSettings.Enabled);
            if (riders is not null && riders.Carried != shownRiders) passengerText.text = (shownRiders = riders.Carried).ToString(CultureInfo.CurrentCulture);
        }
        if (passengerTotalText is not null && riders is not null && riders.Total != shownTotal)
            passengerTotalText.text = Translations.Format("Passengers carried: {0}", shownTotal = riders.Total);
        var db = Database.Instance;
        int gold = db.Gold, pearl = db.Pearl;
        if (goldText is not null && gold != shownGold) goldText.text = Amount(shownGold = gold);
        if (pearlText is not null && pearl != shownPearl) pearlText.text = Amount(shownPearl = pearl);
    }
}
