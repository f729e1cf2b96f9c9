using Kerbside.Engine;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Garage;

/// <summary>
/// Brings the paint buttons back once the paint panel has closed over an owned bus: closing the
/// panel (buying, leaving it) hides them and nothing else would show them before the next bus.
/// </summary>
public sealed class PaintButtonsKeeper : Behaviour
{
    public Marketing? marketing;
    private bool panelWasOpen;

    public override void LateUpdate()
    {
        if (marketing is null) return;
        bool open = marketing.MaterialPanel?.activeSelf ?? false;
        bool priceShown = marketing.PriceText?.transform.parent?.gameObject.activeSelf ?? false;
        if (panelWasOpen && !open && !priceShown && marketing.buyed && marketing.bus.Alive() && marketing.bus!.GetComponent<MaterialLoader>() is not null)
        {
            marketing.ChangeColor?.SetActive(true);
            marketing.ChangeTexture?.SetActive(true);
        }
        panelWasOpen = open;
    }
}
