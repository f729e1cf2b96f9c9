using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Global physics settings and queries of the current host.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => EngineHost.Current.Physics;

    /// <summary>Acceleration of gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Solver substeps per fixed step; 1 by default. Two steady a heavy vehicle on stiff springs.</summary>
    public static int substeps { get => World.Substeps; set => World.Substeps = value; }

    /// <summary>Runs every fixed step just before forces are applied and the solver runs (after every FixedUpdate).</summary>
    public static event Action<float> beforeStep
    {
        add => World.BeforeStep += value;
        remove => World.BeforeStep -= value;
    }

    /// <summary>
    /// Casts a ray against every non-trigger collider and returns the nearest hit within
    /// <paramref name="maxDistance"/>. <paramref name="direction"/> need not be normalised.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, null);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>, skipping every collider of <paramref name="ignoredBody"/> (a wheel's own vehicle).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, Rigidbody? ignoredBody)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, ignoredBody);

    /// <summary>True when the ray hits any non-trigger collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, null);

    /// <summary>Every non-trigger collider the ray passes through, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => World.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>Colliders (triggers included unless told otherwise) that touch or lie inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
        => World.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <summary>Colliders (triggers included unless told otherwise) that touch or lie inside the box of half size <paramref name="halfExtents"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, bool includeTriggers = true)
        => World.OverlapBox(center, halfExtents, orientation, layerMask, includeTriggers);

    /// <summary>The colliders inside an axis-aligned box.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => World.OverlapBox(center, halfExtents, Quaternion.Identity, AllLayers, true);

    /// <summary>Makes two colliders pass through each other (and stop triggering each other).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        World.IgnoreCollision(a, b, ignore);
    }

    /// <summary>Makes colliders on two layers (0–31) pass through each other.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>Pushes transforms moved by code into the world now instead of at the next step.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
