using System.Text.Json.Serialization;
using Kerbside.Engine;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Data;

/// <summary>The bus prices of buses.json, laid out parallel to the catalog's <see cref="GameConfigs.Busses"/>.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Skip)]
public sealed class BusPriceList : IDataRecord
{
    public const string FileName = "buses.json";

    /// <summary>What a bus without a usable price costs: more than any balance, so it cannot be bought by mistake.</summary>
    public const int Unpriced = int.MaxValue;

    public required List<BusPriceEntry?> Buses { get; init; }

    [JsonIgnore] public int[] Gold { get; private set; } = Array.Empty<int>();
    [JsonIgnore] public int[] Pearls { get; private set; } = Array.Empty<int>();

    public void Check(DataCheck check)
    {
        var usable = check.Entries(Buses, "buses", (b, c) =>
        {
            c.Range("price", b.Price, 0, Unpriced);
            c.Range("pearlPrice", b.PearlPrice, 0, Unpriced);
        });
        Fill(usable);
    }

    private void Fill(IReadOnlyList<BusPriceEntry> entries)
    {
        var names = GameConfigs.Busses;
        Gold = new int[names.Length];
        Pearls = new int[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var e = entries.FirstOrDefault(b => b.Name == names[i]);
            if (e is null) Log.Warning($"bus prices: no usable price for \"{names[i]}\"; it cannot be bought");
            Gold[i] = e?.Price ?? Unpriced;
            Pearls[i] = e?.PearlPrice ?? 0;
        }
    }

    /// <summary>The prices of the shipped file; every bus unpriced when the file cannot be read.</summary>
    public static BusPriceList Load(string path)
    {
        var list = DataFile.Load<BusPriceList>(path).Value;
        if (list is not null) return list;
        var none = new BusPriceList { Buses = new() };
        none.Fill(Array.Empty<BusPriceEntry>());
        return none;
    }
}
