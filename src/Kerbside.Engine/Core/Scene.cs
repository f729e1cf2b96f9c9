namespace Kerbside.Engine;

/// <summary>One loaded scene: its name, its index in the registry and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    private readonly HashSet<IGpuResource> gpuCopies = new();

    /// <summary>The name, for logs and lookups.</summary>
    public string name { get; }
    /// <summary>The build index.</summary>
    public int buildIndex { get; }
    /// <summary>True when this is loaded.</summary>
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    /// <summary>The objects at the top of the scene, in order.</summary>
    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    /// <summary>Resources whose GPU copies were made while this scene was shown; released when it unloads.</summary>
    public int GpuResourceCount => gpuCopies.Count;

    internal void Adopt(IGpuResource resource) => gpuCopies.Add(resource);
    internal void Forget(IGpuResource resource) => gpuCopies.Remove(resource);

    /// <summary>Frees the GPU copy of every resource this scene owns (their data stays).</summary>
    internal void ReleaseGpuResources()
    {
        var owned = gpuCopies.ToArray();
        gpuCopies.Clear();
        foreach (var r in owned) r.Release();
    }

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Every object of the scene, parents before children, in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => name;
}

/// <summary>A background scene load. Progress rises to 0.9 and holds there until activation is allowed.</summary>
public sealed class AsyncOperation
{
    internal float startedAt;
    internal int framesWaited;

    /// <summary>The scene name.</summary>
    public string sceneName { get; }
    /// <summary>The progress.</summary>
    public float progress { get; internal set; }
    /// <summary>True when this is done.</summary>
    public bool isDone { get; internal set; }
    /// <summary>Whether allow scene activation is on.</summary>
    public bool allowSceneActivation { get; set; } = true;
    /// <summary>True when the scene name was not registered; such an operation never finishes.</summary>
    public bool failed { get; internal set; }
    /// <summary>Raised on completed.</summary>
    public event Action<AsyncOperation>? completed;

    internal AsyncOperation(string sceneName) { this.sceneName = sceneName; }
    internal void RaiseCompleted() => completed?.Invoke(this);
}

/// <summary>Loads and finds scenes of the current host.</summary>
public static class SceneManager
{
    private static SceneRuntime Runtime => EngineHost.Current.Scenes;

    /// <summary>Replaces the scene with <paramref name="sceneName"/> at the start of the next frame.</summary>
    public static void LoadScene(string sceneName) => Runtime.RequestLoad(sceneName);
    /// <summary>Loads the scene registered at that index at the end of the frame.</summary>
    public static void LoadScene(int buildIndex) => Runtime.RequestLoad(Runtime.Registry.NameAt(buildIndex) ?? $"#{buildIndex}");
    /// <summary>Starts loading a scene in the background.</summary>
    public static AsyncOperation LoadSceneAsync(string sceneName) => Runtime.RequestLoadAsync(sceneName);
    /// <summary>Starts loading the scene at that index in the background.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Runtime.RequestLoadAsync(Runtime.Registry.NameAt(buildIndex) ?? $"#{buildIndex}");
    /// <summary>The loaded scene.</summary>
    public static Scene GetActiveScene() => Runtime.ActiveScene;
}

/// <summary>The scenes the program knows: each a builder that makes the scene's objects from code.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> scenes = new();

    /// <summary>Runs after the builder of every scene, for what each scene of the game carries.</summary>
    public Action<Scene>? AfterEachBuild { get; set; }

    /// <summary>Adds a scene built by <paramref name="build"/>; the first registered is the start scene.</summary>
    public void Register(string name, Action<Scene> build)
    {
        int i = scenes.FindIndex(s => s.Name == name);
        if (i >= 0) scenes[i] = (name, build);
        else scenes.Add((name, build));
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool Contains(string name) => scenes.Exists(s => s.Name == name);
    /// <summary>The index of the scene, or -1.</summary>
    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);
    /// <summary>The name of the scene at that index, or null.</summary>
    public string? NameAt(int index) => index >= 0 && index < scenes.Count ? scenes[index].Name : null;
    /// <summary>The count.</summary>
    public int Count => scenes.Count;
    /// <summary>Every scene name, in order.</summary>
    public IEnumerable<string> Names => scenes.Select(s => s.Name);
    internal Action<Scene>? BuilderOf(string name)
    {
        var build = scenes.Find(s => s.Name == name).Build;
        var after = AfterEachBuild;
        if (build is null || after is null) return build;
        return scene => { build(scene); after(scene); };
    }
}
