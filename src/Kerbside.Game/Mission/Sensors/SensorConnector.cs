using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Mission.Sensors;

/// <summary>Binds the sensor on its object to the bus's body collider, found under the bus's "Colliders" child.</summary>
public class SensorConnector : Behaviour
{
    public VehicleController? vehicle;
    public bool OK;

    public override void Update()
    {
        if (OK || vehicle is null) return;
        var colliders = vehicle.transform.Find("Colliders");
        if (colliders is null) return;
        var sensor = GetComponent<SensorScript>();
        if (sensor is null) return;
        sensor.carCollider = colliders.gameObject.GetComponentInChildren<Collider>(true);
        if (sensor.carCollider is not null) OK = true;
    }
}
