namespace Kerbside.Game.Controls;

/// <summary>What a player can do at the wheel; each has its own bindings.</summary>
public enum GameAction
{
    Accelerate, Reverse, SteerLeft, SteerRight, Handbrake, Engine, Headlights,
    IndicatorLeft, IndicatorRight, Hazard, ShiftUp, ShiftDown, Horn, Camera, Mirrors, Pause,
}
