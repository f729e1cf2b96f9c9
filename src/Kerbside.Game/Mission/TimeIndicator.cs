using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>Shows the remaining time of the mission as minutes and seconds, once a second of game time.</summary>
public sealed class TimeIndicator : Behaviour
{
    public Text? text;
    public StartPointScript? sp;

    public override void Start() => Invoke(nameof(timer), 1f);

    public void timer()
    {
        if (!sp.Alive()) sp = FindObjectOfType<StartPointScript>();
        if (sp is null) return;
        float r = sp.getRemainingTime();
        if (r <= 0f)
        {
            gameObject.SetActive(false);
            return;
        }
        if (text is not null) text.text = Format(r);
        Invoke(nameof(timer), 1f);
    }

    /// <summary>Shows the indicator again after a continue has added time to the limit.</summary>
    public void ShowAgain(StartPointScript controller)
    {
        sp ??= controller;
        if (sp != controller) return;
        gameObject.SetActive(true);
        CancelInvoke(nameof(timer));
        timer();
    }

    /// <summary>Whole minutes, a colon and two-digit seconds: 125.7 s shows "2:05".</summary>
    public static string Format(float remaining)
    {
        int s = (int)remaining;
        int m = s / 60, c = s % 60;
        return m.ToString(CultureInfo.InvariantCulture) + (c < 10 ? ":0" : ":") + c.ToString(CultureInfo.InvariantCulture);
    }
}
