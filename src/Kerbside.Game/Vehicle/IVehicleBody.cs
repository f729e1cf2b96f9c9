using System.Numerics;

namespace Kerbside.Game.Vehicle;

/// <summary>What a wheel ray found: the contact point, the surface normal and how far along the ray.</summary>
public readonly record struct WheelRayHit(Vector3 Point, Vector3 Normal, float Distance, object? Surface);

/// <summary>
/// The rigid body a vehicle drives: its pose and velocities, and ray casts that skip the body
/// itself and trigger volumes. Velocities written here take effect before the next physics step.
/// The body's own gravity must be off: the vehicle applies <see cref="Gravity"/> itself.
/// </summary>
public interface IVehicleBody
{
    Vector3 CenterOfMass { get; }
    Quaternion Rotation { get; }
    Vector3 Velocity { get; set; }
    Vector3 AngularVelocity { get; set; }
    float Mass { get; }
    Vector3 Gravity { get; }
    /// <summary>A kinematic body holds still against gravity and contacts; the parking latch uses it.</summary>
    bool IsKinematic { get; set; }
    bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out WheelRayHit hit);
}
