using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Content.Buses;

/// <summary>bus-trials.json: the driving-range figures of every bus, as the range measured them.</summary>
public sealed class BusTrialsFile : IDataRecord
{
    public const string FileName = "bus-trials.json";

    public required List<BusTrial?> Buses { get; init; }

    /// <summary>The entries that passed their checks; a broken one is left out alone.</summary>
    public List<BusTrial> Usable { get; private set; } = new();

    public void Check(DataCheck check) => Usable = check.Entries(Buses, "buses");

    public static string DefaultPath => DataFile.PathOf(FileName);

    /// <summary>The sound trials of the file by bus name; whatever cannot be used is logged by the reader and left out.</summary>
    public static Dictionary<string, BusTrial> Load(string? path = null)
    {
        var file = DataFile.Load<BusTrialsFile>(path ?? DefaultPath).Value;
        var result = new Dictionary<string, BusTrial>(StringComparer.Ordinal);
        foreach (var t in file?.Usable ?? new List<BusTrial>()) result[t.Name] = t;
        return result;
    }

    public static string Serialize(IEnumerable<BusTrial> trials)
        => System.Text.Json.JsonSerializer.Serialize(new { buses = trials.ToArray() }, new System.Text.Json.JsonSerializerOptions(DataFile.Options) { WriteIndented = true }) + "\n";
}
