using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Garage;

/// <summary>Shows its children ("In use") while the garage shows the player's current bus and no price or paint choice is open.</summary>
public sealed class CurrentBusBadge : Behaviour
{
    public Marketing? marketing;

    public override void LateUpdate()
    {
        if (marketing is null) return;
        bool priceShown = marketing.PriceText?.transform.parent?.gameObject.activeSelf ?? false;
        bool shown = marketing.buyed && marketing.selectedBusIndex == Database.Instance.CurrentBus
            && !priceShown && !(marketing.MaterialPanel?.activeSelf ?? false)
            && !(marketing.SelectMaterialButon?.activeSelf ?? false);
        foreach (var child in transform.Children)
            if (child.gameObject.activeSelf != shown) child.gameObject.SetActive(shown);
    }
}
