using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The kept image (colour and depth) of the camera that fills the window, unloaded once. Its depth
/// buffer has the window's 24 bits, so that surfaces meeting at the same depth settle their ties
/// as they do when drawn on the window itself.
/// </summary>
internal sealed partial class ScreenImage : GpuResource
{
    public RL.RenderTexture2D Target { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>False when the driver could not give it the window's depth precision: then it is not used.</summary>
    public bool IsValid { get; }

    public ScreenImage(int width, int height)
    {
        Width = width;
        Height = height;
        Target = RL.Raylib.LoadRenderTexture(width, height);
        // Copied pixel for pixel to the window.
        RL.Raylib.SetTextureFilter(Target.Texture, RL.TextureFilter.Point);
        IsValid = Target.Id != 0 && Target.Texture.Id != 0 && WindowDepth(Target, width, height);
    }

    private static bool WindowDepth(RL.RenderTexture2D target, int width, int height)
    {
        try
        {
            glBindRenderbuffer(Renderbuffer, target.Depth.Id);
            glRenderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
            glBindRenderbuffer(Renderbuffer, 0);
            return RL.Rlgl.FramebufferComplete(target.Id);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>True when the context draws with one of Mesa's software rasterisers.</summary>
    public static bool SoftwareRasteriser()
    {
        try
        {
            string renderer = Marshal.PtrToStringAnsi(glGetString(GlRenderer)) ?? "";
            return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const uint GlRenderer = 0x1F01;
    private const uint Renderbuffer = 0x8D41, Depth24Stencil8 = 0x88F0;

    [LibraryImport("libGL.so.1")] private static partial nint glGetString(uint name);
    [LibraryImport("libGL.so.1")] private static partial void glBindRenderbuffer(uint target, uint renderbuffer);
    [LibraryImport("libGL.so.1")] private static partial void glRenderbufferStorage(uint target, uint internalFormat, int width, int height);

    protected override void Free() => RL.Raylib.UnloadRenderTexture(Target);
}
