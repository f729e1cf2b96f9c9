using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Gives a control the focus each time its panel is shown, so the keyboard and gamepad start there.</summary>
public sealed class FocusOnShow : Behaviour
{
    public Selectable? control;

    /// <summary>
    /// Until the control has held the focus once, a focus lost to nothing is given again: a panel that
    /// is still fading in, being laid out or waiting behind another canvas cannot keep it at once.
    /// </summary>
    private bool settled;

    public override void OnEnable()
    {
        settled = false;
        if (Shown) control!.Select();
    }

    /// <summary>The control can be seen: its object is active and its canvas draws.</summary>
    private bool Shown => control is not null && control.gameObject.activeInHierarchy && (control.GetComponentInParent<Canvas>()?.enabled ?? true);

    public override void Update()
    {
        if (settled || control is null) return;
        var ui = UiSystem.Current;
        if (ui is null) return;
        if (ui.focused == control) settled = true;
        else if (ui.focused is null && Shown) control.Select();
    }
}
