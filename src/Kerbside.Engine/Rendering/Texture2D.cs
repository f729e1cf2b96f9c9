namespace Kerbside.Engine;

/// <summary>
/// An image made of RGBA pixels kept in memory. Row 0 is the bottom row (texture coordinate v = 0).
/// Changes reach the screen after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int w, h;
    private byte[]? pixels;
    private Func<byte[]>? painter;

    /// <summary>Makes a white texture of a size.</summary>
    public Texture2D(int width, int height)
    {
        CheckSize(width, height);
        w = width; h = height;
        pixels = new byte[w * h * 4];
        Array.Fill(pixels, (byte)255);
    }

    private Texture2D(int width, int height, Func<byte[]> paint)
    {
        CheckSize(width, height);
        w = width; h = height;
        painter = paint;
    }

    /// <summary>
    /// A texture whose RGBA bytes (bottom row first) come from <paramref name="paint"/> the first time
    /// anything reads or changes its pixels: a run that never draws it never pays for the painting.
    /// </summary>
    public static Texture2D Deferred(int width, int height, Func<byte[]> paint, string name = "Generated")
        => new(width, height, paint) { name = name };

    private static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}×{height} must be at least 1×1");
    }

    /// <summary>True until a deferred texture's pixels have been painted.</summary>
    public bool IsDeferred => pixels is null;

    private byte[] rgba
    {
        get
        {
            if (pixels is not null) return pixels;
            var painted = painter!();
            if (painted.Length != w * h * 4) throw new InvalidOperationException($"texture '{name}' was painted with {painted.Length} bytes for {w}×{h}");
            painter = null;
            return pixels = painted;
        }
    }

    /// <summary>Makes a texture filled with a colour.</summary>
    public Texture2D(int width, int height, Color fill) : this(width, height) => Fill(fill);

    /// <summary>The width.</summary>
    public override int width => w;
    /// <summary>The height.</summary>
    public override int height => h;

    /// <summary>Tightly packed RGBA bytes, bottom row first; backends upload this.</summary>
    public ReadOnlySpan<byte> RawData => rgba;

    /// <summary>Sets one pixel; outside the image nothing happens.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        int i = (y * w + x) * 4;
        rgba[i] = ToByte(c.r); rgba[i + 1] = ToByte(c.g); rgba[i + 2] = ToByte(c.b); rgba[i + 3] = ToByte(c.a);
    }

    /// <summary>The pixel at (x, y); coordinates outside the image are clamped.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, w - 1); y = Math.Clamp(y, 0, h - 1);
        int i = (y * w + x) * 4;
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    /// <summary>Every pixel, bottom row first.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[w * h];
        for (int i = 0; i < result.Length; i++) result[i] = GetPixel(i % w, i / w);
        return result;
    }

    /// <summary>Sets every pixel.</summary>
    public void Fill(Color c)
    {
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) SetPixel(x, y, c);
    }

    /// <summary>Replaces every pixel with tightly packed RGBA bytes, bottom row first, and applies them.</summary>
    public void LoadRawData(ReadOnlySpan<byte> data)
    {
        if (data.Length != w * h * 4) throw new ArgumentException($"{data.Length} bytes for a {w}×{h} texture");
        if (pixels is null) { pixels = new byte[data.Length]; painter = null; }
        data.CopyTo(pixels);
        Apply();
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Fills the texture with <paramref name="pixel"/>(x, y) and applies it.</summary>
    public static Texture2D Generate(int width, int height, Func<int, int, Color> pixel, string name = "Generated")
    {
        var t = new Texture2D(width, height) { name = name };
        for (int y = 0; y < height; y++) for (int x = 0; x < width; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
