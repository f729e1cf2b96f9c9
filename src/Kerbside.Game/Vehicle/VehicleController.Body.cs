using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

public partial class VehicleController
{
    /// <summary>The body on this object, set up for the wheel model: no damping, no sleep, the vehicle's own gravity.</summary>
    private IVehicleBody? CreateBody()
    {
        var rb = GetComponent<Rigidbody>();
        return rb is null ? null : new RigidbodyVehicleBody(rb);
    }

    /// <summary>Sets the body up for the wheel model from <see cref="figures"/>.</summary>
    private void ConfigureBody()
    {
        if (body is not RigidbodyVehicleBody { Rigidbody: var rb }) return;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        rb.useGravity = false;
        rb.sleepThreshold = 0f;
        rb.mass = figures.Mass;
        rb.centerOfMass = new Vector3(0f, figures.CenterOfMassHeight, 0f);
        if (!isActiveAndEnabled) rb.isKinematic = true;
    }

    private void SyncBodyPose()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.position = transform.position;
        rb.rotation = transform.rotation;
    }

    /// <summary>Drives <paramref name="vehicleBody"/> instead of the body found on the object.</summary>
    public void UseBody(IVehicleBody vehicleBody)
    {
        body = vehicleBody;
        body.IsKinematic = !isActiveAndEnabled;
    }
}

/// <summary>An engine rigid body seen by the wheel model; wheel rays skip the body itself and triggers.</summary>
public sealed class RigidbodyVehicleBody : IVehicleBody
{
    private readonly Rigidbody rb;

    public RigidbodyVehicleBody(Rigidbody rb) { this.rb = rb; }

    public Rigidbody Rigidbody => rb;
    public Vector3 CenterOfMass => rb.worldCenterOfMass;
    public Quaternion Rotation => rb.rotation;
    public Vector3 Velocity { get => rb.velocity; set => rb.velocity = value; }
    public Vector3 AngularVelocity { get => rb.angularVelocity; set => rb.angularVelocity = value; }
    public float Mass => rb.mass;
    public Vector3 Gravity => Physics.gravity;
    public bool IsKinematic { get => rb.isKinematic; set => rb.isKinematic = value; }

    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out WheelRayHit hit)
    {
        if (Physics.Raycast(origin, direction, out var h, maxDistance, Physics.AllLayers, rb))
        {
            hit = new WheelRayHit(h.point, h.normal, h.distance, h.collider);
            return true;
        }
        hit = default;
        return false;
    }
}
