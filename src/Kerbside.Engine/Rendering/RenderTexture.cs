namespace Kerbside.Engine;

/// <summary>
/// An image a camera or a blit draws into (mirrors, screen effects). Temporary ones come from a
/// per-host pool: <see cref="GetTemporary"/> and <see cref="ReleaseTemporary"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int w, h;

    /// <summary>Makes a target of a size; depth 0 has no depth buffer.</summary>
    public RenderTexture(int width, int height, int depth = 24)
    {
        w = Math.Max(1, width); h = Math.Max(1, height);
        this.depth = depth;
        name = $"RenderTexture {w}x{h}";
    }

    /// <summary>The width.</summary>
    public override int width => w;
    /// <summary>The height.</summary>
    public override int height => h;
    /// <summary>Depth buffer bits: 0 for none (effect passes), 16 or 24 for cameras.</summary>
    public int depth { get; }
    /// <summary>True while it is lent out by the pool.</summary>
    public bool IsTemporary { get; internal set; }
    internal int LastUsedFrame;

    /// <summary>Changes the size; the backend's image is dropped and made again at the new size.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == w && height == h) return;
        Release();
        w = width; h = height;
        Version++;
    }

    /// <summary>A pooled target of the given size; give it back with <see cref="ReleaseTemporary"/> within the frame.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
        => RenderWorld.Current.Pool.Get(width, height, depthBuffer);

    /// <summary>Gives a pooled target back.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is not null) RenderWorld.Current.Pool.Return(texture);
    }
}

/// <summary>The pool behind <see cref="RenderTexture.GetTemporary"/>: targets unused for a few frames are freed.</summary>
public sealed class RenderTexturePool
{
    private readonly List<RenderTexture> free = new();
    private readonly HashSet<RenderTexture> lent = new();
    private int frame;

    /// <summary>Frames a returned target is kept for reuse before its image is freed.</summary>
    public int KeepFrames { get; set; } = 3;
    /// <summary>How many targets are lent out.</summary>
    public int LentCount => lent.Count;
    /// <summary>How many idle targets wait in the pool.</summary>
    public int FreeCount => free.Count;

    /// <summary>A free target of the size, made when none is free.</summary>
    public RenderTexture Get(int width, int height, int depth)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        for (int i = 0; i < free.Count; i++)
        {
            var t = free[i];
            if (t.width == width && t.height == height && t.depth == depth)
            {
                free.RemoveAt(i);
                return Lend(t);
            }
        }
        return Lend(new RenderTexture(width, height, depth) { name = $"Temporary {width}x{height}" });
    }

    private RenderTexture Lend(RenderTexture t)
    {
        t.IsTemporary = true;
        lent.Add(t);
        return t;
    }

    /// <summary>Takes a target back into the pool.</summary>
    public void Return(RenderTexture t)
    {
        if (!lent.Remove(t)) return;
        t.IsTemporary = false;
        t.LastUsedFrame = frame;
        free.Add(t);
    }

    /// <summary>Ends a frame: frees targets idle for longer than <see cref="KeepFrames"/>.</summary>
    public void EndFrame()
    {
        frame++;
        for (int i = free.Count - 1; i >= 0; i--)
            if (frame - free[i].LastUsedFrame > KeepFrames) { free[i].Release(); free.RemoveAt(i); }
    }

    /// <summary>Frees every pooled image (at shutdown).</summary>
    public void Clear()
    {
        foreach (var t in free) t.Release();
        foreach (var t in lent) t.Release();
        free.Clear();
        lent.Clear();
    }
}
