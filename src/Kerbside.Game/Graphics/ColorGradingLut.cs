using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>
/// A generated colour lookup table: <see cref="Size"/>³ graded colours laid out as a strip of
/// <see cref="Size"/> slices, one per blue step, each <see cref="Size"/> texels wide (red) and high (green).
/// </summary>
public sealed class ColorGradingLut
{
    public int Size { get; }
    public int Width => Size * Size;
    public int Height => Size;

    /// <summary>Texels row by row, RGB in [0, 1].</summary>
    public float[] Rgb { get; }

    private ColorGradingLut(int size)
    {
        Size = size;
        Rgb = new float[Width * Height * 3];
    }

    /// <summary>Grades every texel of a table of <paramref name="size"/> steps per channel.</summary>
    public static ColorGradingLut Generate(int size, float contrast, float saturation, float warmth, float exposure)
    {
        size = Math.Clamp(size, 2, 64);
        var lut = new ColorGradingLut(size);
        float step = 1f / (size - 1);
        for (int b = 0; b < size; b++)
        for (int g = 0; g < size; g++)
        for (int r = 0; r < size; r++)
        {
            var (R, G, B) = Grade(r * step, g * step, b * step, contrast, saturation, warmth, exposure);
            int i = ((g * lut.Width) + b * size + r) * 3;
            lut.Rgb[i] = R;
            lut.Rgb[i + 1] = G;
            lut.Rgb[i + 2] = B;
        }
        return lut;
    }

    /// <summary>The grade itself: exposure, warmth, contrast about mid grey, then saturation about the luma.</summary>
    public static (float R, float G, float B) Grade(float r, float g, float b, float contrast, float saturation, float warmth, float exposure)
    {
        r *= exposure; g *= exposure; b *= exposure;
        r += warmth; b -= warmth;
        r = (r - 0.5f) * contrast + 0.5f;
        g = (g - 0.5f) * contrast + 0.5f;
        b = (b - 0.5f) * contrast + 0.5f;
        float luma = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        r = luma + (r - luma) * saturation;
        g = luma + (g - luma) * saturation;
        b = luma + (b - luma) * saturation;
        return (Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f));
    }

    /// <summary>Looks a colour up with trilinear interpolation, as the shader does.</summary>
    public (float R, float G, float B) Apply(float r, float g, float b)
    {
        float max = Size - 1;
        float fr = Math.Clamp(r, 0f, 1f) * max, fg = Math.Clamp(g, 0f, 1f) * max, fb = Math.Clamp(b, 0f, 1f) * max;
        int r0 = (int)fr, g0 = (int)fg, b0 = (int)fb;
        int r1 = Math.Min(r0 + 1, Size - 1), g1 = Math.Min(g0 + 1, Size - 1), b1 = Math.Min(b0 + 1, Size - 1);
        float tr = fr - r0, tg = fg - g0, tb = fb - b0;
        float R = 0, G = 0, B = 0;
        for (int corner = 0; corner < 8; corner++)
        {
            int ri = (corner & 1) == 0 ? r0 : r1, gi = (corner & 2) == 0 ? g0 : g1, bi = (corner & 4) == 0 ? b0 : b1;
            float w = ((corner & 1) == 0 ? 1 - tr : tr) * ((corner & 2) == 0 ? 1 - tg : tg) * ((corner & 4) == 0 ? 1 - tb : tb);
            int i = ((gi * Width) + bi * Size + ri) * 3;
            R += Rgb[i] * w; G += Rgb[i + 1] * w; B += Rgb[i + 2] * w;
        }
        return (R, G, B);
    }

    /// <summary>The table as a texture: texel (b·size + r, g) holds the grade of (r, g, b), row 0 at the bottom.</summary>
    public Texture2D ToTexture()
    {
        var t = new Texture2D(Width, Height)
        {
            name = $"Color grading lookup {Size}",
            filterMode = FilterMode.Bilinear,
            wrapMode = TextureWrapMode.Clamp,
        };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 3;
                t.SetPixel(x, y, new Color(Rgb[i], Rgb[i + 1], Rgb[i + 2]));
            }
        t.Apply();
        return t;
    }
}
