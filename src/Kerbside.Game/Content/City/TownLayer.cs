namespace Kerbside.Game.Content.City;

/// <summary>The town's meshes beside the merged ground of each tile: what follows the quality level.</summary>
public enum TownLayer
{
    /// <summary>Buildings, trees and parked cars: a detailed material at the top levels.</summary>
    Detail,
    /// <summary>Every other small prop: left out at the lowest levels.</summary>
    ExtraProps,
}
