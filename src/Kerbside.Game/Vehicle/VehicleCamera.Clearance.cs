using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Keeps the chase camera out of the scenery: the line from the bus to the camera is cast against
/// every solid collider (and the tree crowns, which only the camera meets), and the camera comes in
/// in front of whatever it would have gone behind. A view pulled in hard rises over the bus, so a
/// bus backed against a wall is still seen from above rather than from inside its own roof.
/// </summary>
public partial class VehicleCamera
{
    /// <summary>Colliders on this layer block only the chase camera (tree crowns): nothing else meets them.</summary>
    public const int CameraOnlyLayer = 9;
    /// <summary>How far in front of an obstacle the camera stops, metres.</summary>
    public const float ClearanceMargin = 0.45f;
    /// <summary>Extra pitch, degrees, of the view when the straight line back is blocked.</summary>
    private const float LiftPitch = 38f;
    /// <summary>Half-spread of the side rays, so the near plane's corners stay clear too.</summary>
    private const float RaySpread = 0.3f;

    /// <summary>Share of the wanted distance the camera has now, in [0, 1]; below 1 while something is in the way.</summary>
    public float clearShare { get; private set; } = 1f;
    /// <summary>How far the view has risen over the bus, in [0, 1].</summary>
    public float lift { get; private set; }

    private float easedShare = 1f;
    private VehicleController? measuredCar;
    private float roofHeight = 2f;

    /// <summary>Makes every other layer pass through <see cref="CameraOnlyLayer"/>.</summary>
    public static void SetUpCameraOnlyLayer()
    {
        for (int l = 0; l < 32; l++) Physics.IgnoreLayerCollision(CameraOnlyLayer, l);
    }

    /// <summary>Rays through the scenery: every layer, crowns included.</summary>
    public static int CameraRayMask => Physics.AllLayers;

    private float RoofHeight(Transform bus, Rigidbody? body)
    {
        if (measuredCar == playerCar) return roofHeight;
        measuredCar = playerCar;
        roofHeight = 2f;
        foreach (var c in (body?.gameObject ?? playerCar!.gameObject).GetComponentsInChildren<Collider>(true))
            if (!c.isTrigger) roofHeight = MathF.Max(roofHeight, c.bounds.max.Y - bus.position.Y);
        return roofHeight;
    }

    /// <summary>
    /// The point nearest <paramref name="wanted"/> on the line from <paramref name="target"/> (inside the bus)
    /// that is clear of the scenery; a point that would fall inside the bus goes up over its roof.
    /// </summary>
    private Vector3 KeepClear(Transform bus, Vector3 target, Vector3 wanted, bool snap)
    {
        var offset = wanted - target;
        float length = offset.Length();
        if (length < 1e-3f) return wanted;
        var body = playerCar!.GetComponentInParent<Rigidbody>();
        float free = FreeShare(target, offset, length, body);
        float dt = snap ? 1f : Time.deltaTime;
        // In at once, out gently: a pole passing behind the bus does not make the view pump.
        easedShare = free < easedShare ? free : MathF.Min(free, easedShare + (1f - MathF.Exp(-2.5f * dt)) * (free - easedShare) + 0.02f * dt);
        clearShare = easedShare;
        var at = target + offset * easedShare;
        if (body is not null && InsideBody(at, body))
        {
            var over = new Vector3(at.X, bus.position.Y + RoofHeight(bus, body) + ClearanceMargin, at.Z);
            var up = over - at;
            if (!Physics.Raycast(at, up, out _, up.Length() + ClearanceMargin, CameraRayMask, body)) at = over;
        }
        return at;
    }

    /// <summary>
    /// A view pulled in to under half its distance rises over the bus when the higher line is clearer
    /// (a wall behind the bus); under a tree crown it stays low. It settles back once the low line is clear.
    /// </summary>
    private void ChooseLift(Vector3 target, Vector3 dir, bool snap)
    {
        var body = playerCar!.GetComponentInParent<Rigidbody>();
        float Free(float pitch)
        {
            var offset = Wanted(target, dir, pitch) - target;
            float length = offset.Length();
            return length < 1e-3f ? 1f : FreeShare(target, offset, length, body);
        }
        float low = Free(orbitPitch), high = Free(orbitPitch + LiftPitch);
        float liftTarget = low > 0.8f ? 0f : low < 0.5f && high > low + 0.15f ? 1f : low < 0.5f && high < low ? 0f : lift;
        lift = snap ? liftTarget : Mathf.MoveTowards(lift, liftTarget, 3f * Time.deltaTime);
    }

    private static bool InsideBody(Vector3 point, Rigidbody body)
    {
        foreach (var c in Physics.OverlapSphere(point, 0.3f, Physics.AllLayers, includeTriggers: false))
            if (c.attachedRigidbody == body) return true;
        return false;
    }

    /// <summary>Share of the line from <paramref name="target"/> along <paramref name="offset"/> that is clear of scenery, less the margin.</summary>
    private float FreeShare(Vector3 target, Vector3 offset, float length, Rigidbody? body)
    {
        var dir = offset / length;
        var side = Vector3.Cross(VectorMath.Up, dir);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : VectorMath.Right;
        var up = Vector3.Cross(dir, side);
        float nearest = length + ClearanceMargin;
        Span<Vector3> starts = stackalloc Vector3[5];
        starts[0] = Vector3.Zero;
        starts[1] = side * RaySpread; starts[2] = -side * RaySpread;
        starts[3] = up * RaySpread; starts[4] = -up * RaySpread;
        foreach (var o in starts)
        {
            if (Physics.Raycast(target + o, dir, out var hit, length + ClearanceMargin, CameraRayMask, body))
                nearest = MathF.Min(nearest, hit.distance);
        }
        return Math.Clamp((nearest - ClearanceMargin) / length, 0f, 1f);
    }
}
