namespace Kerbside.Game.Content.Levels;

/// <summary>A size or half size along world X and Z, in metres.</summary>
public sealed class SizeEntry
{
    public required float X { get; init; }
    public required float Z { get; init; }
}
