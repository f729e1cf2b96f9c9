using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Menus;

/// <summary>The best stars and the best time of one level on its button; nothing before its first win.</summary>
public sealed class LevelBestMark : Behaviour
{
    public string level = "";
    public Image[] pips = Array.Empty<Image>();
    public Text? time;

    public override void OnEnable() => Refresh();

    public override void Start() => Refresh();

    public void Refresh()
    {
        int stars = BestRecords.Stars(level);
        foreach (var pip in pips) pip.gameObject.SetActive(stars > 0);
        StarPips.Paint(pips, stars);
        if (time is not null) time.text = BestRecords.Seconds(level) is { } best ? BestRecords.Format(best) : "";
    }
}
