using Kerbside.Engine;
using Kerbside.Game.Localization;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Content.Screens;

/// <summary>Names the gold on the lose panel for what it is: what a route would have paid, or what a free drive has collected.</summary>
public sealed class LoseGainLabel : Behaviour
{
    public const string RouteText = "Would have paid";
    public const string FreeDriveText = "Gold collected";

    public override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text is null) return;
        bool free = StartPointScript.activeScript is { isFreeMap: true };
        text.text = Translations.Of(free ? FreeDriveText : RouteText);
    }
}
