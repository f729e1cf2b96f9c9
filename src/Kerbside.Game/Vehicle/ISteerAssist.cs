namespace Kerbside.Game.Vehicle;

/// <summary>
/// Lends a keyboard driver a hand with the steering: asked every fixed step while the bus is
/// steered by keys or arrow buttons and none has been held for the whole key window.
/// </summary>
public interface ISteerAssist
{
    /// <summary>A wheel position in [-1, 1] to ask for, as a stick would; 0 leaves the wheel at centre.</summary>
    float Steer(VehicleController bus);
}
