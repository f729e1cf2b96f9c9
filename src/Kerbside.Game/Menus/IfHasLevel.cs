using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Menus;

/// <summary>Shows its children when <see cref="level"/> is unlocked (or, with <see cref="hasNot"/>, when it is not).</summary>
public sealed class IfHasLevel : Behaviour
{
    public bool hasNot;
    public string level = "";

    public override void OnEnable() => ConditionalChildren.Show(gameObject, Database.Instance.CheckLevel(level) != hasNot);
}
