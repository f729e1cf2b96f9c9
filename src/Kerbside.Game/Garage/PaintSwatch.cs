using Kerbside.Engine;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Garage;

/// <summary>One paint button of the paint panel: a tick while the paint is owned and a ring while it is the bus's paint.</summary>
public sealed class PaintSwatch : Behaviour
{
    public Marketing? marketing;
    public int paintIndex;
    public GameObject? ownedMark;
    public GameObject? selectedMark;

    public override void LateUpdate()
    {
        if (marketing is null) return;
        bool owned = marketing.MateryalKontrol(paintIndex);
        int active = marketing.AktifMateryal();
        bool selected = active == paintIndex || (active == -1 && paintIndex == 0);
        ownedMark?.SetActive(owned && !selected);
        selectedMark?.SetActive(selected);
    }
}
