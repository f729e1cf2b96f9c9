namespace Kerbside.Engine;

/// <summary>One loaded scene: its name, its index in the registry and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);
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

    public override string ToString() => name;
}

/// <summary>A background scene load. Progress rises to 0.9 and holds there until activation is allowed.</summary>
public sealed class AsyncOperation
{
    internal float startedAt;
    internal int framesWaited;

    public string sceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    /// <summary>True when the scene name was not registered; such an operation never finishes.</summary>
    public bool failed { get; internal set; }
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
    public static void LoadScene(int buildIndex) => Runtime.RequestLoad(Runtime.Registry.NameAt(buildIndex) ?? $"#{buildIndex}");
    public static AsyncOperation LoadSceneAsync(string sceneName) => Runtime.RequestLoadAsync(sceneName);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Runtime.RequestLoadAsync(Runtime.Registry.NameAt(buildIndex) ?? $"#{buildIndex}");
    public static Scene GetActiveScene() => Runtime.ActiveScene;
    public static int sceneCountInBuildSettings => Runtime.Registry.Count;
    public static event Action<Scene>? sceneLoaded
    {
        add => Runtime.SceneLoaded += value;
        remove => Runtime.SceneLoaded -= value;
    }
}

/// <summary>The scenes the program knows: each a builder that makes the scene's objects from code.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> scenes = new();

    /// <summary>Runs after the builder of every scene, for what each scene of the game carries.</summary>
    public Action<Scene>? AfterEachBuild { get; set; }

    public void Register(string name, Action<Scene> build)
    {
        int i = scenes.FindIndex(s => s.Name == name);
        if (i >= 0) scenes[i] = (name, build);
        else scenes.Add((name, build));
    }

    public bool Contains(string name) => scenes.Exists(s => s.Name == name);
    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);
    public string? NameAt(int index) => index >= 0 && index < scenes.Count ? scenes[index].Name : null;
    public int Count => scenes.Count;
    public IEnumerable<string> Names => scenes.Select(s => s.Name);
    internal Action<Scene>? BuilderOf(string name)
    {
        var build = scenes.Find(s => s.Name == name).Build;
        var after = AfterEachBuild;
        if (build is null || after is null) return build;
        return scene => { build(scene); after(scene); };
    }
}
