using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Rewards;

/// <summary>Greys out the rating gift's button once the store gift was taken, here or in the free-gold panel.</summary>
public sealed class ShowGiftState : Behaviour
{
    public Button? button;

    public override void OnEnable()
    {
        if (button is not null) button.interactable = !Database.Instance.fg_vote;
    }
}
