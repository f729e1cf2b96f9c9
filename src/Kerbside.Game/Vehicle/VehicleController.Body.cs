namespace Kerbside.Game.Vehicle;

public partial class VehicleController
{
    private IVehicleBody? CreateBody() => null;
    private void SyncBodyPose() { }

    /// <summary>Drives <paramref name="vehicleBody"/> instead of the body found on the object.</summary>
    public void UseBody(IVehicleBody vehicleBody)
    {
        body = vehicleBody;
        body.IsKinematic = !isActiveAndEnabled;
    }
}
