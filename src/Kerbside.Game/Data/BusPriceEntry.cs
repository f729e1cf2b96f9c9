using System.Text.Json.Serialization;

namespace Kerbside.Game.Data;

/// <summary>The prices of one bus, as buses.json gives them beside its figures (which the catalog does not read).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Skip)]
public sealed class BusPriceEntry
{
    public required string Name { get; init; }
    public required int Price { get; init; }
    public int PearlPrice { get; init; }
}
