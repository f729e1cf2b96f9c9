using System.Diagnostics;
using Kerbside.Desktop.Bench;
using Kerbside.Desktop.Input;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Graphics;
using RL = Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// The program's main loop: a raylib window (or none with --headless), the engine host with its
/// render backend, and the frame loop with the frame, time and screenshot limits of the options.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int WindowWidth = 1280, WindowHeight = 720;

    private readonly TextWriter stderr;
    private bool windowOpen, appliedFullScreen;
    private int windowSamples;
    private readonly DataPreload preload;

    public Options Options { get; }
    public EngineHost Engine { get; }
    public string DataDirectory { get; }
    /// <summary>The GPU renderer; null in headless mode.</summary>
    public RaylibRenderBackend? Renderer { get; }

    private DesktopHost(Options options, SceneRegistry scenes, TextWriter stderr, DataFolder folder)
    {
        Options = options;
        this.stderr = stderr;
        DataDirectory = folder.Path ?? "(memory)";
        Engine = new EngineHost(new HostOptions
        {
            Scenes = scenes,
            Input = options.Headless ? null : new RaylibInput(),
            EchoLogToConsole = true,
            // The console shows what needs a look; kerbside.log keeps everything.
            ConsoleLogLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            LogFile = folder.InMemory ? null : Path.Combine(DataDirectory, "kerbside.log"),
        });
        preload = DataPreload.Start(!options.Headless);
        if (folder.Warning is not null) Log.Warning(folder.Warning);
        // Which data folder is in use is worth a line on the console as well.
        Outcome($"{Game.GameInfo.Title} {Engine.Platform.Version}: data in {DataDirectory}{(options.Headless ? ", headless" : "")}");
        Engine.Platform.DataPath = DataDirectory;
        Engine.Platform.UrlOpener = PlatformState.OpenWithSystem;
        Engine.Platform.Pinger = address => SystemNetwork.StartPing(address);
        Engine.Platform.Downloader = SystemNetwork.StartDownload;
        Game.Ui.Notices.MemoryOnlyStore = folder.InMemory;
        // The font search asks the system's font configuration, which takes a while; it runs beside the start.
        var font = options.Headless ? null : Task.Run(() => FontFinder.Find());
        Engine.UseStore(folder.InMemory ? new MemoryPreferenceStore() : SqlitePreferenceStore.Open(Kerbside.Engine.DataDirectory.PrefsFile(DataDirectory)));
        GameScenes.RegisterResources(Engine.Resources);
        VideoSystem.Install(Engine, new Video.FfmpegVideoBackend());
        Game.Graphics.FrameMeterSwitch.Install();
        preload.WaitQuality();
        int quality = StartQuality(options);

        if (options.Headless)
        {
            // A headless autopilot run shows and plays nothing: it simulates only, as fast as it can.
            if (options.Autopilot) return;
            RenderSystem.Install(Engine, new HeadlessRenderBackend());
            UiSystem.Install(Engine);
            AudioSystem.Install(Engine);
            return;
        }
        windowSamples = QualityTable.Get(quality).MsaaSamples;
        OpenWindow();
        Log.Info(StartupClock.Mark("window open"));
        Engine.QualityChanged += OnQualityChanged;
        Renderer = new RaylibRenderBackend();
        Platform.DeviceProbes.Apply(Engine.Platform);
        RenderSystem.Install(Engine, Renderer);
        DesktopUiAudio.Install(Engine, Renderer, font!.GetAwaiter().GetResult());
        Log.Info(StartupClock.Mark("renderer, font and sound ready"));
    }

    /// <summary>Runs the program with <paramref name="options"/>; returns the exit code.</summary>
    public static int Run(Options options, TextWriter stdout, TextWriter stderr)
    {
        // Loading SQLite is a good part of the wait before the first frame; it starts at once.
        SqlitePreferenceStore.WarmUp();
        DataPreload.WarmUp();
        var scenes = new SceneRegistry();
        GameScenes.RegisterAll(scenes);
        string? start = AutopilotSession.StartScene(options, scenes);
        if (start is null || !scenes.Contains(start))
        {
            stderr.WriteLine(start is null ? "kerbside: no scenes are registered" : $"kerbside: there is no scene named '{start}'");
            stderr.WriteLine("scenes: " + string.Join(", ", scenes.Names.Select(n => $"\"{n}\"")));
            return ExitCodes.SceneOrMission;
        }
        if (!options.Headless && DisplayProbe.Problem() is { } noDisplay)
        {
            stderr.WriteLine($"kerbside: cannot open a window: {noDisplay}.");
            stderr.WriteLine("Run it on a desktop session, or with --headless to run without a window.");
            return ExitCodes.Failure;
        }

        if (DataFolder.UsageError(options.DataDir) is { } badDir)
        {
            stderr.WriteLine($"kerbside: {badDir}");
            return ExitCodes.Failure;
        }
        var folder = DataFolder.Choose(options.DataDir);
        using var dataLock = SingleCopy.Take(folder, options.Headless, stderr);
        if (dataLock is null) return ExitCodes.Failure;

        DesktopHost host;
        try { host = new DesktopHost(options, scenes, stderr, folder); }
        catch (WindowException e)
        {
            stderr.WriteLine($"kerbside: cannot open a window: {e.Message}");
            return 1;
        }
        using (host)
        {
            try
            {
                int code = host.Loop(start, stdout);
                UnsavedAtQuit.Report(host.Engine.Prefs, host.windowOpen, stderr);
                return code;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"fatal: {e}");
                stderr.WriteLine($"kerbside: stopped by an error: {e.Message} (details in {Path.Combine(host.DataDirectory, "kerbside.log")})");
                return 1;
            }
        }
    }

    /// <summary>
    /// The quality level of this run, read from the player record before the window opens (the
    /// window's sample count depends on it); --quality sets and keeps one.
    /// </summary>
    private static int StartQuality(Options options)
    {
        var record = Game.Data.Database.Instance;
        QualityTable.Install();
        if (options.Quality is int q) record.QualityLevel = q;
        return record.QualityLevel;
    }

    /// <summary>Opens the window; <paramref name="msaaSamples"/> of 2 or more asks for 4× multisampling, <paramref name="paced"/> for vsync.</summary>
    internal static void OpenWindow(int msaaSamples, bool paced)
    {
        RaylibLog.Install();
        var flags = RL.ConfigFlags.ResizableWindow;
        if (msaaSamples >= 2) flags |= RL.ConfigFlags.Msaa4xHint;
        if (paced) flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(WindowWidth, WindowHeight, Game.GameInfo.Title);
        if (!RL.Raylib.IsWindowReady()) throw new WindowException("the window system refused to make an OpenGL 3.3 window");
        RL.Raylib.SetWindowMinSize(640, 360);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(0);
    }

    private bool Paced => !Options.Bench && !Options.NoFrameCap;

    private void OpenWindow()
    {
        OpenWindow(windowSamples, Paced);
        windowOpen = true;
    }

    /// <summary>The window's sample count is fixed when it opens: a change to or from a multisampled level waits for the next start.</summary>
    private void OnQualityChanged(int level)
    {
        int wanted = QualityTable.Get(level).MsaaSamples;
        if ((wanted >= 2) != (windowSamples >= 2))
            Log.Info($"quality {QualityTable.Get(level).Name}: edge smoothing {(wanted >= 2 ? "on" : "off")} applies at the next start");
    }

    /// <summary>The frame loop: input, update, draw, present; the options' extras are small objects it calls.</summary>
    private int Loop(string startScene, TextWriter stdout)
    {
        if (Options.BenchBare) return BareLoop(startScene, stdout);
        var autopilot = new AutopilotSession(Options);
        var screenshot = new ScreenshotTaker(Options.Screenshot, Outcome);
        var stats = Options.Bench && windowOpen ? new FrameStats() : null;
        var pacer = windowOpen && Paced ? new FramePacer() : null;
        var idle = new IdleWatch();
        preload.WaitAll();
        autopilot.BeforeLoad(Engine);
        Engine.LoadScene(startScene);
        Log.Info(StartupClock.Mark($"scene \"{startScene}\" loaded"));
        autopilot.AfterLoad();
        if (Options.BlitTest && Camera.main is { } cam) cam.gameObject.AddComponent<BlitTestEffect>();
        var loadBench = Options.BenchLoads is int loads ? new LoadCycleBench(loads, startScene) : null;
        var videoBench = Options.BenchVideo && windowOpen ? VideoBenchmark.Create(stderr) : null;
        var clock = Stopwatch.StartNew();
        double last = 0, elapsed = 0;
        int frames = 0;
        while (true)
        {
            // Input: raylib polled the window's events at the last present.
            if (windowOpen)
            {
                if (RL.Raylib.WindowShouldClose()) Engine.Platform.QuitRequested = true;
                SyncWindow();
            }
            double now = clock.Elapsed.TotalSeconds;
            float dt = !windowOpen || frames == 0 ? Engine.FrameTime : (float)(now - last);
            if (frames > 0) videoBench?.Frame(Engine, (now - last) * 1000.0);
            last = now;
            stats?.BeginWork();
            Engine.Update(dt);
            idle.Frame(Engine.InputState, dt);
            if (Renderer is not null) Renderer.HoldWorld = pacer is not null && idle.HoldsWorld;
            frames++;
            elapsed += dt;
            bool done = Engine.Platform.QuitRequested
                || (Options.Frames is int n && frames >= n)
                || (Options.Seconds is float s && elapsed >= s)
                || loadBench?.AfterFrame(Renderer, stdout) == true;
            if (windowOpen)
            {
                RL.Raylib.BeginDrawing();
                Engine.Draw();
                Renderer?.FinishWindow();
                if (done) screenshot.TakeLast();
                stats?.EndWork();
                RL.Raylib.EndDrawing();
                if (frames == 1)
                {
                    string first = StartupClock.Mark("first frame presented");
                    Log.Info(first);
                    if (Options.Bench) stdout.WriteLine("bench start: " + first);
                }
                stats?.Presented();
                pacer?.Wait(idle.Idle ? Math.Max(15, TargetFrameRate() / 2) : TargetFrameRate());
            }
            Engine.EndFrame();
            if (done) break;
            if (autopilot.Decided(stdout, out int decided)) return decided;
        }
        if (!windowOpen) screenshot.NoImage();
        Outcome($"stopped after {frames} frames");
        stats?.Report(stdout, Renderer?.DrawCalls ?? 0, Renderer?.Vertices ?? 0);
        videoBench?.Report(stdout);
        return 0;
    }

    /// <summary>A result the command line asked for: always on the console, and in the log.</summary>
    internal void Outcome(string line)
    {
        Log.Info(line);
        if (!Options.Verbose) Console.Out.WriteLine(line);
    }

    /// <summary>--bench-bare: the scene runs through the engine for a moment, then the bare loop draws what it shows.</summary>
    private int BareLoop(string startScene, TextWriter stdout)
    {
        if (Renderer is null) { stdout.WriteLine("bench bare: needs a window"); return 1; }
        preload.WaitAll();
        new AutopilotSession(Options).BeforeLoad(Engine);
        Engine.LoadScene(startScene);
        for (int i = 0; i < SettleFrames; i++)
        {
            Engine.Update(Engine.FrameTime);
            RL.Raylib.BeginDrawing();
            Engine.Draw();
            Renderer.FinishWindow();
            RL.Raylib.EndDrawing();
            Engine.EndFrame();
        }
        return BareBenchmark.Run(this, Renderer, stdout, Options.Frames ?? 600);
    }

    /// <summary>Frames a benchmarked scene runs before it is measured or taken for the bare loop.</summary>
    public const int SettleFrames = 30;

    /// <summary>The frame rate the pacer holds: the game's target when it set one, else the display's refresh.</summary>
    private int TargetFrameRate()
    {
        int target = Engine.Platform.TargetFrameRate;
        if (target > 0) return target;
        int refresh = RL.Raylib.GetMonitorRefreshRate(RL.Raylib.GetCurrentMonitor());
        return refresh is >= 24 and <= 360 ? refresh : 60;
    }

    /// <summary>Window size and F11 full screen follow the platform state.</summary>
    private void SyncWindow()
    {
        var p = Engine.Platform;
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F11)) p.FullScreen = !p.FullScreen;
        if (p.FullScreen != appliedFullScreen)
        {
            RL.Raylib.ToggleBorderlessWindowed();
            appliedFullScreen = p.FullScreen;
        }
        p.ScreenWidth = Math.Max(1, RL.Raylib.GetRenderWidth());
        p.ScreenHeight = Math.Max(1, RL.Raylib.GetRenderHeight());
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (windowOpen) RL.Raylib.CloseWindow();
        windowOpen = false;
    }
}

/// <summary>The window could not be opened.</summary>
public sealed class WindowException : Exception
{
    public WindowException(string message) : base(message) { }
}
