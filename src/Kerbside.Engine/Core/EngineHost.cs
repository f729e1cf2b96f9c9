namespace Kerbside.Engine;

/// <summary>A part of the host that joins the frame at fixed points (UI input, audio, rendering).</summary>
public interface IEngineSystem
{
    /// <summary>Before the behaviours' Update: UI input, pointer routing.</summary>
    void BeforeUpdate(EngineHost host) { }
    /// <summary>After LateUpdate: draw the frame.</summary>
    void Render(EngineHost host) { }
    /// <summary>After the deferred destroys: audio mixing, presenting.</summary>
    void EndFrame(EngineHost host) { }
    /// <summary>Frees what the system holds when the host stops.</summary>
    void Shutdown(EngineHost host) { }
}

/// <summary>What a host is made with; everything has a headless default.</summary>
public sealed class HostOptions
{
    /// <summary>The store.</summary>
    public IPreferenceStore? Store { get; init; }
    /// <summary>The input.</summary>
    public IInputSource? Input { get; init; }
    /// <summary>The scenes.</summary>
    public SceneRegistry? Scenes { get; init; }
    /// <summary>The resources.</summary>
    public ResourceRegistry? Resources { get; init; }
    /// <summary>The seed.</summary>
    public int? Seed { get; init; }
    /// <summary>Tests set this so that a failing script fails the test instead of only logging.</summary>
    public bool RethrowScriptExceptions { get; init; }
    /// <summary>Whether echo log to console is on.</summary>
    public bool EchoLogToConsole { get; init; }
    /// <summary>The least severe line echoed to the console.</summary>
    public LogLevel ConsoleLogLevel { get; init; } = LogLevel.Info;
    /// <summary>The log file.</summary>
    public string? LogFile { get; init; }
    /// <summary>Frame time used by <see cref="EngineHost.Step(int)"/>.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
}

