namespace Kerbside.Game.Mission.Sensors;

/// <summary>A record of collisions and alarm objects that no part of the game uses.</summary>
public sealed class ParkingManager
{
    public int CollisionCount;
    public object? AlarmSound { get; set; }
    public object? CollistionCountText { get; set; }
}
