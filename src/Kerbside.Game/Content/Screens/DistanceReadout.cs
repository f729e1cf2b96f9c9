using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission.Guidance;

namespace Kerbside.Game.Content.Screens;

/// <summary>The distance along the roads to the armed stop, in metres, or in feet when speeds are shown in mph.</summary>
public sealed class DistanceReadout : Behaviour
{
    public RouteGuide? guide;
    public Text? text;
    /// <summary>Shown while there is a distance to show.</summary>
    public GameObject? box;
    private string shown = "\0";

    public const float FeetPerMetre = 3.28084f;

    /// <summary>"240 m", "35 m", "790 ft": to the nearest 10 above 100, to the unit below.</summary>
    public static string Format(float metres, bool feet)
    {
        float v = feet ? metres * FeetPerMetre : metres;
        int n = v >= 100f ? (int)MathF.Round(v / 10f) * 10 : (int)MathF.Round(v);
        return n.ToString(CultureInfo.InvariantCulture) + (feet ? " ft" : " m");
    }

    public override void Update()
    {
        bool show = guide is not null && guide.HasWay && GuideSettings.Distance;
        string line = show ? Format(guide!.Distance, SpeedUnits.Mph) : "";
        if (line != shown && text is not null) text.text = shown = line;
        if (box is not null && box.activeSelf != show) box.SetActive(show);
    }
}
