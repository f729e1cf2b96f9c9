using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;

namespace Kerbside.Game.Menus;

/// <summary>The stars of every level together, out of three per level, recounted each time its menu shows.</summary>
public sealed class StarTotal : Behaviour
{
    public Text? text;

    public override void OnEnable() => Refresh();

    public override void Start() => Refresh();

    public void Refresh()
    {
        if (text is not null) text.text = Translations.Format("Stars: {0} of {1}", BestRecords.Total(), GameConfigs.Levels.Length * 3);
    }
}
