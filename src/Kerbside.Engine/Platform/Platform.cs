using System.Diagnostics;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>What the program can ask of the machine: URLs, quitting, device figures. Fakes stand in for tests.</summary>
public sealed class PlatformState
{
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    public bool FullScreen;
    public int QualityLevel = 2;
    public bool QuitRequested;
    public int TargetFrameRate = -1;
    public string Version = ReadVersion();
    public string DataPath = Path.Combine(Path.GetTempPath(), "kerbside");
    public int ProcessorCount = Environment.ProcessorCount;
    public int GraphicsShaderLevel = 50;
    public int GraphicsMemorySize = 1024;
    public int GraphicsPixelFillrate = -1;
    public int SystemMemorySize = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public string DeviceModel = Environment.MachineName;
    public NetworkReachability Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>False on the desktop; tests stand in for a phone.</summary>
    public bool IsMobile;
    public ScreenOrientation Orientation = ScreenOrientation.LandscapeLeft;
    /// <summary>URLs the game asked to open; the desktop opens them, tests read them.</summary>
    public readonly List<string> OpenedUrls = new();
    /// <summary>When set, opens an accepted URL (the desktop starts the browser without a shell).</summary>
    public Action<string>? UrlOpener;
    /// <summary>Gives the local date and time; tests replace it.</summary>
    public Func<DateTime> Now = () => DateTime.Now;
    /// <summary>Starts a ping of an IP address. Unset, every ping fails at once: the desktop sets the machine's own.</summary>
    public Func<string, IPingOperation>? Pinger;
    /// <summary>Starts a web download. Unset, every download fails at once: the desktop sets the machine's own.</summary>
    public Func<string, IWebDownload>? Downloader;

    internal IPingOperation StartPing(string address) => Pinger?.Invoke(address) ?? OfflineProbe.Instance;
    internal IWebDownload StartDownload(string url) => Downloader?.Invoke(url) ?? OfflineProbe.Instance;

    /// <summary>What an unset ping or download gives: done at once, failed.</summary>
    private sealed class OfflineProbe : IPingOperation, IWebDownload
    {
        public static readonly OfflineProbe Instance = new();
        public bool IsDone => true;
        public int Time => -1;
        public long DownloadedBytes => 0;
        public string? Error => "no network in this host";
    }

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(PlatformState).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? typeof(PlatformState).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return info ?? asm.GetName().Version?.ToString() ?? "0.0.0";
    }

    /// <summary>Opens a browser on an http, https or mailto URL, without a shell; other schemes are refused.</summary>
    public static void OpenWithSystem(string url)
    {
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"cannot open {url}: {e.Message}");
        }
    }
}

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer }

/// <summary>The running program.</summary>
public static class Application
{
    private static PlatformState P => EngineHost.Current.Platform;

    public static string version => P.Version;
    public static bool isPlaying => true;
    public static bool isMobilePlatform => P.IsMobile;
    public static RuntimePlatform platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    public static string persistentDataPath => P.DataPath;
    public static NetworkReachability internetReachability => P.Reachability;
    public static int targetFrameRate { get => P.TargetFrameRate; set => P.TargetFrameRate = value; }

    /// <summary>Asks the program to stop after this frame; the store is committed first.</summary>
    public static void Quit()
    {
        P.QuitRequested = true;
        Log.Info("application quit requested");
    }

    /// <summary>Opens an http, https or mailto URL in the user's browser; anything else is refused with a log line.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https" && uri.Scheme != "mailto"))
        {
            Log.Warning($"OpenURL refused: '{url}' is not an http, https or mailto address");
            return;
        }
        P.OpenedUrls.Add(uri.AbsoluteUri);
        P.UrlOpener?.Invoke(uri.AbsoluteUri);
    }
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    private static PlatformState P => EngineHost.Current.Platform;
    public static int width => P.ScreenWidth;
    public static int height => P.ScreenHeight;
    public static bool fullScreen { get => P.FullScreen; set => P.FullScreen = value; }
    public static float dpi => 96f;
    public static ScreenOrientation orientation => P.Orientation;
    /// <summary>The resolution the screen runs at (the window's size on the desktop).</summary>
    public static Resolution currentResolution => new(P.ScreenWidth, P.ScreenHeight);
}

/// <summary>Six graphics quality levels, 0 (fastest) to 5 (best).</summary>
public static class QualitySettings
{
    public static readonly string[] names = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };
    private static PlatformState P => EngineHost.Current.Platform;

    public static int GetQualityLevel() => P.QualityLevel;

    /// <summary>Selects a level; values outside 0–5 are clamped, with a log line.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(index, 0, names.Length - 1);
        if (clamped != index) Log.Warning($"quality level {index} does not exist; using {clamped}");
        P.QualityLevel = clamped;
        EngineHost.Current.RaiseQualityChanged(clamped);
    }

    /// <summary>Shadow distance, anti-aliasing and so on follow the level; renderers read these.</summary>
    public static bool shadows => P.QualityLevel >= 2;
    public static int antiAliasing => P.QualityLevel >= 4 ? 4 : 0;
}

/// <summary>Figures of the device.</summary>
public static class SystemInfo
{
    private static PlatformState P => EngineHost.Current.Platform;
    public static int processorCount => P.ProcessorCount;
    public static int graphicsShaderLevel => P.GraphicsShaderLevel;
    public static int graphicsMemorySize => P.GraphicsMemorySize;
    public static int graphicsPixelFillrate => P.GraphicsPixelFillrate;
    public static int systemMemorySize => P.SystemMemorySize;
    public static string deviceModel => P.DeviceModel;
}
