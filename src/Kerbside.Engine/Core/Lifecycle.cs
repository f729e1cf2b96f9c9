/*
 * Drives the callbacks of behaviours and carries out destruction. Adding a component, or changing
 * an active or enabled state, leads to Activate or Deactivate, which pass behaviours on to Enable
 * and Disable; these fill and empty the slot lists that the Run methods walk. Enable also queues
 * Start, and Run skips a behaviour until RunStarts has marked it started, so RunStarts must
 * precede its first update. Destroy requests collect until RunDestroys, while DestroyNow acts at
 * once. Callbacks may re-enter this code, so flags are set before each call and lists are copied
 * before they are walked.
 */
namespace Kerbside.Engine;

/// <summary>
/// Calls the notifications of behaviours in the frame order and keeps the per-frame lists.
/// Awake runs when an object first becomes active in a loaded scene; objects made while a scene
/// or prefab is being built wake together once the build is over, so their fields are set by then.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineHost host;
    /// <summary>
    /// Each behaviour stores its own index for each list, so leaving a list needs no search.
    /// </summary>
    private readonly SlotList updates = new(static b => ref b.updateSlot), fixedUpdates = new(static b => ref b.fixedSlot),
        lateUpdates = new(static b => ref b.lateSlot), guis = new(static b => ref b.guiSlot);
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private readonly List<(EngineObject Obj, float Due)> delayedDestroys = new();
    private readonly List<GameObject> deferredObjects = new();
    private readonly List<Component> deferredComponents = new();
    private int deferDepth;

    internal Lifecycle(EngineHost host) { this.host = host; }

    /// <summary>Holds back Awake and OnEnable of new objects until the matching EndDeferred.</summary>
    public void BeginDeferred() => deferDepth++;

    /// <summary>Wakes the objects made since BeginDeferred, once the outermost pair ends.</summary>
    public void EndDeferred()
    {
        // With two nested pairs the first call takes the depth from 2 to 1 and returns; the second
        // reaches 0 and wakes everything. A call without a matching begin does nothing.
        if (deferDepth == 0 || --deferDepth > 0) return;
        // Copied and cleared before anything wakes, because an Awake may open a new deferral that
        // fills these lists again.
        var objects = deferredObjects.ToArray();
        var comps = deferredComponents.ToArray();
        deferredObjects.Clear();
        deferredComponents.Clear();
        // A component added to a new object is reachable through both lists; this set keeps it
        // from being activated twice.
        var seen = new HashSet<Component>();
        foreach (var go in objects)
        {
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.components.ToArray()) { seen.Add(c); Activate(c); }
        }
        // What remains are components added to objects that existed before the deferral. Those on
        // inactive objects stay asleep until Propagate activates them.
        foreach (var c in comps)
            if (!seen.Contains(c) && !c.IsDestroyed && c.gameObject.activeInHierarchy) Activate(c);
    }

    internal void OnObjectCreated(GameObject go)
    {
        if (deferDepth > 0) deferredObjects.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        if (deferDepth > 0) { deferredComponents.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Activate(c);
    }

    /// <summary>Brings one component of an active object to life: awake, then enable.</summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (!b.awoken)
            {
                // Set before the call, so an Awake that changes its own enabled state cannot run
                // Awake again.
                b.awoken = true;
                Guard(b, "Awake", b.Awake);
                // Awake may have destroyed or deactivated its own object, and then OnEnable must
                // not follow.
                if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
            }
            if (b.enabled && !b.enableNotified) Enable(b);
        }
        else c.OnActivated();
    }

    private void Deactivate(Component c)
    {
        if (c is Behaviour b)
        {
            // OnDisable is paired with OnEnable: a behaviour that was never enabled is not told.
            if (b.enableNotified) Disable(b);
        }
        else c.OnDeactivated();
    }

    private void Enable(Behaviour b)
    {
        b.enableNotified = true;
        var o = Behaviour.Overrides.Of(b.GetType());
        if (o.Update) updates.Add(b);
        if (o.FixedUpdate) fixedUpdates.Add(b);
        if (o.LateUpdate) lateUpdates.Add(b);
        if (o.OnGUI) guis.Add(b);
        // Disabling and re-enabling before Start can queue a behaviour twice; RunStarts skips the
        // second entry by its started flag.
        if (!b.started) pendingStarts.Add(b);
        Guard(b, "OnEnable", b.OnEnable);
    }

    private void Disable(Behaviour b)
    {
        b.enableNotified = false;
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
        guis.Remove(b);
        Guard(b, "OnDisable", b.OnDisable);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // A behaviour still being built is left to EndDeferred, which reads the final value of
        // enabled.
        if (deferDepth > 0 && !b.awoken) return;
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled) Activate(b);
        else if (b.enableNotified) Disable(b);
    }

    /// <summary>Recomputes the active-in-hierarchy state below <paramref name="go"/> and notifies the changes.</summary>
    internal void RefreshActive(GameObject go)
    {
        // A root has no parent and counts as being under an active one.
        bool parentActive = go.transform.parent?.gameObject.activeInHierarchyState ?? true;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeState;
        bool was = go.activeInHierarchyState;
        go.activeInHierarchyState = now;
        // During a deferral, an object without an awoken behaviour only has its flag updated, so
        // Awake does not run before the build ends.
        if (now != was && !(deferDepth > 0 && !AnyAwoken(go)))
        {
            if (now) foreach (var c in go.components.ToArray()) Activate(c);
            else
            {
                host.Scheduler.StopRoutinesOf(go);
                foreach (var c in go.components.ToArray()) Deactivate(c);
            }
        }
        // A child's own activeState is untouched, so one that was switched off itself stays off
        // when its parent comes back.
        foreach (var child in go.transform.children.ToArray()) Propagate(child.gameObject, now);
    }

    private static bool AnyAwoken(GameObject go)
    {
        foreach (var c in go.components) if (c is Behaviour { awoken: true }) return true;
        return false;
    }

    internal void RunStarts()
    {
        // A Start may enable further behaviours; they land in the emptied queue and are started in
        // this same call.
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var b in batch)
            {
                // A behaviour skipped for being inactive is not queued again here; Enable does
                // that when it comes back.
                if (b.started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
                b.started = true;
                Guard(b, "Start", b.Start);
            }
        }
    }

    internal void RunFixedUpdates() => Run(fixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");
    internal void RunUpdates() => Run(updates, static b => b.Update(), "Update");
    internal void RunLateUpdates() => Run(lateUpdates, static b => b.LateUpdate(), "LateUpdate");
    internal void RunGui() => Run(guis, static b => b.OnGUI(), "OnGUI");

    private void Run(SlotList list, Action<Behaviour> call, string what)
    {
        // The count is fixed first, so behaviours added during the walk wait for the next run.
        // Removal only blanks an entry, which keeps the indices valid until Compact.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.started) continue;
            try { call(b); }
            catch (Exception e) { Report(b, what, e); }
        }
        list.Compact();
    }

    private void Guard(Behaviour b, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { Report(b, what, e); }
    }

    private void Report(Behaviour b, string what, Exception e)
    {
        // Without rethrowing, a failure is only logged and the remaining behaviours still get
        // their calls.
        if (host.RethrowScriptExceptions) throw new ScriptException($"{b.GetType().Name}.{what} on '{b.name}' failed", e);
        Log.Error($"{b.GetType().Name}.{what} on '{b.name}' failed: {e}");
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        // A delayed request does not mark the object as pending, so an immediate one can still
        // overtake it.
        if (delay > 0f) { delayedDestroys.Add((obj, host.Clock.Time + delay)); return; }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroys.Add(obj);
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    internal void RunDestroys()
    {
        // Walked backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due <= host.Clock.Time)
            {
                var obj = delayedDestroys[i].Obj;
                delayedDestroys.RemoveAt(i);
                if (!obj.IsDestroyPending) { obj.IsDestroyPending = true; pendingDestroys.Add(obj); }
            }
        }
        // An OnDestroy may request more destroys; the loop carries them out in this call too.
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go, true); break;
            // Must come before the Component case, since a transform is also a component;
            // destroying it destroys its whole object.
            case Transform t: DestroyObject(t.gameObject, true); break;
            case Component c: DestroyComponent(c, true); break;
        }
    }

    private void DestroyObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        if (go.activeInHierarchyState)
        {
            host.Scheduler.StopRoutinesOf(go);
            foreach (var c in go.components.ToArray()) Deactivate(c);
        }
        // Children go after this object's OnDisable but before its OnDestroy. Only the topmost
        // object is detached, as the whole subtree goes with it.
        foreach (var child in go.transform.children.ToArray()) DestroyObject(child.gameObject, false);
        foreach (var c in go.components.ToArray()) DestroyComponent(c, false);
        if (detach) go.transform.DetachForDestroy();
        go.activeInHierarchyState = false;
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c is Transform && detach) { DestroyObject(c.gameObject, true); return; }
        // Without detach the caller is DestroyObject, which has already deactivated the
        // components.
        if (detach && c.gameObject.activeInHierarchyState) Deactivate(c);
        if (c is Behaviour b)
        {
            // A behaviour that never ran Awake gets no OnDestroy either.
            if (b.awoken) Guard(b, "OnDestroy", b.OnDestroy);
            host.Scheduler.ForgetDestroyed(b);
        }
        else c.OnDestroyed();
        c.IsDestroyed = true;
        if (detach) c.gameObject.components.Remove(c);
    }

    /// <summary>
    /// Returns a reference to the index field on the behaviour, so one list class can read and
    /// write any of the four.
    /// </summary>
    private delegate ref int SlotOf(Behaviour b);

    /// <summary>A list whose entries can be removed in O(1) while it is being walked.</summary>
    private sealed class SlotList
    {
        /// <summary>
        /// An entry is null once removed. A behaviour at index i has i in its slot, and a negative
        /// slot means it is not listed.
        /// </summary>
        private readonly List<Behaviour?> items = new();
        private readonly SlotOf slotOf;
        private int holes;
        public SlotList(SlotOf slotOf) { this.slotOf = slotOf; }
        public int Count => items.Count;
        public Behaviour? this[int i] => items[i];

        public void Add(Behaviour b)
        {
            ref int slot = ref slotOf(b);
            if (slot >= 0) return;
            slot = items.Count;
            items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref slotOf(b);
            if (slot < 0) return;
            items[slot] = null;
            holes++;
            slot = -1;
        }

        public void Compact()
        {
            // Compacts only once holes reach a quarter of the entries: of 100, 24 holes are left
            // and 25 are closed up.
            if (holes == 0 || holes < items.Count / 4) return;
            int w = 0;
            // Live entries move down in order: A, null, B becomes A, B, with B's slot going from 2
            // to 1.
            for (int r = 0; r < items.Count; r++)
            {
                var b = items[r];
                if (b is null) continue;
                items[w] = b;
                slotOf(b) = w;
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}

/// <summary>A script notification threw while the host was told to rethrow (tests).</summary>
public sealed class ScriptException : Exception
{
    /// <summary>Wraps what a script threw.</summary>
    public ScriptException(string message, Exception inner) : base(message, inner) { }
}
