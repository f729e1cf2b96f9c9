using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Runs <see cref="action"/> every time its object is shown.</summary>
public sealed class OnShow : Behaviour
{
    public Action? action;

    public override void OnEnable() => action?.Invoke();
}
