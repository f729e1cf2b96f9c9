using System.Diagnostics;
using Kerbside.Desktop.Bench;
using Kerbside.Desktop.Input;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;
using Kerbside.Game.Content;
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
    private readonly List<double> frameMilliseconds = new();
    private bool windowOpen, appliedFullScreen;
    private double frameWorkSeconds;
    private int appliedTargetFps = int.MinValue;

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
            LogFile = folder.InMemory ? null : Path.Combine(DataDirectory, "kerbside.log"),
        });
        if (folder.Warning is not null) Log.Warning(folder.Warning);
        Log.Info($"{Game.GameInfo.Title} {Engine.Platform.Version}: data in {DataDirectory}{(options.Headless ? ", headless" : "")}");
        Engine.Platform.DataPath = DataDirectory;
        Engine.Platform.UrlOpener = PlatformState.OpenWithSystem;
        Engine.Platform.Pinger = address => SystemNetwork.StartPing(address);
        Engine.Platform.Downloader = SystemNetwork.StartDownload;
        Game.Ui.Notices.MemoryOnlyStore = folder.InMemory;
        Engine.UseStore(folder.InMemory ? new MemoryPreferenceStore() : SqlitePreferenceStore.Open(Kerbside.Engine.DataDirectory.PrefsFile(DataDirectory)));
        GameScenes.RegisterResources(Engine.Resources);
        VideoSystem.Install(Engine, new Video.FfmpegVideoBackend());

        if (options.Headless)
        {
            // A headless autopilot run shows and plays nothing: it simulates only, as fast as it can.
            if (options.Autopilot) return;
            RenderSystem.Install(Engine, new HeadlessRenderBackend());
            UiSystem.Install(Engine);
            AudioSystem.Install(Engine);
            return;
        }
        OpenWindow();
        Renderer = new RaylibRenderBackend();
        RenderSystem.Install(Engine, Renderer);
        DesktopUiAudio.Install(Engine, Renderer);
    }

    /// <summary>Runs the program with <paramref name="options"/>; returns the exit code.</summary>
    public static int Run(Options options, TextWriter stdout, TextWriter stderr)
    {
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
        if (options.BenchBare) return BareBenchmark.Run(options, stdout, stderr);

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

    internal static void OpenWindow(bool bench)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.Msaa4xHint;
        if (!bench) flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(WindowWidth, WindowHeight, Game.GameInfo.Title);
        if (!RL.Raylib.IsWindowReady()) throw new WindowException("the window system refused to make an OpenGL 3.3 window");
        RL.Raylib.SetWindowMinSize(640, 360);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(bench ? 0 : 60);
    }

    private void OpenWindow()
    {
        OpenWindow(Options.Bench);
        windowOpen = true;
        appliedTargetFps = Options.Bench ? 0 : 60;
    }

    private int Loop(string startScene, TextWriter stdout)
    {
        var autopilot = new AutopilotSession(Options);
        autopilot.BeforeLoad(Engine);
        Engine.LoadScene(startScene);
        autopilot.AfterLoad();
        if (Options.BlitTest && Camera.main is { } cam) cam.gameObject.AddComponent<BlitTestEffect>();
        var videoBench = Options.BenchVideo && windowOpen ? VideoBenchmark.Create(stderr) : null;
        var clock = Stopwatch.StartNew();
        double last = 0, elapsed = 0;
        int frames = 0;
        while (true)
        {
            if (windowOpen)
            {
                if (RL.Raylib.WindowShouldClose()) Engine.Platform.QuitRequested = true;
                SyncWindow();
                RL.Raylib.BeginDrawing();
            }
            double now = clock.Elapsed.TotalSeconds;
            float dt = windowOpen ? (float)(now - last) : Engine.FrameTime;
            if (frames > 0 && windowOpen) frameMilliseconds.Add((now - last) * 1000.0);
            if (frames > 0) videoBench?.Frame(Engine, (now - last) * 1000.0);
            last = now;
            long before = Stopwatch.GetTimestamp();
            Engine.Frame(frames == 0 && windowOpen ? Engine.FrameTime : dt);
            if (frames > BenchFigures.WarmUpFrames) frameWorkSeconds += Stopwatch.GetElapsedTime(before).TotalSeconds;
            frames++;
            elapsed += windowOpen ? dt : Engine.FrameTime;
            bool done = Engine.Platform.QuitRequested
                || (Options.Frames is int n && frames >= n)
                || (Options.Seconds is float s && elapsed >= s);
            if (windowOpen)
            {
                if (done && Options.Screenshot is { } shot) SaveScreenshot(shot);
                RL.Raylib.EndDrawing();
            }
            else if (done && Options.Screenshot is not null) Log.Warning("--screenshot has no image to save in headless mode");
            if (done) break;
            if (autopilot.Decided(stdout, out int decided)) return decided;
        }
        Log.Info($"stopped after {frames} frames");
        if (Options.Bench)
        {
            stdout.WriteLine(BenchFigures.Format("game", frameMilliseconds, Renderer?.DrawCalls ?? 0));
            videoBench?.Report(stdout);
            stdout.WriteLine($"bench game: engine frame (update and draw calls, before the swap) {frameWorkSeconds * 1000 / Math.Max(1, frames - BenchFigures.WarmUpFrames - 1):0.000}ms");
        }
        return 0;
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (RaylibRenderBackend.SaveScreenshot(full)) Log.Info($"screenshot saved: {full}");
            else Log.Error($"screenshot could not be written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>Window size, F11 full screen and the frame-rate target follow the platform state.</summary>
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
        int fps = Options.Bench ? 0 : p.TargetFrameRate > 0 ? p.TargetFrameRate : 60;
        if (fps != appliedTargetFps) { RL.Raylib.SetTargetFPS(fps); appliedTargetFps = fps; }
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
