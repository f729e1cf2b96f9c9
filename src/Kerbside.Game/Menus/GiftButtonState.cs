using Kerbside.Engine;
using Kerbside.Game.Localization;

namespace Kerbside.Game.Menus;

/// <summary>A gift button that reads "Received" and stops taking clicks once its gift has been paid.</summary>
public sealed class GiftButtonState : Behaviour
{
    public Func<bool>? paid;
    public Button? button;
    public Text? label;
    public string openText = "", paidText = "Received";

    public override void LateUpdate()
    {
        if (paid is null) return;
        bool done = paid();
        if (button is not null) button.interactable = !done;
        if (label is not null) label.text = Translations.Of(done ? paidText : openText);
    }
}
