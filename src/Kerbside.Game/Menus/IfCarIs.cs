using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Menus;

/// <summary>Shows its children only while the garage has the bus named <see cref="car"/> on display.</summary>
public sealed class IfCarIs : Behaviour
{
    public Marketing? marketing;
    public string car = "";

    public override void Update()
    {
        if (marketing is null) return;
        int index = marketing.selectedBusIndex;
        bool holds = index >= 0 && index < GameConfigs.Busses.Length && string.Equals(GameConfigs.Busses[index], car, StringComparison.Ordinal);
        ConditionalChildren.Show(gameObject, holds);
    }
}
