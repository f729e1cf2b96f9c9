using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Passengers;

/// <summary>
/// One person at a stop: stands and idles, or walks to a point with a swing of arms and legs.
/// Where to walk and what happens on arrival is up to <see cref="PassengerSystem"/>.
/// </summary>
public sealed class Passenger : Behaviour
{
    public const float WalkSpeed = 1.6f;
    /// <summary>Steps a second at walking pace, and the swing of a leg either way, degrees.</summary>
    public const float StepRate = 1.9f, Swing = 32f;

    /// <summary>The limbs, pivoted at hip and shoulder; set by the scene.</summary>
    public Transform? leftLeg, rightLeg, leftArm, rightArm;

    public Vector3? Target { get; private set; }
    public bool Arrived => Target is null;
    public float speed = WalkSpeed;

    private float phase;

    public void WalkTo(Vector3 target) => Target = target;

    public void Stand() => Target = null;

    public override void Update()
    {
        float dt = Time.deltaTime;
        float swing = 0f;
        if (Target is { } target)
        {
            var here = transform.position;
            var to = new Vector3(target.X - here.X, 0f, target.Z - here.Z);
            float left = to.Length();
            float step = speed * dt;
            if (left <= step)
            {
                transform.position = new Vector3(target.X, here.Y, target.Z);
                Target = null;
            }
            else
            {
                transform.position = here + to / left * step;
                transform.rotation = VectorMath.Euler(0f, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
                phase += dt * StepRate * MathF.PI * 2f * speed / WalkSpeed;
                swing = MathF.Sin(phase) * Swing;
            }
        }
        if (Target is null) phase = 0f;
        Pose(leftLeg, swing);
        Pose(rightLeg, -swing);
        Pose(leftArm, -swing * 0.8f);
        Pose(rightArm, swing * 0.8f);
    }

    private static void Pose(Transform? limb, float degrees)
    {
        if (limb is not null) limb.localRotation = VectorMath.Euler(degrees, 0f, 0f);
    }
}
