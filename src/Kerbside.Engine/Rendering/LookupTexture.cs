namespace Kerbside.Engine;

/// <summary>Colour lookup tables for grading: a strip of <c>size</c> slices of size × size, blue across slices.</summary>
public static class LookupTexture
{
    /// <summary>The table that changes nothing; a grade is this table with a colour function applied.</summary>
    public static Texture2D Neutral(int size = 16) => Create(size, c => c);

    /// <summary>A table of <paramref name="grade"/> applied to every input colour; width size², height size.</summary>
    public static Texture2D Create(int size, Func<Color, Color> grade)
    {
        size = Math.Clamp(size, 2, 64);
        var t = new Texture2D(size * size, size) { name = $"Lookup {size}", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        float k = 1f / (size - 1);
        for (int b = 0; b < size; b++)
            for (int g = 0; g < size; g++)
                for (int r = 0; r < size; r++)
                    t.SetPixel(b * size + r, g, grade(new Color(r * k, g * k, b * k)));
        t.Apply();
        return t;
    }

    /// <summary>Looks a colour up in a table made by <see cref="Create"/> (what the grading shader does).</summary>
    public static Color Apply(Texture2D lut, Color c)
    {
        int size = lut.height;
        float b = Mathf.Clamp01(c.b) * (size - 1);
        int b0 = (int)MathF.Floor(b), b1 = Math.Min(size - 1, b0 + 1);
        Color At(int slice)
        {
            float u = (slice * size + 0.5f + Mathf.Clamp01(c.r) * (size - 1)) / lut.width;
            float v = (0.5f + Mathf.Clamp01(c.g) * (size - 1)) / size;
            // Sample the texel centres of one slice.
            float fx = u * lut.width - 0.5f, fy = v * size - 0.5f;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = fx - x0, ty = fy - y0;
            var lo = Color.Lerp(lut.GetPixel(x0, y0), lut.GetPixel(Math.Min(x0 + 1, slice * size + size - 1), y0), tx);
            var hi = Color.Lerp(lut.GetPixel(x0, y0 + 1), lut.GetPixel(Math.Min(x0 + 1, slice * size + size - 1), y0 + 1), tx);
            return Color.Lerp(lo, hi, ty);
        }
        return Color.Lerp(At(b0), At(b1), b - b0).WithAlpha(c.a);
    }
}
