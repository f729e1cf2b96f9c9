using Kerbside.Engine;
using Kerbside.Game.Localization;

namespace Kerbside.Game.Ui;

/// <summary>The banner at the top of every scene: shows <see cref="Notices.Current"/> in the player's language, hidden while there is none.</summary>
public sealed class NoticeBanner : Behaviour
{
    public GameObject? panel;
    public Text? label;
    private string? shown;

    public override void Update()
    {
        string? now = Notices.Current();
        if (now == shown) return;
        shown = now;
        panel?.SetActive(now is not null);
        if (label is not null) label.text = now is null ? "" : Translations.Of(now);
    }
}
