using Kerbside.Game.Data;
using Kerbside.Game.DataFiles;
using Kerbside.Game.Roads;

namespace Kerbside.Game.Content.Levels;

/// <summary>levels.json: the set-up of every mission level and of the free maps.</summary>
public sealed class LevelsFile : IDataRecord
{
    public int Format { get; init; } = 1;
    public required List<LevelEntry?> Levels { get; init; }
    public List<LevelEntry?> FreeMaps { get; init; } = new();

    /// <summary>The levels and free maps that passed their checks; a broken one is left out alone.</summary>
    public List<LevelEntry> UsableLevels { get; private set; } = new();
    public List<LevelEntry> UsableFreeMaps { get; private set; } = new();

    public void Check(DataCheck check)
    {
        check.Range("format", Format, 1, 1);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        UsableLevels = check.Entries(Levels, "levels", (level, c) =>
        {
            level.Check(c, freeMap: false, CityLayout.Parking);
            if (!GameConfigs.Levels.Contains(level.Id)) c.Fail("id", $"'{level.Id}' is not a level id of the catalog");
            if (!seen.Add(level.Id)) c.Fail("id", $"'{level.Id}' is given twice");
        });
        foreach (var id in GameConfigs.Levels)
            if (!seen.Contains(id)) check.Warn("levels", $"there is no usable set-up for level '{id}'; it cannot be played");
        UsableFreeMaps = check.Entries(FreeMaps, "freeMaps", (map, c) => map.Check(c, freeMap: true, CityLayout.OfFreeMap(map.Id)));
    }
}
