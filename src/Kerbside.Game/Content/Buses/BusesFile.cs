using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Content.Buses;

/// <summary>buses.json: the figures, paints and prices of every bus template.</summary>
public sealed class BusesFile : IDataRecord
{
    public required List<BusBlueprint?> Buses { get; init; }

    /// <summary>The entries that passed their checks, in file order; a broken or repeated one is left out alone.</summary>
    public List<BusBlueprint> Usable { get; private set; } = new();

    public void Check(DataCheck check)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Usable = check.Entries(Buses, "buses", (bus, c) =>
        {
            if (!seen.Add(bus.Name)) c.Fail("name", $"\"{bus.Name}\" is listed twice");
        });
    }
}
