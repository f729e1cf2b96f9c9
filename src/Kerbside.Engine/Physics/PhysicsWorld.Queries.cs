/*
 * Finds the colliders met by a ray or by a sphere or box. Every query first rejects unusable
 * input, then calls SyncStructure so that pending collider and body changes reach the tree; moved
 * transforms are not pushed here, since Step and SyncTransforms do that. The tree then supplies
 * candidates, which are filtered by layer and trigger state and tested against the exact shape.
 * The queries share scratch fields, so they must not overlap or run on several threads.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

// Ray casts and overlap queries against the world's shapes.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> queryCandidates = new();
    /// <summary>
    /// Created on the first ray and reused, so a cast allocates no delegate; its arguments
    /// therefore travel through rayMask and rayIgnoredBody.
    /// </summary>
    private DynamicTree.RayCastFilterPre? rayFilter;
    private int rayMask;
    private Rigidbody? rayIgnoredBody;

    /// <summary>
    /// Only the low five bits of the layer count: layer 3 tests bit value 8, and so would layer 35.
    /// Comparing with zero also works for layer 31, whose bit makes the int negative.
    /// </summary>
    private static bool InMask(Collider c, int layerMask) => (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    /// <summary>
    /// The null test comes first because static colliders have a null attached body and would
    /// otherwise equal a null rayIgnoredBody.
    /// </summary>
    private bool AcceptRay(IDynamicTreeProxy proxy)
        => proxy is ColliderShape { IsTrigger: false } s && InMask(s.Owner, rayMask)
           && (rayIgnoredBody is null || s.Owner.attached != rayIgnoredBody);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignoredBody)
    {
        hit = default;
        // The negated comparison turns away NaN as well as zero and negative distances.
        if (disposed || !Normalize(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        SyncStructure();
        rayMask = layerMask;
        rayIgnoredBody = ignoredBody;
        rayFilter ??= AcceptRay;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(origin, dir, rayFilter, null, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        }
        finally { rayIgnoredBody = null; }
        if (!found || proxy is not ColliderShape shape) return false;
        // As dir has unit length, lambda is a distance: direction (0,0,5) becomes (0,0,1), and
        // lambda 3 puts the point 3 units away.
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal, distance = lambda, collider = shape.Owner };
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (disposed || !Normalize(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin)) return Array.Empty<RaycastHit>();
        SyncStructure();
        queryCandidates.Clear();
        JVector o = origin, d = dir;
        // This query has no length limit and yields only candidates, so the loop repeats the test
        // on each shape and drops hits beyond maxDistance.
        world.DynamicTree.Query(queryCandidates, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in queryCandidates)
        {
            if (proxy is not ColliderShape { IsTrigger: false } s || !InMask(s.Owner, layerMask)) continue;
            if (!s.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance) continue;
            hits.Add(new RaycastHit { point = origin + dir * lambda, normal = normal, distance = lambda, collider = s.Owner });
        }
        queryCandidates.Clear();
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        // Radius zero is allowed and acts as a tiny sphere; negative and NaN radii find nothing.
        if (disposed || !(radius >= 0f) || !IsFinite(center)) return Array.Empty<Collider>();
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        return Overlap(sphere, center, Quaternion.Identity, new Vector3(radius), layerMask, includeTriggers);
    }

    internal Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, bool includeTriggers)
    {
        if (disposed || !IsFinite(center) || !IsFinite(halfExtents)) return Array.Empty<Collider>();
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var box = SupportPrimitives.CreateBox(half);
        orientation = Quaternion.Normalize(orientation);
        return Overlap(box, center, orientation, Collider.RotatedExtents(half, orientation), layerMask, includeTriggers);
    }

    /// <summary>
    /// Collects candidates from the world-aligned box given by extents, then keeps those whose
    /// shape really overlaps support. The shape's pose is passed as its body's pose.
    /// </summary>
    private Collider[] Overlap<T>(in T support, Vector3 center, Quaternion orientation, Vector3 extents, int layerMask, bool includeTriggers)
        where T : struct, ISupportMappable
    {
        SyncStructure();
        var box = new JBoundingBox(center - extents, center + extents);
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, box);
        var found = new List<Collider>();
        JQuaternion q = orientation;
        JVector p = center;
        foreach (var proxy in queryCandidates)
        {
            if (proxy is not ColliderShape s || (!includeTriggers && s.IsTrigger) || !InMask(s.Owner, layerMask)) continue;
            var body = s.RigidBody;
            if (body is null) continue;
            if (NarrowPhase.Overlap(s, support, body.Orientation, q, body.Position, p)) found.Add(s.Owner);
        }
        queryCandidates.Clear();
        return found.ToArray();
    }

    /// <summary>
    /// Fails for zero, tiny, infinite or NaN lengths. (3,0,4) has length 5 and gives (0.6,0,0.8).
    /// </summary>
    private static bool Normalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? v / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
