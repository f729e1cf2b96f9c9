/*
 * Turns overlaps and contacts met during a physics step into OnTrigger and OnCollisionEnter calls
 * on scripts. The two filters and DetectKinematicOverlaps pass overlaps to RecordTrigger, and
 * DispatchTriggers compares them with triggerPairs, the overlaps already known, to choose enter,
 * stay or exit. OnBeginCollide sets a new contact's friction and bounce and queues it, and
 * DispatchContacts delivers it once the solver's impulse can be read. Detection must therefore run
 * before dispatch, and seenPairs must be empty when a step's detection begins, because a leftover
 * key reads as an overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Engine;

// Triggers and collision reports. Jitter has no trigger flag: the narrow-phase filter records
// overlaps that involve a trigger and rejects them, and the set of pairs is diffed after each step.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Looked up with the two shape ids in an arbiter's key to find the colliders of a contact.
    /// </summary>
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// Pairs whose enter has been decided and whose exit has not, by PairKey.
    /// </summary>
    private readonly Dictionary<long, TriggerPair> triggerPairs = new();
    private readonly HashSet<long> seenPairs = new();
    private readonly List<KeyValuePair<long, TriggerPair>> newPairs = new();
    private readonly List<long> pairKeys = new();
    private readonly List<TriggerPair> exits = new(), enters = new(), stays = new();
    private readonly HashSet<Arbiter> reportedArbiters = new();
    private readonly List<PendingContact> pendingContacts = new();
    private readonly HashSet<long> ignoredPairs = new();
    /// <summary>
    /// Bit b of entry a is set when layers a and b ignore each other; both directions are kept in
    /// step.
    /// </summary>
    private readonly uint[] layerIgnore = new uint[32];
    private readonly List<IDynamicTreeProxy> kinematicCandidates = new();

    private enum Notice { Enter, Stay, Exit }

    private readonly struct TriggerPair
    {
        public TriggerPair(Collider a, Collider b)
        {
            A = a;
            B = b;
            // The body objects are captured when the overlap starts, so the exit still reaches
            // them after a collider has lost its attached body.
            BodyA = a.attached?.gameObject;
            BodyB = b.attached?.gameObject;
        }

        public readonly Collider A, B;
        public readonly GameObject? BodyA, BodyB;
    }

    private sealed class PendingContact
    {
        public required Arbiter Arbiter;
        /// <summary>
        /// Kept beside the arbiter so that DispatchContacts can check that this key still leads to
        /// the same arbiter.
        /// </summary>
        public required ArbiterKey Key;
        public required Collider First, Second;
        public required ContactPoint[] Points;
        public required Vector3 VelocityFirst, VelocitySecond;
    }

    /// <summary>
    /// The smaller id goes in the high 32 bits, so the order of arguments does not matter: ids 3
    /// and 7 give (3 &lt;&lt; 32) | 7 = 12884901895 either way. The uint cast keeps the low half
    /// from sign-extending into the high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b)
        => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>
    /// Pairs are held by collider id, and a cloned collider takes a new id, so a clone does not
    /// inherit the ignored pairs of its source.
    /// </summary>
    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (ignore) ignoredPairs.Add(PairKey(a, b));
        else ignoredPairs.Remove(PairKey(a, b));
    }

    internal bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    internal void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        // A negative layer becomes a huge number as uint, so one comparison rejects both ends of
        // the range.
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "Layers run from 0 to 31");
        // For layers 2 and 5 this sets bit 5 of entry 2 and bit 2 of entry 5, so a lookup works in
        // either order.
        if (ignore) { layerIgnore[layerA] |= 1u << layerB; layerIgnore[layerB] |= 1u << layerA; }
        else { layerIgnore[layerA] &= ~(1u << layerB); layerIgnore[layerB] &= ~(1u << layerA); }
    }

    /// <summary>
    /// A layer outside 0 to 31 counts as not ignored instead of throwing.
    /// </summary>
    internal bool IsLayerIgnored(int layerA, int layerB)
        => (uint)layerA <= 31 && (uint)layerB <= 31 && (layerIgnore[layerA] & (1u << layerB)) != 0;

    private bool Rejected(Collider a, Collider b)
        => IsLayerIgnored(a.gameObject.layer, b.gameObject.layer) || IsIgnored(a, b);

    private void RecordTrigger(Collider a, Collider b)
    {
        long key = PairKey(a, b);
        // The key is marked as seen even when the pair is already known, since that mark is what
        // makes it a stay; only a first sighting goes on to newPairs.
        if (!seenPairs.Add(key) || triggerPairs.ContainsKey(key)) return;
        newPairs.Add(new(key, new TriggerPair(a, b)));
    }

    private sealed class TriggerFilter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public TriggerFilter(PhysicsWorld owner) { this.owner = owner; }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
            // Ignored pairs are dropped before the trigger test, so they neither collide nor
            // record an overlap.
            if (owner.Rejected(a.Owner, b.Owner)) return false;
            if (!a.IsTrigger && !b.IsTrigger) return true;
            // Two triggers do not report each other, yet the pair is still rejected below so that
            // no contact is made.
            if (!(a.IsTrigger && b.IsTrigger)) owner.RecordTrigger(a.Owner, b.Owner);
            return false;
        }
    }

    /// <summary>
    /// Settles pairs with a trigger before the contact solver sees them: a trigger only needs to know
    /// whether it overlaps, so a plain overlap test replaces the costlier contact search.
    /// </summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public TriggerPairFilter(PhysicsWorld owner) { this.owner = owner; }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            // Solid pairs go on to the narrow phase, where TriggerFilter applies the ignore rules
            // to them.
            if (!a.IsTrigger && !b.IsTrigger) return true;
            if (a.IsTrigger && b.IsTrigger) return false;
            // A trigger does not report colliders of its own body.
            if (a.RigidBody == b.RigidBody || owner.Rejected(a.Owner, b.Owner)) return false;
            if (Overlaps(a, b)) owner.RecordTrigger(a.Owner, b.Owner);
            return false;
        }
    }

    /// <summary>Jitter does not test kinematic bodies against static or other kinematic ones, so their trigger overlaps are found here.</summary>
    private void DetectKinematicOverlaps()
    {
        foreach (var rb in bodies)
        {
            // Inactive bodies are skipped; their known pairs are kept alive by the direct overlap
            // test in DispatchTriggers.
            if (!rb.isKinematic || rb.body is not { IsActive: true }) continue;
            foreach (var c in rb.colliders)
            {
                if (c.shape is not { } shape) continue;
                kinematicCandidates.Clear();
                // The tree query only compares bounding boxes, so each candidate still needs the
                // exact Overlaps test below.
                world.DynamicTree.Query(kinematicCandidates, shape.WorldBoundingBox);
                foreach (var proxy in kinematicCandidates)
                {
                    if (proxy is not ColliderShape other || other.Owner.attached == rb) continue;
                    // Exactly one of the two must be a trigger.
                    if (shape.IsTrigger == other.IsTrigger) continue;
                    var otherBody = other.RigidBody;
                    // Pairs with a dynamic body reach the filters during the step, so only static
                    // and kinematic partners are handled here. Two kinematic bodies find each
                    // other from both sides, and RecordTrigger drops the repeat.
                    if (otherBody.MotionType == MotionType.Dynamic) continue;
                    if (Rejected(c, other.Owner) || !Overlaps(shape, other)) continue;
                    RecordTrigger(c, other.Owner);
                }
            }
        }
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        // The cheap box test spares the exact shape test for pairs that are clearly apart.
        if (JBoundingBox.Disjoint(boxA, boxB)) return false;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    /// <summary>
    /// Uses the colliders' present state, so a collider that left the world, lost its shape,
    /// changed its trigger flag or became ignored makes the pair invalid. The shape checks here are
    /// what let DispatchTriggers use shape! afterwards.
    /// </summary>
    private bool PairValid(in TriggerPair p)
        => p.A.inWorld && p.B.inWorld && p.A.shape is not null && p.B.shape is not null
           && p.A.isTrigger != p.B.isTrigger && !Rejected(p.A, p.B);

    private void DispatchTriggers()
    {
        if (triggerPairs.Count == 0 && newPairs.Count == 0) return;
        // The loop walks a copy of the keys because it removes entries from triggerPairs.
        pairKeys.AddRange(triggerPairs.Keys);
        foreach (var key in pairKeys)
        {
            var pair = triggerPairs[key];
            if (seenPairs.Contains(key)) stays.Add(pair);
            // Sleeping and kinematic bodies are not tested by the solver; check those pairs directly.
            else if (PairValid(pair) && Overlaps(pair.A.shape!, pair.B.shape!)) stays.Add(pair);
            else { triggerPairs.Remove(key); exits.Add(pair); }
        }
        pairKeys.Clear();
        // New pairs are added after the known ones are sorted, so a pair gets its enter now and
        // its first stay at a later dispatch.
        foreach (var (key, pair) in newPairs)
        {
            // Checked again because a collider may have changed since the overlap was recorded.
            if (!PairValid(pair) || triggerPairs.ContainsKey(key)) continue;
            triggerPairs.Add(key, pair);
            enters.Add(pair);
        }
        newPairs.Clear();
        // triggerPairs is already up to date before any script runs. If Report rethrows, the
        // finally block still empties the lists, so this step's notices are not sent again by the
        // next dispatch.
        try
        {
            foreach (var p in exits) NotifyPair(p, Notice.Exit);
            foreach (var p in enters) NotifyPair(p, Notice.Enter);
            foreach (var p in stays) NotifyPair(p, Notice.Stay);
        }
        finally
        {
            exits.Clear();
            enters.Clear();
            stays.Clear();
        }
    }

    /// <summary>
    /// Each side hears of the other side's collider, first on the collider's own object and then on
    /// its body's object. The body's object is skipped when it is the same one, which would
    /// otherwise be told twice.
    /// </summary>
    private void NotifyPair(in TriggerPair p, Notice notice)
    {
        NotifyTrigger(p.A.gameObject, notice, p.B);
        if (p.BodyA is not null && p.BodyA != p.A.gameObject) NotifyTrigger(p.BodyA, notice, p.B);
        NotifyTrigger(p.B.gameObject, notice, p.A);
        if (p.BodyB is not null && p.BodyB != p.B.gameObject) NotifyTrigger(p.BodyB, notice, p.A);
    }

    private void NotifyTrigger(GameObject go, Notice notice, Collider other)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var list = go.components;
        // Handlers may add or remove components, so Count is read on each pass rather than holding
        // an enumerator.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { awoken: true, IsDestroyed: false } b) continue;
            try
            {
                switch (notice)
                {
                    case Notice.Enter: b.OnTriggerEnter(other); break;
                    case Notice.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Report(b, "OnTrigger" + notice, e); }
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (!reportedArbiters.Add(arbiter)) return;
        // Taken by reference so that the friction and restitution written below land in the
        // arbiter's own data.
        ref var cd = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) return;
        // The key's order need not match the body order, so the colliders are swapped where needed
        // to make c1 belong to Body1; the normals and velocities below depend on it.
        if (c1.shape?.RigidBody != arbiter.Body1) (c1, c2) = (c2, c1);

        var m1 = c1.sharedMaterial;
        var m2 = c2.sharedMaterial;
        // The mean of both sides, with the default for a missing material: 1.0 against none gives
        // (1.0 + 0.6) * 0.5 = 0.8.
        cd.Friction = MathF.Max(0f, ((m1?.friction ?? PhysicMaterial.DefaultFriction) + (m2?.friction ?? PhysicMaterial.DefaultFriction)) * 0.5f);
        // The bouncier side wins: 0.2 against 0.9 gives 0.9.
        cd.Restitution = Math.Clamp(MathF.Max(m1?.bounciness ?? 0f, m2?.bounciness ?? 0f), 0f, 1f);

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 origin1 = b1.Position;
        var points = new List<ContactPoint>(4);
        AddPoint(points, cd.UsageMask, ContactData.MaskContact0, cd.Contact0, origin1, c2, c1);
        AddPoint(points, cd.UsageMask, ContactData.MaskContact1, cd.Contact1, origin1, c2, c1);
        AddPoint(points, cd.UsageMask, ContactData.MaskContact2, cd.Contact2, origin1, c2, c1);
        AddPoint(points, cd.UsageMask, ContactData.MaskContact3, cd.Contact3, origin1, c2, c1);
        // With no contact point in use, velocities are measured at the position of body 1.
        var at = points.Count > 0 ? points[0].point : origin1;
        // Velocities are stored now because the solver will have changed them by the time
        // DispatchContacts runs.
        pendingContacts.Add(new PendingContact
        {
            Arbiter = arbiter,
            Key = cd.Key,
            First = c1,
            Second = c2,
            Points = points.ToArray(),
            VelocityFirst = PointVelocity(b1, at),
            VelocitySecond = PointVelocity(b2, at),
        });
    }

    private static void AddPoint(List<ContactPoint> points, uint usage, uint mask, in ContactData.Contact contact, Vector3 origin1, Collider self, Collider other)
    {
        // The usage mask tells which of the four contact slots hold a point; the others are
        // skipped.
        if ((usage & mask) == 0) return;
        points.Add(new ContactPoint(origin1 + (Vector3)contact.RelativePosition1, contact.Normal, 0f, self, other));
    }

    /// <summary>
    /// Linear velocity plus spin times offset: velocity (3, 0, 0) with spin (0, 2, 0) at offset (1,
    /// 0, 0) gives (3, 0, -2).
    /// </summary>
    private static Vector3 PointVelocity(JBody b, Vector3 point)
        => b.MotionType == MotionType.Static ? Vector3.Zero
           : (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, point - (Vector3)b.Position);

    private void DispatchContacts()
    {
        if (pendingContacts.Count == 0) return;
        // The queue is copied and cleared before scripts run, so a rethrown exception leaves no
        // old contacts behind and contacts queued meanwhile wait for the next dispatch.
        var batch = pendingContacts.ToArray();
        pendingContacts.Clear();
        foreach (var p in batch)
        {
            var impulse = Vector3.Zero;
            // The contact may have ended, or its key may now lead to another arbiter; the impulse
            // then stays zero.
            if (world.GetArbiter(p.Key.Key1, p.Key.Key2, out var live) && live == p.Arbiter)
            {
                ref var cd = ref live.Handle.Data;
                impulse = SumImpulse(ref cd);
            }
            // Points were taken with the second collider as "this" side (normal toward body 2).
            var second = new Collision
            {
                collider = p.First,
                rigidbody = p.First.attached,
                relativeVelocity = p.VelocityFirst - p.VelocitySecond,
                impulse = impulse,
                contacts = p.Points,
            };
            // The first collider's view is the mirror of the second's: normals, impulse and
            // relative velocity change sign. If First moves at (5, 0, 0) and Second rests, Second
            // is told (5, 0, 0) and First (-5, 0, 0).
            var firstPoints = new ContactPoint[p.Points.Length];
            for (int i = 0; i < firstPoints.Length; i++)
            {
                var cp = p.Points[i];
                firstPoints[i] = new ContactPoint(cp.point, -cp.normal, cp.separation, p.First, p.Second);
            }
            var first = new Collision
            {
                collider = p.Second,
                rigidbody = p.Second.attached,
                relativeVelocity = p.VelocitySecond - p.VelocityFirst,
                impulse = -impulse,
                contacts = firstPoints,
            };
            // Tested once for both sides, so a handler on the first side that removes a collider
            // does not by itself cancel the second report.
            if (p.First.inWorld && p.Second.inWorld)
            {
                NotifyCollision(p.First, first);
                NotifyCollision(p.Second, second);
            }
        }
    }

    /// <summary>
    /// Adds only the push along each normal, in the direction that acts on body 2: two upward
    /// contacts of 3 and 4 give (0, 7, 0).
    /// </summary>
    private static Vector3 SumImpulse(ref ContactData cd)
    {
        var sum = Vector3.Zero;
        if ((cd.UsageMask & ContactData.MaskContact0) != 0) sum += (Vector3)cd.Contact0.Normal * cd.Contact0.Impulse;
        if ((cd.UsageMask & ContactData.MaskContact1) != 0) sum += (Vector3)cd.Contact1.Normal * cd.Contact1.Impulse;
        if ((cd.UsageMask & ContactData.MaskContact2) != 0) sum += (Vector3)cd.Contact2.Normal * cd.Contact2.Impulse;
        if ((cd.UsageMask & ContactData.MaskContact3) != 0) sum += (Vector3)cd.Contact3.Normal * cd.Contact3.Impulse;
        return sum;
    }

    private void NotifyCollision(Collider self, Collision collision)
    {
        NotifyCollision(self.gameObject, collision);
        var bodyObject = self.attached?.gameObject;
        if (bodyObject is not null && bodyObject != self.gameObject) NotifyCollision(bodyObject, collision);
    }

    private void NotifyCollision(GameObject go, Collision collision)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { awoken: true, IsDestroyed: false } b) continue;
            // Caught per script, so when exceptions are only logged the remaining scripts still
            // get the report.
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) { Report(b, "OnCollisionEnter", e); }
        }
    }

    private void Report(Behaviour b, string what, Exception e)
    {
        // Throwing here leaves the dispatch loop at once and skips the notices still to come; the
        // script's own exception is kept as the inner one.
        if (host.RethrowScriptExceptions) throw new ScriptException($"{b.GetType().Name}.{what} on '{b.name}' failed", e);
        Log.Error($"{b.GetType().Name}.{what} on '{b.name}' failed: {e}");
    }
}
