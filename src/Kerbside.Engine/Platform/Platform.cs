using System.Diagnostics;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>What the program can ask of the machine: URLs, quitting, device figures. Fakes stand in for tests.</summary>
public sealed class PlatformState
{
    /// <summary>The screen width.</summary>
    public int ScreenWidth = 1280;
    /// <summary>The screen height.</summary>
    public int ScreenHeight = 720;
    /// <summary>Whether full screen is on.</summary>
    public bool FullScreen;
    /// <summary>The quality level.</summary>
    public int QualityLevel = 2;
    /// <summary>The quality levels the game configured; the engine's own six until then.</summary>
    public IReadOnlyList<QualityLevelSettings> QualityLevels = QualityLevelSettings.BuiltIn;
    /// <summary>True once the program was asked to quit.</summary>
    public bool QuitRequested;
    /// <summary>The target frame rate.</summary>
    public int TargetFrameRate = -1;
    /// <summary>The program's version.</summary>
    public string Version = ReadVersion();
    /// <summary>Where the program keeps its files.</summary>
    public string DataPath = Path.Combine(Path.GetTempPath(), "kerbside");
    /// <summary>Processors of the machine.</summary>
    public int ProcessorCount = Environment.ProcessorCount;
    /// <summary>Shader model of the graphics device, times ten (50: model 5.0).</summary>
    public int GraphicsShaderLevel = 50;
    /// <summary>Graphics memory in megabytes.</summary>
    public int GraphicsMemorySize = 1024;
    /// <summary>Pixel fill rate in megapixels a second; -1 when unknown.</summary>
    public int GraphicsPixelFillrate = -1;
    /// <summary>Memory of the machine in megabytes.</summary>
    public int SystemMemorySize = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    /// <summary>The machine's name.</summary>
    public string DeviceModel = Environment.MachineName;
    /// <summary>How the machine reaches the network; tests stand in for an offline one.</summary>
    public NetworkReachability Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>False on the desktop; tests stand in for a phone.</summary>
    public bool IsMobile;
    /// <summary>How the screen is held; landscape on the desktop.</summary>
    public ScreenOrientation Orientation = ScreenOrientation.LandscapeLeft;
    /// <summary>URLs the game asked to open; the desktop opens them, tests read them.</summary>
    public readonly List<string> OpenedUrls = new();
    /// <summary>When set, opens an accepted URL (the desktop starts the browser without a shell).</summary>
    /// <summary>Opens a checked URL; answers whether the system took it. Without one nothing can be opened.</summary>
    public Func<string, bool>? UrlOpener;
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

    /// <summary>True for an absolute http, https or mailto URL: the only kinds the program hands to the system.</summary>
    public static bool IsOpenable(string url, out Uri? uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri) && uri.Scheme is "http" or "https" or "mailto";

    /// <summary>Opens a browser on an http, https or mailto URL, without a shell; other schemes are refused.</summary>
    public static bool OpenWithSystem(string url)
    {
        if (!IsOpenable(url, out _))
        {
            Log.Warning($"cannot open '{url}': not an http, https or mailto address");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var process = Process.Start(psi);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"cannot open {url}: {e.Message}");
            return false;
        }
    }
}

/// <summary>How the machine reaches the network.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,
    /// <summary>Through a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,
    /// <summary>Through a local network.</summary>
    ReachableViaLocalAreaNetwork,
}

/// <summary>The runtime platform values.</summary>
public enum RuntimePlatform
{
    /// <summary>Linux player.</summary>
    LinuxPlayer,
    /// <summary>Windows player.</summary>
    WindowsPlayer,
    /// <summary>Osx player.</summary>
    OSXPlayer,
}

/// <summary>The running program.</summary>
public static class Application
{
    private static PlatformState P => EngineHost.Current.Platform;

    /// <summary>The version.</summary>
    public static string version => P.Version;
    /// <summary>True when this is playing.</summary>
    public static bool isPlaying => true;
    /// <summary>True when standing in for a phone (never on the desktop).</summary>
    public static bool isMobilePlatform => P.IsMobile;
    /// <summary>The operating system the program runs on.</summary>
    public static RuntimePlatform platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>Where the program keeps its files.</summary>
    public static string persistentDataPath => P.DataPath;
    /// <summary>How the machine reaches the network.</summary>
    public static NetworkReachability internetReachability => P.Reachability;

    /// <summary>Asks the program to stop after this frame; the store is committed first.</summary>
    public static void Quit()
    {
        P.QuitRequested = true;
        Log.Info("application quit requested");
    }

    /// <summary>
    /// Opens an http, https or mailto URL in the user's browser; anything else is refused with a log
    /// line. Answers whether the page was handed to the system.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!PlatformState.IsOpenable(url, out var uri) || uri is null)
        {
            Log.Warning($"OpenURL refused: '{url}' is not an http, https or mailto address");
            return false;
        }
        P.OpenedUrls.Add(uri.AbsoluteUri);
        return P.UrlOpener?.Invoke(uri.AbsoluteUri) ?? false;
    }
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    private static PlatformState P => EngineHost.Current.Platform;
    /// <summary>The width.</summary>
    public static int width => P.ScreenWidth;
    /// <summary>The height.</summary>
    public static int height => P.ScreenHeight;
    /// <summary>Whether the window fills the screen.</summary>
    public static bool fullScreen { get => P.FullScreen; set => P.FullScreen = value; }
    /// <summary>Dots per inch of the screen (96 on the desktop).</summary>
    public static float dpi => 96f;
    /// <summary>How the screen is held.</summary>
    public static ScreenOrientation orientation => P.Orientation;
    /// <summary>The resolution the screen runs at (the window's size on the desktop).</summary>
    public static Resolution currentResolution => new(P.ScreenWidth, P.ScreenHeight);
}

/// <summary>Figures of the device, as the platform state gives them.</summary>
public static class SystemInfo
{
    private static PlatformState P => EngineHost.Current.Platform;
    /// <summary>Processors of the machine.</summary>
    public static int processorCount => P.ProcessorCount;
    /// <summary>Shader model of the graphics device, times ten.</summary>
    public static int graphicsShaderLevel => P.GraphicsShaderLevel;
    /// <summary>Graphics memory in megabytes.</summary>
    public static int graphicsMemorySize => P.GraphicsMemorySize;
    /// <summary>Pixel fill rate in megapixels a second; -1 when unknown.</summary>
    public static int graphicsPixelFillrate => P.GraphicsPixelFillrate;
    /// <summary>Memory of the machine in megabytes.</summary>
    public static int systemMemorySize => P.SystemMemorySize;
}
