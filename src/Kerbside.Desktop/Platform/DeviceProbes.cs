using System.Globalization;
using System.Runtime.InteropServices;
using Kerbside.Engine;

namespace Kerbside.Desktop.Platform;

/// <summary>
/// Fills the device figures of the platform from the OpenGL context of the window: the shader
/// level from the GL version, the graphics memory where the driver tells it, the processor count.
/// The fill rate stays unknown (-1): no desktop driver reports one.
/// </summary>
public static unsafe class DeviceProbes
{
    private const int GlVersion = 0x1F02, GlRenderer = 0x1F01;
    private const int GpuMemoryDedicatedNvx = 0x9047;   // kilobytes
    private const int TextureFreeMemoryAti = 0x87FC;    // four values in kilobytes, the first the free pool
    private const int GlxRendererVideoMemoryMesa = 0x8187; // megabytes

    /// <summary>Reads the figures; call on the main thread once the window's context is current.</summary>
    public static void Apply(PlatformState platform)
    {
        platform.ProcessorCount = Environment.ProcessorCount;
        platform.GraphicsPixelFillrate = -1;
        using var gl = GlLibrary.TryOpen();
        string? version = gl?.String(GlVersion);
        platform.GraphicsShaderLevel = ShaderLevelOf(version);
        int reported = gl?.VideoMemoryMegabytes() ?? -1;
        platform.GraphicsMemorySize = reported > 0 ? reported : EstimateMemoryMegabytes(platform.SystemMemorySize);
        Log.Info($"device: GL {version ?? "unknown"} on {gl?.String(GlRenderer) ?? "unknown"}; shader level {platform.GraphicsShaderLevel}, "
            + $"graphics memory {platform.GraphicsMemorySize} MB{(reported > 0 ? "" : " (estimated)")}, {platform.ProcessorCount} processors");
    }

    /// <summary>
    /// Shader model × 10 from a GL version string: 4.x carries shader model 5, 3.x model 4,
    /// 2.x model 3; anything older or unreadable is taken as model 2.
    /// </summary>
    public static int ShaderLevelOf(string? glVersion)
    {
        if (string.IsNullOrWhiteSpace(glVersion)) return 20;
        var s = glVersion.Trim();
        // OpenGL ES strings start with a prefix ("OpenGL ES 3.2 ...").
        int start = 0;
        while (start < s.Length && !char.IsDigit(s[start])) start++;
        int end = start;
        while (end < s.Length && char.IsDigit(s[end])) end++;
        if (end == start || !int.TryParse(s.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int major)) return 20;
        return major >= 4 ? 50 : major == 3 ? 40 : major == 2 ? 30 : 20;
    }

    /// <summary>
    /// Without a figure from the driver the graphics memory is assumed to be a quarter of system
    /// memory (integrated parts share it), kept between 256 MB and 2048 MB.
    /// </summary>
    public static int EstimateMemoryMegabytes(int systemMegabytes) => Math.Clamp(systemMegabytes / 4, 256, 2048);

    /// <summary>The few entry points of the system's OpenGL library that raylib does not expose.</summary>
    private sealed class GlLibrary : IDisposable
    {
        private readonly IntPtr handle;
        private readonly delegate* unmanaged<int, byte*> getString;
        private readonly delegate* unmanaged<int, int*, void> getIntegerv;
        private readonly delegate* unmanaged<int> getError;
        private readonly delegate* unmanaged<int, uint*, int> queryRendererMesa;

        private GlLibrary(IntPtr handle)
        {
            this.handle = handle;
            getString = (delegate* unmanaged<int, byte*>)Export("glGetString");
            getIntegerv = (delegate* unmanaged<int, int*, void>)Export("glGetIntegerv");
            getError = (delegate* unmanaged<int>)Export("glGetError");
            queryRendererMesa = (delegate* unmanaged<int, uint*, int>)Export("glXQueryCurrentRendererIntegerMESA");
        }

        public static GlLibrary? TryOpen()
        {
            string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
                : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                : new[] { "libGL.so.1", "libGL.so" };
            foreach (var name in names)
                if (NativeLibrary.TryLoad(name, out var h)) return new GlLibrary(h);
            return null;
        }

        private IntPtr Export(string name) => NativeLibrary.TryGetExport(handle, name, out var f) ? f : IntPtr.Zero;

        public string? String(int name)
        {
            if (getString == null) return null;
            var p = getString(name);
            return p == null ? null : Marshal.PtrToStringUTF8((IntPtr)p);
        }

        public int VideoMemoryMegabytes()
        {
            if (getIntegerv != null && getError != null)
            {
                while (getError() != 0) { }
                int kb = Query(GpuMemoryDedicatedNvx);
                if (kb > 0) return kb / 1024;
                kb = Query(TextureFreeMemoryAti);
                if (kb > 0) return kb / 1024;
            }
            if (queryRendererMesa != null)
            {
                uint mb = 0;
                if (queryRendererMesa(GlxRendererVideoMemoryMesa, &mb) != 0 && mb > 0) return (int)Math.Min(mb, int.MaxValue);
            }
            return -1;
        }

        // An extension the driver lacks answers with an error and leaves the value alone.
        private int Query(int name)
        {
            int* values = stackalloc int[4];
            values[0] = -1;
            getIntegerv(name, values);
            return getError() == 0 ? values[0] : -1;
        }

        public void Dispose() => NativeLibrary.Free(handle);
    }
}
