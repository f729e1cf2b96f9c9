namespace Kerbside.Game.Rewards;

/// <summary>
/// One video of the table: its id, its title on the tile, the address of its picture stream and,
/// for a video kept as two files, of its sound stream; an address is "content:" or "data:" and a
/// path under the game's content or the player's data folder, or an http(s) address.
/// </summary>
public sealed record VideoEntry
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required string Picture { get; init; }
    /// <summary>The sound stream; absent when the picture stream carries the sound.</summary>
    public string? Sound { get; init; }
    /// <summary>Length in seconds, for the clip that is timed by its length rather than by its end.</summary>
    public double Length { get; init; }
    /// <summary>Gold and pearls paid once for watching it to its end (before the player's rates).</summary>
    public int Gold { get; init; }
    public int Pearls { get; init; }
}