/// <summary>
/// One running engine: clock, scenes, behaviours, scheduler, physics, preferences, input and the
/// systems that draw and play sound. The engine's statics delegate to the current host.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static EngineHost? current;
    private readonly List<IEngineSystem> systems = new();
    private bool disposed;

    /// <summary>The running host; throws when there is none.</summary>
    public static EngineHost Current => current ?? throw new InvalidOperationException("No engine host is running");
    /// <summary>The current or null.</summary>
    public static EngineHost? CurrentOrNull => current;

    /// <summary>Game and real time of this host.</summary>
    public GameClock Clock { get; } = new();
    /// <summary>Where this host's log lines go.</summary>
    public Logger Logger { get; } = new();
    /// <summary>The scenes.</summary>
    public SceneRuntime Scenes { get; }
    /// <summary>The lifecycle.</summary>
    public Lifecycle Lifecycle { get; }
    /// <summary>The scheduler.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>The prefs.</summary>
    public IPreferenceStore Prefs { get; private set; }
    /// <summary>The input state.</summary>
    public InputState InputState { get; }
    /// <summary>The physics.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>What this host may ask of the machine.</summary>
    public PlatformState Platform { get; } = new();
    /// <summary>The resources.</summary>
    public ResourceRegistry Resources { get; }
    /// <summary>The random.</summary>
    public System.Random Random { get; set; }
    /// <summary>Whether rethrow script exceptions is on.</summary>
    public bool RethrowScriptExceptions { get; set; }
    /// <summary>The frame time.</summary>
    public float FrameTime { get; set; }
    /// <summary>Raised on quality changed.</summary>
    public event Action<int>? QualityChanged;

    /// <summary>Starts a host and makes it the current one (a previous one is disposed).</summary>
    public EngineHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        current?.Dispose();
        current = this;
        Logger.EchoToConsole = options.EchoLogToConsole;
        Logger.ConsoleLevel = options.ConsoleLogLevel;
        if (options.LogFile is not null) Logger.OpenFile(options.LogFile);
        RethrowScriptExceptions = options.RethrowScriptExceptions;
        FrameTime = options.FrameTime;
        Random = options.Seed is int s ? new System.Random(s) : new System.Random();
        Prefs = options.Store ?? new MemoryPreferenceStore();
        InputState = new InputState(options.Input ?? new NullInput());
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneRuntime(this, options.Scenes ?? new SceneRegistry());
        Resources = options.Resources ?? new ResourceRegistry();
        Physics = new PhysicsWorld(this);
    }

    /// <summary>Adds a system that takes part in every frame.</summary>
    public void AddSystem(IEngineSystem system) => systems.Add(system);
    /// <summary>The system of type T, or null.</summary>
    public T? GetSystem<T>() where T : class, IEngineSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Replaces the preference store (the desktop opens its file store after the log is set up).</summary>
    public void UseStore(IPreferenceStore store)
    {
        Prefs.Commit();
        Prefs.Dispose();
        Prefs = store;
    }

    internal void RaiseQualityChanged(int level) => QualityChanged?.Invoke(level);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds of real time: update, draw, end.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        Update(unscaledDeltaTime);
        Draw();
        EndFrame();
    }

    /// <summary>
    /// The simulation part of a frame: the clock, input, a pending scene load, starts, fixed steps,
    /// updates, due delayed calls and late updates. Draws nothing, so a window can run it outside drawing.
    /// </summary>
    public void Update(float unscaledDeltaTime)
    {
        var c = Clock;
        c.FrameCount++;
        float dt = MathF.Min(MathF.Max(unscaledDeltaTime, 0f), c.MaximumDeltaTime);
        c.UnscaledDeltaTime = dt;
        c.UnscaledTime += dt;
        c.DeltaTime = dt * c.TimeScale;
        c.Time += c.DeltaTime;

        InputState.BeginFrame(dt);
        Scenes.AdvanceAsync();
        if (Scenes.HasPendingLoad) Scenes.ApplyPendingLoad();
        Lifecycle.RunStarts();

        c.FixedAccumulator += c.DeltaTime;
        int steps = 0;
        while (c.FixedAccumulator >= c.FixedDeltaTime - 1e-6f)
        {
            if (steps == c.MaxFixedStepsPerFrame) { c.FixedAccumulator = 0f; break; }
            c.FixedAccumulator -= c.FixedDeltaTime;
            c.FixedTime += c.FixedDeltaTime;
            c.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                Physics.Step(c.FixedDeltaTime);
            }
            finally { c.InFixedStep = false; }
            steps++;
        }
        Lifecycle.RunStarts();

        foreach (var s in systems) s.BeforeUpdate(this);
        Lifecycle.RunUpdates();
        Scheduler.Tick();
        Lifecycle.RunLateUpdates();
    }

    /// <summary>The drawing part of a frame: the systems render, then the immediate-mode GUI runs.</summary>
    public void Draw()
    {
        foreach (var s in systems) s.Render(this);
        Lifecycle.RunGui();
    }

    /// <summary>The end of a frame, after it was presented: deferred destroys, audio, and the store's commit.</summary>
    public void EndFrame()
    {
        Lifecycle.RunDestroys();
        foreach (var s in systems) s.EndFrame(this);
        Prefs.Commit();
    }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Frame(FrameTime);
        }
        return condition();
    }

    /// <summary>Loads a registered scene now (outside the frame), as the program does at start.</summary>
    public void LoadScene(string name) => Scenes.LoadNow(name);

    /// <summary>Commits the store, unloads the scene and releases everything.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Prefs.Commit();
            foreach (var root in Scenes.ActiveScene.GetRootGameObjects().ToArray()) Lifecycle.DestroyNow(root);
            Scenes.ActiveScene.ReleaseGpuResources();
            foreach (var s in systems) s.Shutdown(this);
            Physics.Dispose();
            Prefs.Dispose();
        }
        finally
        {
            Logger.Dispose();
            if (current == this) current = null;
        }
    }
}
