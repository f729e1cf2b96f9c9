/*
 * Holds the raylib side of engine textures and render textures, and maps their filter and wrap
 * modes to raylib's. Both wrappers derive from GpuResource, whose Dispose calls Free once, so a
 * wrapper must not be used after that. A texture is uploaded whole, then refreshed in place by
 * Update; both paths end by applying the sampling again.
 */
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>The GPU copy of an engine <see cref="Texture2D"/>, unloaded once.</summary>
internal sealed unsafe class GpuTexture : GpuResource
{
    public RL.Texture2D Texture { get; private set; }

    private GpuTexture(RL.Texture2D texture) { Texture = texture; }

    public static GpuTexture Upload(Texture2D source)
    {
        // The pointer holds only inside the fixed block, which is enough because raylib sends the
        // pixels to the GPU before returning. The Image borrows the managed array, so it must not
        // be passed to UnloadImage.
        fixed (byte* data = source.RawData)
        {
            var image = new RL.Image { Data = data, Width = source.width, Height = source.height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            var gpu = new GpuTexture(RL.Raylib.LoadTextureFromImage(image));
            gpu.ApplySampling(source);
            return gpu;
        }
    }

    /// <summary>Sends changed pixels of a texture of the same size.</summary>
    public void Update(Texture2D source)
    {
        // The size comes from the existing texture, not from the source: a 4 × 4 texture reads 64
        // bytes here, so a source of another size needs a new Upload.
        fixed (byte* data = source.RawData) RL.Raylib.UpdateTexture(Texture, data);
        ApplySampling(source);
    }

    private void ApplySampling(Texture2D source)
    {
        var t = Texture;
        // Trilinear filtering needs mip levels, so they are made before the filter is set. The
        // call changes the struct through a ref, which a property cannot supply; the local is
        // stored back to keep the new level count.
        if (source.filterMode == FilterMode.Trilinear && t.Mipmaps <= 1) { RL.Raylib.GenTextureMipmaps(ref t); Texture = t; }
        Sampling.Apply(Texture, source);
    }

    protected override void Free() => RL.Raylib.UnloadTexture(Texture);
}

/// <summary>The GPU image of an engine <see cref="RenderTexture"/> (colour and depth), unloaded once.</summary>
internal sealed class GpuRenderTarget : GpuResource
{
    public RL.RenderTexture2D Target { get; }
    public int Width { get; }
    public int Height { get; }

    public GpuRenderTarget(RenderTexture source)
    {
        Width = source.width; Height = source.height;
        Target = RL.Raylib.LoadRenderTexture(Width, Height);
        Sampling.Apply(Target.Texture, source);
    }

    protected override void Free() => RL.Raylib.UnloadRenderTexture(Target);
}

internal static class Sampling
{
    public static void Apply(RL.Texture2D t, Texture source)
    {
        RL.Raylib.SetTextureFilter(t, source.filterMode switch
        {
            FilterMode.Point => RL.TextureFilter.Point,
            FilterMode.Trilinear => RL.TextureFilter.Trilinear,
            _ => RL.TextureFilter.Bilinear,
        });
        RL.Raylib.SetTextureWrap(t, source.wrapMode switch
        {
            TextureWrapMode.Clamp => RL.TextureWrap.Clamp,
            TextureWrapMode.Mirror => RL.TextureWrap.MirrorRepeat,
            _ => RL.TextureWrap.Repeat,
        });
    }
}
