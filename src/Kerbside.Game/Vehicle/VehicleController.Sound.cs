using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

public partial class VehicleController
{
    private void PlayEngineStart() { }
    private void TickIndicator() { }
    private void UpdateSounds() { }
    private void PlayCrash(Collision collision) { }
}
