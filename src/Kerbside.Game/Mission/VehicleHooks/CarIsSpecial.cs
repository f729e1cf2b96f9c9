using Kerbside.Engine;

namespace Kerbside.Game.Mission.VehicleHooks;

/// <summary>Marks a bus template that the garage does not sell.</summary>
public class CarIsSpecial : Behaviour
{
}
