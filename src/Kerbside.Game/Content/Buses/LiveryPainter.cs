namespace Kerbside.Game.Content.Buses;

/// <summary>
/// Paints a livery texture: the base colour with the paint's pattern in its accent colour. The
/// texture is laid on the bus's side with u running from the nose (0) to the tail (1) and v from
/// the ground (0) to the roof (1). Patterns are drawn in metres on the real side of the bus, at the
/// same number of pixels per metre both ways, so a dot stays round on a minibus and on a coach;
/// every edge is blended over its pixel, so it stays smooth close up.
/// </summary>
public static class LiveryPainter
{
    /// <summary>Enough for a bus filling a 1080p screen to show no texel steps.</summary>
    public const float PixelsPerMetre = 128f;
    public const int MaxSide = 2048;

    /// <summary>Texture size for a side of <paramref name="length"/> by <paramref name="height"/> metres.</summary>
    public static (int Width, int Height) SizeFor(float length, float height)
    {
        float scale = MathF.Min(1f, MaxSide / (PixelsPerMetre * MathF.Max(length, height)));
        return (Math.Max(8, (int)MathF.Round(length * PixelsPerMetre * scale)), Math.Max(8, (int)MathF.Round(height * PixelsPerMetre * scale)));
    }

    /// <summary>The livery of a bus side of <paramref name="length"/> by <paramref name="height"/> metres, at its own size.</summary>
    public static (int Width, int Height, byte[] Pixels) PaintSide(PaintSpec paint, float length, float height)
    {
        var (w, h) = SizeFor(length, height);
        return (w, h, Paint(paint, w, h, length, height));
    }

    /// <summary>RGBA bytes, row 0 at v = 0 (the ground), of a side <paramref name="length"/> by <paramref name="height"/> metres.</summary>
    public static byte[] Paint(PaintSpec paint, int width, int height, float sideLength = 10f, float sideHeight = 3f)
    {
        var a = Rgb(paint.Base);
        var b = Rgb(paint.Accent);
        var pixels = new byte[width * height * 4];
        float mx = sideLength / width, my = sideHeight / height;
        // An edge blends over a pixel and a half, so every edge pixel is a blend and none steps.
        float footprint = 1.5f * MathF.Max(mx, my);
        for (int y = 0; y < height; y++)
        {
            float ym = (y + 0.5f) * my;
            float v = ym / sideHeight;
            // A faint darkening toward the skirt gives the flat panels some shape.
            float shade = 0.86f + 0.14f * MathF.Min(1f, v * 2.2f);
            for (int x = 0; x < width; x++)
            {
                float xm = (x + 0.5f) * mx;
                float k = Coverage(Distance(paint.Pattern, xm, ym, sideLength, sideHeight), footprint);
                int i = (y * width + x) * 4;
                for (int ch = 0; ch < 3; ch++) pixels[i + ch] = (byte)Math.Clamp((a[ch] + (b[ch] - a[ch]) * k) * shade + 0.5f, 0f, 255f);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>How much of the accent shows at u, v of a side <paramref name="length"/> by <paramref name="height"/> metres: 0 base, 1 accent.</summary>
    public static float Accent(PaintPattern pattern, float u, float v, float length = 10f, float height = 3f)
        => Distance(pattern, u * length, v * height, length, height) > 0f ? 1f : 0f;

    private static float Coverage(float distance, float footprint) => Math.Clamp(0.5f + distance / footprint, 0f, 1f);

    /// <summary>
    /// Signed distance in metres from (x along the side from the nose, y up from the ground) to the
    /// accent's edge: positive inside the accent.
    /// </summary>
    public static float Distance(PaintPattern pattern, float x, float y, float length, float height)
    {
        float H(float share) => share * height;
        switch (pattern)
        {
            case PaintPattern.Stripe:
                return MathF.Max(Band(y, H(0.30f), H(0.37f)), Band(y, H(0.39f), H(0.41f)));
            case PaintPattern.Band:
                return H(0.27f) - y;
            case PaintPattern.TwoTone:
                return H(0.40f) - y;
            case PaintPattern.Checker:
            {
                float lo = H(0.16f), size = H(0.07f);
                float cx = x / size, cy = (y - lo) / size;
                float fx = cx - MathF.Floor(cx), fy = cy - MathF.Floor(cy);
                float edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy)) * size;
                bool odd = (((int)MathF.Floor(cx) + (int)MathF.Floor(cy)) & 1) != 0;
                return MathF.Min(odd ? -edge : edge, Band(y, lo, lo + 2f * size));
            }
            case PaintPattern.Wave:
            {
                const float period = 3.2f;
                float amp = H(0.07f), w = 2f * MathF.PI / period;
                float slope = amp * w * MathF.Cos(x * w);
                return (H(0.28f) + amp * MathF.Sin(x * w) - y) / MathF.Sqrt(1f + slope * slope);
            }
            case PaintPattern.Dots:
            {
                float pitch = H(0.11f), lo = H(0.14f);
                float row = MathF.Floor((y - lo) / pitch);
                if (row < 0f || row > 1f) row = Math.Clamp(row, 0f, 1f);
                float cy = lo + (row + 0.5f) * pitch;
                float cx = (MathF.Floor(x / pitch) + 0.5f) * pitch;
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                return pitch * 0.34f - d;
            }
            case PaintPattern.Chevron:
            {
                float slope = 0.55f * height / length;
                float lower = H(0.06f - 0.2f) + slope * x, upper = H(0.18f) + slope * x;
                return MathF.Min(upper - y, y - lower) / MathF.Sqrt(1f + slope * slope);
            }
            default:
                return -1f;
        }
    }

    private static float Band(float y, float lo, float hi) => MathF.Min(y - lo, hi - y);

    /// <summary>The same pixels with the top row first, as widgets draw them.</summary>
    public static byte[] TopRowFirst(byte[] pixels, int width, int height)
    {
        var flipped = new byte[pixels.Length];
        int row = width * 4;
        for (int y = 0; y < height; y++) Array.Copy(pixels, y * row, flipped, (height - 1 - y) * row, row);
        return flipped;
    }

    public static byte[] Rgb(string hex)
        => new[] { Convert.ToByte(hex.Substring(1, 2), 16), Convert.ToByte(hex.Substring(3, 2), 16), Convert.ToByte(hex.Substring(5, 2), 16) };
}
