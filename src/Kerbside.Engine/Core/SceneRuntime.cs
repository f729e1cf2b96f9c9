/*
 * Switches between registered scenes and searches the active one. RequestLoad and RequestLoadAsync
 * only record what is wanted; AdvanceAsync promotes a background load once it is ready, and
 * ApplyPendingLoad then carries out the switch through LoadNow. AdvanceAsync must run before
 * ApplyPendingLoad for a load that has just become ready to take effect in the same frame. The
 * find methods walk ActiveScene afresh on each call and keep no index.
 */
namespace Kerbside.Engine;

/// <summary>Scene loading and the find operations over the loaded scene.</summary>
public sealed class SceneRuntime
{
    private readonly EngineHost host;
    /// <summary>
    /// Holds one name, so a later RequestLoad before the switch replaces an earlier one.
    /// </summary>
    private string? pendingLoad;
    private AsyncOperation? pendingAsync;
    private readonly List<AsyncOperation> asyncOps = new();

    /// <summary>Unscaled seconds a background load takes to reach 0.9; lets a loading bar be seen.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.25f;

    /// <summary>The registry.</summary>
    public SceneRegistry Registry { get; }
    /// <summary>The active scene.</summary>
    public Scene ActiveScene { get; private set; }
    internal Scene ActiveSceneForNewObjects => ActiveScene;
    /// <summary>Raised on scene loaded.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>How many loads.</summary>
    public int LoadCount { get; private set; }

    internal SceneRuntime(EngineHost host, SceneRegistry registry)
    {
        this.host = host;
        Registry = registry;
        // An empty scene stands in until the first load, so ActiveScene is not null and LoadNow
        // has something to unload.
        ActiveScene = new Scene("", -1) { isLoaded = true };
    }

    internal void RequestLoad(string name)
    {
        if (!Registry.Contains(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene.name}'");
            return;
        }
        pendingLoad = name;
    }

    internal AsyncOperation RequestLoadAsync(string name)
    {
        var op = new AsyncOperation(name) { startedAt = host.Clock.UnscaledTime };
        if (!Registry.Contains(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene.name}'");
            // The operation is returned without being queued, so isDone stays false and a
            // coroutine that yields it keeps waiting.
            op.failed = true;
            return op;
        }
        asyncOps.Add(op);
        return op;
    }

    /// <summary>Advances background loads; called once per frame before the pending load is applied.</summary>
    internal void AdvanceAsync()
    {
        for (int i = 0; i < asyncOps.Count; i++)
        {
            var op = asyncOps[i];
            op.framesWaited++;
            float elapsed = host.Clock.UnscaledTime - op.startedAt;
            // Progress grows linearly with unscaled time: at the default 0.25 seconds, 0.1 seconds
            // elapsed gives 0.9 * 0.1 / 0.25 = 0.36. From 0.25 seconds on it is capped at 0.9.
            float p = BackgroundLoadSeconds <= 0 ? 0.9f : MathF.Min(0.9f, 0.9f * elapsed / BackgroundLoadSeconds);
            if (op.framesWaited >= 2 && p < 0.9f && BackgroundLoadSeconds <= 0) p = 0.9f;
            // Keeps progress from falling if BackgroundLoadSeconds is raised during a load.
            op.progress = MathF.Max(op.progress, p);
            // One load is promoted at a time; other ready operations hold at 0.9 until both
            // pending fields are empty. The two-call minimum applies even when
            // BackgroundLoadSeconds is 0.
            if (op.progress >= 0.9f && op.allowSceneActivation && op.framesWaited >= 2 && pendingAsync is null && pendingLoad is null)
            {
                pendingAsync = op;
                asyncOps.RemoveAt(i);
                // The next operation has moved into this index, so stepping back keeps it from
                // being skipped.
                i--;
            }
        }
    }

    internal bool HasPendingLoad => pendingLoad is not null || pendingAsync is not null;

    /// <summary>Applies a pending load: unloads the scene and builds the new one.</summary>
    internal void ApplyPendingLoad()
    {
        // When both kinds are pending, the background operation wins and the direct request is
        // dropped.
        string? name = pendingAsync?.sceneName ?? pendingLoad;
        var op = pendingAsync;
        // Cleared before loading, so a request made by the builder or a SceneLoaded handler
        // survives for the next call.
        pendingAsync = null;
        pendingLoad = null;
        if (name is null) return;
        LoadNow(name);
        if (op is not null)
        {
            // The state is final before the event is raised, so handlers see a finished operation.
            op.progress = 1f;
            op.isDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>Replaces the loaded scene with <paramref name="name"/> at once.</summary>
    public void LoadNow(string name)
    {
        // Looked up before anything is torn down, so an unknown name throws with the old scene
        // intact.
        var build = Registry.BuilderOf(name) ?? throw new InvalidOperationException($"Scene '{name}' is not registered");
        host.Prefs.Commit();
        var old = ActiveScene;
        var keep = old.GetRootGameObjects().Where(g => g.persistent).ToList();
        // GetRootGameObjects returns the live list, so the loop runs over a snapshot that
        // destroying roots cannot disturb.
        foreach (var root in old.GetRootGameObjects().ToArray())
            if (!root.persistent) host.Lifecycle.DestroyNow(root);
        old.isLoaded = false;
        old.ReleaseGpuResources();
        var scene = new Scene(name, Registry.IndexOf(name));
        // Kept roots move across before the builder runs, so they come first in the new scene's
        // order.
        foreach (var go in keep) { old.RemoveRoot(go); scene.AddRoot(go); Reown(go, scene); }
        // Set before the build so that ActiveSceneForNewObjects already gives the new scene. If
        // the builder throws, this scene stays active with isLoaded false.
        ActiveScene = scene;
        host.Clock.LevelLoadTime = host.Clock.Time;
        host.Lifecycle.BeginDeferred();
        try { build(scene); }
        finally { host.Lifecycle.EndDeferred(); }
        scene.isLoaded = true;
        LoadCount++;
        Log.Info($"scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Updates the whole subtree, since each object holds its own owner reference.
    /// </summary>
    private static void Reown(GameObject go, Scene scene)
    {
        go.owner = scene;
        foreach (var c in go.transform.children) Reown(c.gameObject, scene);
    }

    /// <summary>The active object of that name or path, or null.</summary>
    public GameObject? FindGameObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits off only the root name: "Bus/Door/Handle" gives "Bus" and "Door/Handle", and
            // the second part is resolved by Transform.Find.
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var root in ActiveScene.GetRootGameObjects())
            {
                if (root.name != parts[0] || !root.activeInHierarchy) continue;
                var t = root.transform.Find(parts[1]);
                // Without an active match, the search goes on to other roots of the same name.
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var go in ActiveScene.AllObjects())
            if (go.name == nameOrPath && go.activeInHierarchy) return go;
        return null;
    }

    /// <summary>The active objects with the tag.</summary>
    public IEnumerable<GameObject> FindWithTag(string tag)
        => ActiveScene.AllObjects().Where(g => g.activeInHierarchy && g.CompareTag(tag));

    /// <summary>The first T in the scene, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in ActiveScene.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every T in the scene.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in ActiveScene.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            // Adds each match on an object, not just the first. The result is a finished list, so
            // callers may change the scene while looping over it.
            foreach (var c in go.components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }
}
