using System.Numerics;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>A body that stays where it is told, for tests of what reads the vehicle's speed.</summary>
internal sealed class FakeBody : IVehicleBody
{
    public Vector3 CenterOfMass { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float Mass { get; set; } = 3000f;
    public Vector3 Gravity => Vector3.Zero;
    public bool IsKinematic { get; set; }
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out WheelRayHit hit) { hit = default; return false; }
}
