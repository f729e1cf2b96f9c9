using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Gives a control the focus each time its panel is shown, so the keyboard and gamepad start there.</summary>
public sealed class FocusOnShow : Behaviour
{
    public Selectable? control;

    public override void OnEnable() => control?.Select();
}
