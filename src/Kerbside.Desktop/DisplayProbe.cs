using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// Checks, before any window is made, that the display named by the environment can be opened:
/// the window library crashes without a word on a display that is set but not there.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when the display answers.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Problem()"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x = environment("DISPLAY");
        string? wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "no display is available (DISPLAY and WAYLAND_DISPLAY are not set)";
        if (!string.IsNullOrEmpty(x))
            return OpensX(x) ? null : $"the X display '{x}' cannot be opened";
        string socket = Path.IsPathRooted(wayland!) ? wayland! : Path.Combine(environment("XDG_RUNTIME_DIR") ?? "", wayland!);
        return Answers(socket) ? null : $"the Wayland display '{wayland}' cannot be reached ({socket})";
    }

    private static bool OpensX(string display)
    {
        if (NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            try
            {
                if (NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                    return OpenAndClose(open, close, display);
            }
            finally { NativeLibrary.Free(lib); }
        }
        // Without the X library, a local display is there when its socket answers.
        int colon = display.LastIndexOf(':');
        if (colon != 0) return true;
        string number = display[(colon + 1)..].Split('.')[0];
        return Answers("/tmp/.X11-unix/X" + number);
    }

    private static unsafe bool OpenAndClose(IntPtr open, IntPtr close, string display)
    {
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            var handle = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (handle == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(handle);
            return true;
        }
        finally { Marshal.FreeHGlobal(name); }
    }

    private static bool Answers(string socketPath)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }
}
