using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Content.Levels;

/// <summary>
/// The level data of the game, read from Content/Data/levels.json: one set-up per mission id of
/// the catalog and the free maps. Every field is checked; a problem names file, line and field,
/// and a level that fails is left out (its button cannot start it) while the others load.
/// </summary>
public sealed class LevelCatalog
{
    public const string FileName = "levels.json";

    private static LevelCatalog? loaded;
    private readonly Dictionary<string, LevelData> byId = new(StringComparer.Ordinal);

    public IReadOnlyList<LevelData> Levels { get; }
    public IReadOnlyList<LevelData> FreeMaps { get; }

    private LevelCatalog(List<LevelData> levels, List<LevelData> freeMaps)
    {
        Levels = levels;
        FreeMaps = freeMaps;
        foreach (var l in levels) byId[l.Id] = l;
        foreach (var l in freeMaps) byId[l.Id] = l;
    }

    public static LevelCatalog Empty { get; } = new(new(), new());

    public LevelData? Find(string id) => byId.TryGetValue(id, out var l) ? l : null;

    /// <summary>The path of the data file beside the program.</summary>
    public static string DefaultPath => DataFile.PathOf(FileName);

    /// <summary>The game's level data, read once; a broken level is left out alone and logged, a broken file gives an empty catalog.</summary>
    public static LevelCatalog Default => loaded ??= Load(DefaultPath);

    /// <summary>Makes <paramref name="catalog"/> the game's level data (null: read the shipped file again).</summary>
    internal static void UseForTests(LevelCatalog? catalog) => loaded = catalog;

    /// <summary>Every problem found when the data was read.</summary>
    public IReadOnlyList<DataFileException> Errors { get; private init; } = Array.Empty<DataFileException>();

    public static LevelCatalog Load(string path) => From(DataFile.Load<LevelsFile>(path));

    /// <summary>Reads level data from <paramref name="utf8"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelCatalog Parse(byte[] utf8, string file) => From(DataFile.Parse<LevelsFile>(utf8, file));

    private static LevelCatalog From(DataFileResult<LevelsFile> read)
    {
        var file = read.Value;
        if (file is null) return new LevelCatalog(new(), new()) { Errors = read.Errors };
        return new LevelCatalog(
            file.UsableLevels.Select(l => l.ToLevel()).ToList(),
            file.UsableFreeMaps.Select(l => l.ToLevel()).ToList()) { Errors = read.Errors };
    }
}
