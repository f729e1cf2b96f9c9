using Kerbside.Engine;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Content.Buses;

/// <summary>
/// Reads buses.json. Every entry is checked field by field; an entry with an error is left out
/// and the error names the file, line and field, so the caller can fall back for that bus alone.
/// </summary>
public static class BusBlueprintLoader
{
    public const string FileName = "buses.json";

    public static string DefaultPath => DataFile.PathOf(FileName);

    /// <summary>Reads the bus data from <paramref name="path"/>; a missing or unreadable file gives one error and no buses.</summary>
    public static (List<BusBlueprint> Buses, IReadOnlyList<DataFileException> Errors) LoadFile(string path)
        => Usable(DataFile.Load<BusesFile>(path));

    public static (List<BusBlueprint> Buses, IReadOnlyList<DataFileException> Errors) Parse(string json, string file = FileName)
        => Usable(DataFile.Parse<BusesFile>(json, file));

    private static (List<BusBlueprint>, IReadOnlyList<DataFileException>) Usable(DataFileResult<BusesFile> read)
        => (read.Value?.Usable ?? new List<BusBlueprint>(), read.Errors);

    /// <summary>
    /// The blueprint of every catalog bus: from the data where its entry is sound, else a generated
    /// stand-in sized by its place in the list, with one log line per problem.
    /// </summary>
    public static BusBlueprint[] ForCatalog(IReadOnlyList<string> names, string? path = null)
    {
        var (buses, _) = LoadFile(path ?? DefaultPath);
        var result = new BusBlueprint[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var found = buses.Find(b => b.Name == names[i]);
            if (found is null)
            {
                Log.Warning($"bus data: no usable entry for \"{names[i]}\"; using generated figures");
                found = StandIn(names[i], i, names.Count);
            }
            result[i] = found;
        }
        return result;
    }

    /// <summary>Plain figures for a bus whose data is missing: sized between a minibus and a coach by its position.</summary>
    public static BusBlueprint StandIn(string name, int index, int count)
    {
        float t = count <= 1 ? 0f : Math.Clamp(index / (float)(count - 1), 0f, 1f);
        float L(float a, float b) => a + (b - a) * t;
        float length = L(5.2f, 12.8f), wheelbase = L(3.0f, 6.2f);
        var paints = new[] { "#F2A900", "#D94A38", "#2E6FB7", "#3C9D5D", "#ECECEC", "#2B2B33", "#8E4FB5", "#E07B2F", "#49B8C9", "#C9A227", "#7A8A99", "#B83C6E" }
            .Select((c, k) => new PaintSpec($"Paint {k}", c, "#FFFFFF", k % 3 == 0 ? PaintPattern.Stripe : PaintPattern.Plain)).ToArray();
        return new BusBlueprint
        {
            Name = name,
            Style = t < 0.3f ? BusStyle.Minibus : t < 0.7f ? BusStyle.City : BusStyle.Coach,
            Length = length, Width = L(1.95f, 2.55f), Height = L(2.3f, 3.6f), Wheelbase = wheelbase,
            FrontOverhang = L(0.8f, 2.6f), Track = L(1.65f, 2.1f), WheelRadius = L(0.35f, 0.52f),
            Mass = L(2800f, 16000f), Power = L(90f, 320f), MaxTorque = L(300f, 1900f), Redline = L(4500f, 2400f),
            FinalDrive = L(4.3f, 4.9f), Grip = 0.9f, Brake = 6f, SteerLock = L(40f, 36f), Paints = paints,
        };
    }
}
