using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Menus;

/// <summary>
/// Opens the garage instead of the main menu when the menu scene is reached from a screen that
/// was entered from the garage (the quiz), with the bus that the player had on display.
/// </summary>
public sealed class GarageOnReturn : Behaviour
{
    /// <summary>Catalog position of the bus to show when the menu scene next loads; -1 opens the main menu as usual.</summary>
    public static int requestedBus = -1;

    public MenuController? menus;
    public Marketing? marketing;
    private int bus = -1;

    public static void Request(int busIndex) => requestedBus = busIndex;

    public override void Awake()
    {
        bus = requestedBus;
        requestedBus = -1;
    }

    // After every start of the scene, so that the menu controller has opened its main menu first.
    public override void Update()
    {
        if (bus < 0) return;
        int index = bus < GameConfigs.Busses.Length ? bus : 0;
        bus = -1;
        menus?.OpenGarajMenu();
        if (marketing is null) return;
        marketing.selectedBusIndex = index;
        marketing.ShowBus(index);
    }

    internal static void ResetForTests() => requestedBus = -1;
}
