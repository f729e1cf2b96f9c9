using Kerbside.Engine;

namespace Kerbside.Game.Content.Generated;

/// <summary>
/// The dirt on the camera's lens, made in code: soft smudges, a few rings left by drops and fine
/// dust on a near-black ground. Black shows nothing; the bloom lights up the brighter parts.
/// </summary>
public static class LensDirtTexture
{
    public const int Width = 320, Height = 180;

    private static Texture2D? shared;

    /// <summary>One texture for the whole run: it never changes, so every camera can share it.</summary>
    public static Texture2D Shared => shared ??= Generate(Width, Height, 2718);

    public static Texture2D Generate(int width, int height, int seed)
    {
        var rnd = new System.Random(seed);
        var light = new float[width * height];
        float scale = width / 320f;

        // Smudges: wide, faint Gaussian blots, more of them towards the edges of the lens.
        for (int i = 0; i < 26; i++)
        {
            float cx = (float)rnd.NextDouble() * width, cy = (float)rnd.NextDouble() * height;
            float radius = (8f + (float)rnd.NextDouble() * 34f) * scale;
            float edge = MathF.Max(MathF.Abs(cx / width - 0.5f), MathF.Abs(cy / height - 0.5f)) * 2f;
            float strength = (0.10f + (float)rnd.NextDouble() * 0.25f) * (0.5f + edge);
            Splat(light, width, height, cx, cy, radius, (d2, r2) => strength * MathF.Exp(-d2 / (0.5f * r2)));
        }
        // Dried drops: rings brighter at the rim.
        for (int i = 0; i < 9; i++)
        {
            float cx = (float)rnd.NextDouble() * width, cy = (float)rnd.NextDouble() * height;
            float radius = (5f + (float)rnd.NextDouble() * 12f) * scale;
            float strength = 0.25f + (float)rnd.NextDouble() * 0.3f;
            Splat(light, width, height, cx, cy, radius, (d2, r2) =>
            {
                float t = MathF.Sqrt(d2 / r2);
                return t > 1f ? 0f : strength * (0.35f + 0.65f * MathF.Pow(t, 6f));
            });
        }
        // Dust: single bright specks.
        for (int i = 0; i < 140; i++)
        {
            int x = rnd.Next(width), y = rnd.Next(height);
            light[y * width + x] += 0.2f + (float)rnd.NextDouble() * 0.5f;
        }

        var t = Texture2D.Generate(width, height, (x, y) =>
        {
            float v = Math.Clamp(0.03f + light[y * width + x], 0f, 1f);
            return new Color(v, v * 0.97f, v * 0.92f);
        }, "Lens dirt");
        t.wrapMode = TextureWrapMode.Clamp;
        return t;
    }

    private static void Splat(float[] light, int width, int height, float cx, float cy, float radius, Func<float, float, float> shape)
    {
        float r2 = radius * radius;
        int x0 = Math.Max(0, (int)(cx - radius * 1.5f)), x1 = Math.Min(width - 1, (int)(cx + radius * 1.5f));
        int y0 = Math.Max(0, (int)(cy - radius * 1.5f)), y1 = Math.Min(height - 1, (int)(cy + radius * 1.5f));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x - cx, dy = y - cy;
                light[y * width + x] += shape(dx * dx + dy * dy, r2);
            }
    }
}
