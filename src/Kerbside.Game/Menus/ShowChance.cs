using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Shows its children with a chance of <see cref="chancePercent"/> in a hundred, drawn afresh each time it becomes active.</summary>
public sealed class ShowChance : Behaviour
{
    public float chancePercent = 50f;

    public override void OnEnable()
    {
        bool shown = chancePercent > GameRandom.Range(0, 100);
        Log.Info(shown.ToString());
        ConditionalChildren.Show(gameObject, shown);
    }
}
