/*
 * Keeps Jitter bodies and shapes matched to the scene by deferring structural work. Adding,
 * changing or removing colliders and bodies mostly sets flags, and SyncStructure later gives each
 * flagged collider either its own static body or a place on the nearest Rigidbody above it, whose
 * shapes RebuildBody then recreates. Pose changes take a separate path: PushTransforms compares
 * transform versions with the last synced ones and moves only what differs. shapeOwners maps shape
 * ids back to colliders, so it must change whenever a shape is made or dropped.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Engine;

/// <summary>
/// The host's physics: a single-threaded Jitter2 world stepped at the fixed step, kept in step with
/// the scene's rigidbodies and colliders. Each step pushes moved transforms into the world, runs
/// <see cref="BeforeStep"/>, applies pending forces, solves, writes the bodies' poses back and then
/// reports trigger and collision events.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly EngineHost host;
    private readonly World world;
    /// <summary>
    /// Each member stores its own slot in worldIndex, as staticColliders members do in staticIndex,
    /// so changes to either list must keep those indices right.
    /// </summary>
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> staticColliders = new();
    /// <summary>
    /// Queue of static colliders whose transforms moved; PushTransforms drains it and resets each
    /// staticMoved flag.
    /// </summary>
    internal readonly List<Collider> movedStatics = new();
    private readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Bodies awaiting RebuildBody. structureDirty must be set along with an entry, or
    /// SyncStructure returns before looking here.
    /// </summary>
    private readonly HashSet<Rigidbody> dirtyBodies = new();
    private readonly List<Rigidbody> rebuildScratch = new();
    /// <summary>
    /// Held in a field so that RemoveBody unsubscribes the very delegate AddBody subscribed.
    /// </summary>
    private readonly Action<Arbiter> beginCollide;
    private bool structureDirty;
    /// <summary>
    /// Makes the next SyncStructure look up the owner of every collider, not just flagged ones,
    /// because a body that comes or goes can change the owner of colliders below it.
    /// </summary>
    private bool resolveAll;
    private bool disposed;

    /// <summary>Runs every fixed step after moved transforms are pushed and before forces are applied and the solver runs.</summary>
    public event Action<float>? BeforeStep;

    /// <summary>Runs before each solver substep when <see cref="Substeps"/> is above one (and once per step otherwise).</summary>
    public event Action<float>? BeforeSubstep;

    internal PhysicsWorld(EngineHost host)
    {
        this.host = host;
        world = new World { NarrowPhaseFilter = new TriggerFilter(this), BroadPhaseFilter = new TriggerPairFilter(this) };
        world.PreSubStep += ts => BeforeSubstep?.Invoke(ts.SubstepDt);
        beginCollide = OnBeginCollide;
    }

    /// <summary>The gravity.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Solver substeps per fixed step (1 = none).</summary>
    public int Substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Solver and relaxation iterations per step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set => world.SolverIterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation));
    }

    /// <summary>How many colliders.</summary>
    public int ColliderCount => colliders.Count;

    internal void Step(float dt)
    {
        if (disposed || dt <= 0f) return;
        SyncStructure();
        PushTransforms();
        BeforeStep?.Invoke(dt);
        // BeforeStep handlers may have added, changed or removed colliders and bodies, so the
        // structure is settled again before the loop and the solver use it.
        SyncStructure();
        foreach (var rb in bodies) rb.BeforeSolve(dt);
        seenPairs.Clear();
        reportedArbiters.Clear();
        world.Step(dt, false);
        DetectKinematicOverlaps();
        // Poses are written back before the events go out, so handlers see transforms as the
        // solver left them.
        foreach (var rb in bodies) rb.AfterSolve();
        DispatchTriggers();
        DispatchContacts();
    }

    /// <summary>Pushes transforms moved by code into the world now (the step does this by itself).</summary>
    public void SyncTransforms()
    {
        SyncStructure();
        PushTransforms();
    }

    /// <summary>Frees the physics world.</summary>
    public void Dispose()
    {
        if (disposed) return;
        // Once this is set, later RemoveCollider and RemoveBody calls only tidy their own records
        // and leave the Jitter world alone.
        disposed = true;
        world.Dispose();
    }

    /// <summary>
    /// Only registers the collider; its shape appears at the next SyncStructure. The inWorld flag
    /// makes a repeated call harmless to the list and its indices.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (disposed || c.inWorld || c.IsDestroyed) return;
        c.inWorld = true;
        c.needsResolve = true;
        c.worldIndex = colliders.Count;
        colliders.Add(c);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.inWorld) return;
        c.inWorld = false;
        SwapRemove(colliders, c, ref c.worldIndex, static x => ref x.worldIndex);
        if (!disposed) DetachShape(c);
    }

    internal void OnColliderChanged(Collider c)
    {
        c.needsResolve = true;
        structureDirty = true;
    }

    /// <summary>
    /// Creates the Jitter body with provisional mass data; its shapes follow in SyncStructure.
    /// Configure must run before ApplyMassProperties, which does nothing while rb.body is null.
    /// </summary>
    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.inWorld || rb.IsDestroyed) return;
        rb.inWorld = true;
        var b = world.CreateRigidBody();
        var t = rb.transform;
        b.Orientation = t.rotation;
        // A Jitter body sits at the center of mass, not at the object's origin: origin (0,2,0)
        // with center (0,0.5,0) and no rotation gives (0,2.5,0).
        b.Position = t.position + Vector3.Transform(rb.CustomCenterOfMass ?? Vector3.Zero, t.rotation);
        rb.comLocal = rb.CustomCenterOfMass ?? Vector3.Zero;
        rb.Configure(b);
        b.BeginCollide += beginCollide;
        // Inertia per unit of mass of a solid cube with side 1: (1 + 1) / 12 = 1/6. It serves
        // until colliders supply a real value.
        rb.unitInertia = JSymmetricMatrix.Identity * (1f / 6f);
        rb.ApplyMassProperties();
        rb.syncedVersion = t.Version;
        bodies.Add(rb);
        resolveAll = true;
        structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.inWorld) return;
        // Cleared first so that DetachShape does not queue this body for a rebuild and FindBody no
        // longer picks it.
        rb.inWorld = false;
        bodies.Remove(rb);
        dirtyBodies.Remove(rb);
        if (disposed) { rb.Release(); return; }
        // Iterates over a copy because DetachShape removes entries from rb.colliders. This happens
        // before Release, while rb.body is still there to take the shapes off.
        foreach (var c in rb.colliders.ToArray())
        {
            DetachShape(c);
            if (c.inWorld) c.needsResolve = true;
        }
        rb.colliders.Clear();
        // Taken before Release, which sets rb.body to null.
        var b = rb.body;
        rb.Release();
        if (b is not null)
        {
            b.BeginCollide -= beginCollide;
            world.Remove(b);
        }
        resolveAll = true;
        structureDirty = true;
    }

    internal void MarkBodyDirty(Rigidbody rb)
    {
        dirtyBodies.Add(rb);
        structureDirty = true;
    }

    /// <summary>Settles which body each collider belongs to and rebuilds changed bodies and static shapes.</summary>
    internal void SyncStructure()
    {
        if (!structureDirty || disposed) return;
        // Both flags are reset before the work, so a request raised by DetachShape during the loop
        // is kept for the next call instead of being wiped.
        structureDirty = false;
        bool all = resolveAll;
        resolveAll = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!all && !c.needsResolve) continue;
            bool changed = c.needsResolve;
            c.needsResolve = false;
            var owner = FindBody(c);
            if (owner is null)
            {
                // During a full resolve, a static collider that did not change keeps its existing
                // body.
                if (changed || c.staticBody is null) { DetachShape(c); AttachStatic(c); }
            }
            else if (c.attached != owner || c.shape is null || changed)
            {
                // Detaching first also takes the collider out of its old body's list, so adding it
                // below cannot duplicate it. Its shape stays null until RebuildBody runs.
                DetachShape(c);
                c.attached = owner;
                owner.colliders.Add(c);
                dirtyBodies.Add(owner);
            }
        }
        if (dirtyBodies.Count == 0) return;
        // Copied to a scratch list so that dirtyBodies can be emptied before the rebuilds and the
        // loop does not enumerate a set that may change.
        rebuildScratch.AddRange(dirtyBodies);
        dirtyBodies.Clear();
        foreach (var rb in rebuildScratch) if (rb.inWorld) RebuildBody(rb);
        rebuildScratch.Clear();
    }

    /// <summary>
    /// Walks from the collider's own object up through its parents and returns the first Rigidbody
    /// in the world, so a nested body claims its colliders before an outer one. Null means the
    /// collider is static.
    /// </summary>
    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { inWorld: true } rb) return rb;
        }
        return null;
    }

    /// <summary>
    /// Gives the collider a static body of its own, placed at the collider's center. Expects
    /// DetachShape to have run, since it overwrites shape and staticBody.
    /// </summary>
    private void AttachStatic(Collider c)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        var b = world.CreateRigidBody();
        b.Tag = c;
        b.MotionType = MotionType.Static;
        var shape = new ColliderShape(c, c.CreateBaseShape(scale), JVector.Zero, JMatrix.CreateFromQuaternion(c.AxisRotation));
        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        b.Position = c.WorldCenter();
        b.Orientation = t.rotation;
        var mat = c.sharedMaterial;
        b.Friction = MathF.Max(0f, mat?.friction ?? PhysicMaterial.DefaultFriction);
        b.Restitution = Math.Clamp(mat?.bounciness ?? 0f, 0f, 1f);
        c.shape = shape;
        c.staticBody = b;
        c.attached = null;
        // The scale is built into the shape, so PushTransforms compares against this value to know
        // when moving the body is not enough.
        c.syncedScale = scale;
        c.syncedVersion = t.Version;
        c.staticIndex = staticColliders.Count;
        staticColliders.Add(c);
        (t.staticColliders ??= new List<Collider>()).Add(c);
        c.staticWorld = this;
        shapeOwners[shape.ShapeId] = c;
    }

    /// <summary>
    /// Undoes either kind of attachment and clears the collider's links; a collider without any
    /// passes through unharmed. The id is unregistered while the shape is still known.
    /// </summary>
    private void DetachShape(Collider c)
    {
        var shape = c.shape;
        if (shape is not null) shapeOwners.Remove(shape.ShapeId);
        if (c.staticBody is not null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
            c.transform.staticColliders?.Remove(c);
            c.staticWorld = null;
            SwapRemove(staticColliders, c, ref c.staticIndex, static x => ref x.staticIndex);
        }
        else if (c.attached is { } rb)
        {
            if (shape is not null && rb.body is not null) rb.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            // Losing a shape changes mass center and inertia, so a body still in the world is
            // queued for a rebuild.
            if (rb.inWorld) { dirtyBodies.Add(rb); structureDirty = true; }
        }
        c.shape = null;
        c.attached = null;
    }

    /// <summary>Rebuilds all shapes of a body in its frame, with mass, center of mass and inertia from the solid ones.</summary>
    private void RebuildBody(Rigidbody rb)
    {
        var b = rb.body!;
        var t = rb.transform;
        var framePos = t.position;
        var frameRot = t.rotation;
        // For a unit quaternion the conjugate is the inverse, so this turns world directions into
        // the body's axes.
        var toFrame = Quaternion.Conjugate(frameRot);
        foreach (var c in rb.colliders)
        {
            if (c.shape is null) continue;
            shapeOwners.Remove(c.shape.ShapeId);
            b.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            c.shape = null;
        }
        // Drops entries that have left the world or moved to another body, so they get no new
        // shape.
        rb.colliders.RemoveAll(c => !c.inWorld || c.attached != rb);

        int n = rb.colliders.Count;
        // Two passes are needed: the first measures masses and finds the center of mass, and the
        // second places each shape relative to that center.
        var parts = new (Jitter2.Collision.Shapes.RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation)[n];
        float totalMass = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            var ct = c.transform;
            var baseShape = c.CreateBaseShape(ct.lossyScale);
            var offset = Vector3.Transform(c.WorldCenter() - framePos, toFrame);
            var rot = Quaternion.Normalize(toFrame * ct.rotation);
            // AxisRotation turns the shape within its collider. It is left out of syncedRotation
            // because ShapesMoved compares transform rotations only.
            parts[i] = (baseShape, offset, rot * c.AxisRotation);
            c.syncedOffset = offset;
            c.syncedRotation = rot;
            // Triggers get a shape but add nothing to mass, center or inertia.
            if (c.isTrigger) continue;
            baseShape.CalculateMassInertia(out _, out _, out float m);
            totalMass += m;
            weighted += offset * m;
        }
        // A custom center wins; otherwise it is the mass-weighted mean. Masses 1 at x = 0 and 3 at
        // x = 2 give 6 / 4 = 1.5. With no solid collider it falls back to the body's origin.
        var com = rb.CustomCenterOfMass ?? (totalMass > 0f ? weighted / totalMass : Vector3.Zero);

        var inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = rb.colliders[i];
            var (baseShape, offset, rot) = parts[i];
            JVector translation = offset - com;
            var shape = new ColliderShape(c, baseShape, translation, JMatrix.CreateFromQuaternion(rot));
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.shape = shape;
            shapeOwners[shape.ShapeId] = c;
            if (c.isTrigger) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out _);
            inertia += shapeInertia;
        }
        // Stored per unit of mass, for ApplyMassProperties to multiply by the Rigidbody's mass: a
        // summed inertia of 8 over shape mass 4 gives 2, and a 10 kg body then gets 20.
        rb.unitInertia = totalMass > 1e-9f ? inertia * (1f / totalMass) : JSymmetricMatrix.Identity * (1f / 6f);
        rb.comLocal = com;
        rb.ApplyMassProperties();
        var targetPos = framePos + Vector3.Transform(com, frameRot);
        // The body may have to move even if its transform did not, because com may have shifted.
        // An equal pose is not written, since setting it counts as a teleport.
        if ((Vector3)b.Position != targetPos) b.Position = targetPos;
        if ((Quaternion)b.Orientation != frameRot) b.Orientation = frameRot;
        rb.MarkSynced();
    }

    /// <summary>Moves world bodies after transforms that code has moved since the last step.</summary>
    private void PushTransforms()
    {
        if (movedStatics.Count > 0)
        {
            // In the order of the static list, as a scan of every static collider would move them.
            if (movedStatics.Count > 1) movedStatics.Sort(ByStaticIndex);
            foreach (var c in movedStatics)
            {
                c.staticMoved = false;
                // The collider may have lost its static body after it was queued.
                if (c.staticBody is not { } b) continue;
                var t = c.transform;
                if (t.Version == c.syncedVersion) continue;
                c.syncedVersion = t.Version;
                // A new scale needs a new shape, so the collider is flagged and the SyncStructure
                // call at the end recreates it.
                if (t.lossyScale != c.syncedScale)
                {
                    c.needsResolve = true;
                    structureDirty = true;
                    continue;
                }
                JVector p = c.WorldCenter();
                JQuaternion q = t.rotation;
                if (b.Position != p) b.Position = p;
                if (b.Orientation != q) b.Orientation = q;
            }
            movedStatics.Clear();
        }
        foreach (var rb in bodies)
        {
            if (rb.body is not { } b) continue;
            var t = rb.transform;
            bool childMoved = false;
            foreach (var c in rb.colliders)
                if (c.transform.Version != c.syncedVersion && c.transform != t) { childMoved = true; break; }
            // A changed version is only a hint; ShapesMoved checks whether a child really shifted
            // relative to the body. If so, the rebuild also sets the body's pose, hence the
            // continue.
            if (childMoved && ShapesMoved(rb)) { dirtyBodies.Add(rb); structureDirty = true; continue; }
            if (t.Version == rb.syncedVersion) continue;
            var q = t.rotation;
            JVector p = t.position + Vector3.Transform(rb.comLocal, q);
            if (b.Position != p) b.Position = p;
            if ((Quaternion)b.Orientation != q) b.Orientation = q;
            rb.MarkSynced();
        }
        // Carries out the rebuilds requested above, so shapes are current when this returns.
        SyncStructure();
    }

    private static readonly Comparison<Collider> ByStaticIndex = (a, b) => a.staticIndex.CompareTo(b.staticIndex);

    private static bool ShapesMoved(Rigidbody rb)
    {
        var t = rb.transform;
        var toFrame = Quaternion.Conjugate(t.rotation);
        foreach (var c in rb.colliders)
        {
            var offset = Vector3.Transform(c.WorldCenter() - t.position, toFrame);
            var rot = Quaternion.Normalize(toFrame * c.transform.rotation);
            // The offset limit is squared: 1e-10 stands for 1e-5 units. A shift of 0.001 gives
            // 1e-6 and counts as moved, while rounding noise below the limit does not trigger a
            // rebuild.
            if (Vector3.DistanceSquared(offset, c.syncedOffset) > 1e-10f || VectorMath.Angle(rot, c.syncedRotation) > 1e-3f) return true;
        }
        return false;
    }

    /// <summary>
    /// Returns the index field by reference, letting SwapRemove update worldIndex or staticIndex
    /// with the same code.
    /// </summary>
    private delegate ref int IndexOf(Collider c);

    /// <summary>
    /// Removes without shifting the list by moving the last item into the gap, so order is not
    /// kept. Removing B from [A, B, C, D] leaves [A, D, C], with D's index now 1 and B's -1.
    /// </summary>
    private static void SwapRemove(List<Collider> list, Collider c, ref int index, IndexOf indexOf)
    {
        int i = index;
        // An index that does not point at c falls back to a linear search, so no other collider is
        // removed by mistake.
        if (i < 0 || i >= list.Count || list[i] != c) { list.Remove(c); index = -1; return; }
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            indexOf(moved) = i;
        }
        list.RemoveAt(last);
        index = -1;
    }
}
