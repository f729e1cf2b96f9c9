namespace Kerbside.Game.Vehicle;

public partial class VehicleController
{
    private IVehicleBody? CreateBody() => null;
    private void SyncBodyPose() { }
}
