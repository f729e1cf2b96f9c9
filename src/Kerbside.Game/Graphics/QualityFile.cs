using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Graphics;

/// <summary>quality.json: the six quality levels, lowest first.</summary>
public sealed record QualityFile : IDataRecord
{
    public required List<QualityLevel?> Levels { get; init; }

    /// <summary>The levels that passed their checks.</summary>
    public IReadOnlyList<QualityLevel> Usable { get; private set; } = Array.Empty<QualityLevel>();

    public void Check(DataCheck check)
    {
        Usable = check.Entries(Levels, "levels");
        // A level stands for its index, so the table is used whole or not at all.
        if (Usable.Count != QualityTable.LevelCount) check.Fail("levels", $"expected {QualityTable.LevelCount} usable levels, found {Usable.Count}");
    }
}
