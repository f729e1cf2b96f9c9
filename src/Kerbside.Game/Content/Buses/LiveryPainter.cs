namespace Kerbside.Game.Content.Buses;

/// <summary>
/// Paints a livery texture: the base colour with the paint's pattern in its accent colour. The
/// texture is laid on the bus's side with u running from the nose (0) to the tail (1) and v from
/// the ground (0) to the roof (1).
/// </summary>
public static class LiveryPainter
{
    public const int Width = 256, Height = 64;

    /// <summary>RGBA bytes, row 0 at v = 0 (the ground).</summary>
    public static byte[] Paint(PaintSpec paint, int width = Width, int height = Height)
    {
        var a = Rgb(paint.Base);
        var b = Rgb(paint.Accent);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width;
                float k = Accent(paint.Pattern, u, v);
                int i = (y * width + x) * 4;
                // A faint darkening toward the skirt gives the flat panels some shape.
                float shade = 0.86f + 0.14f * MathF.Min(1f, v * 2.2f);
                for (int ch = 0; ch < 3; ch++) pixels[i + ch] = (byte)Math.Clamp((a[ch] + (b[ch] - a[ch]) * k) * shade, 0f, 255f);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>How much of the accent shows at (u, v): 0 base, 1 accent.</summary>
    public static float Accent(PaintPattern pattern, float u, float v) => pattern switch
    {
        PaintPattern.Stripe => Between(v, 0.30f, 0.37f) || Between(v, 0.39f, 0.41f) ? 1f : 0f,
        PaintPattern.Band => v < 0.27f ? 1f : 0f,
        PaintPattern.TwoTone => v < 0.40f ? 1f : 0f,
        PaintPattern.Checker => Between(v, 0.16f, 0.30f) && ((int)(u * 48f) + (int)((v - 0.16f) / 0.07f)) % 2 == 0 ? 1f : 0f,
        PaintPattern.Wave => v < 0.28f + 0.07f * MathF.Sin(u * MathF.PI * 6f) ? 1f : 0f,
        PaintPattern.Dots => Dot(u, v) ? 1f : 0f,
        PaintPattern.Chevron => v < 0.18f + 0.55f * u && v > 0.06f + 0.55f * u - 0.2f ? 1f : 0f,
        _ => 0f,
    };

    private static bool Between(float v, float lo, float hi) => v >= lo && v < hi;

    private static bool Dot(float u, float v)
    {
        if (!Between(v, 0.14f, 0.36f)) return false;
        float cu = (u * 40f) % 1f - 0.5f, cv = ((v - 0.14f) / 0.11f) % 1f - 0.5f;
        return cu * cu + cv * cv < 0.12f;
    }

    public static byte[] Rgb(string hex)
        => new[] { Convert.ToByte(hex.Substring(1, 2), 16), Convert.ToByte(hex.Substring(3, 2), 16), Convert.ToByte(hex.Substring(5, 2), 16) };
}
