using Kerbside.Engine;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Menus;

/// <summary>Greys a level button out while its padlock shows, so a lock reads by shape and by tone.</summary>
public sealed class LockedLook : Behaviour
{
    public GameObject? lockMark;
    public Image? fill;
    public Text? label;
    public Color openFill = UiStyle.Primary, lockedFill = UiStyle.Secondary;
    public Color openText = UiStyle.DarkText, lockedText = new(0.85f, 0.86f, 0.88f, 0.75f);

    public override void LateUpdate()
    {
        bool locked = lockMark is not null && lockMark.activeSelf;
        if (fill is not null) fill.color = locked ? lockedFill : openFill;
        if (label is not null) label.color = locked ? lockedText : openText;
    }
}
