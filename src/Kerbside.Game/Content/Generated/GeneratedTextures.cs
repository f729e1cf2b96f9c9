/*
 * Computes each pixel of a paving or checker pattern from its position, and makes pastel colours
 * from a hue. Nothing is cached, so each call to Paving or Checker creates a new texture that the
 * caller should keep and reuse.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Content.Generated;

/// <summary>Textures made in code.</summary>
public static class GeneratedTextures
{
    /// <summary>Square paving: tiles of <paramref name="tiles"/> per side with soft joints and a little grain.</summary>
    public static Texture2D Paving(int size, int tiles, Color tile, Color joint, int seed = 1)
    {
        var rnd = new System.Random(seed);
        var tint = new float[tiles * tiles];
        // One brightness per tile, from 0.94 to 1.02, so neighbouring tiles differ slightly.
        for (int i = 0; i < tint.Length; i++) tint[i] = 0.94f + (float)rnd.NextDouble() * 0.08f;
        int cell = Math.Max(2, size / tiles);
        var grain = new System.Random(seed + 1);
        var t = Texture2D.Generate(size, size, (x, y) =>
        {
            // The clamp covers pixels left over when size does not divide evenly: 256 pixels with
            // 5 tiles gives cells of 51, and column 255 would otherwise index a sixth tile.
            int cx = Math.Min(tiles - 1, x / cell), cy = Math.Min(tiles - 1, y / cell);
            int lx = x % cell, ly = y % cell;
            // Distance to the nearest tile border. The outermost pixel of each tile is joint, so
            // joints between tiles are two pixels wide.
            int edge = Math.Min(Math.Min(lx, cell - 1 - lx), Math.Min(ly, cell - 1 - ly));
            float g = 0.97f + (float)grain.NextDouble() * 0.05f;
            var c = edge < 1 ? joint : tile * tint[cy * tiles + cx];
            return c * g;
        }, "Paving");
        t.filterMode = FilterMode.Trilinear;
        return t;
    }

    /// <summary>A two-colour checker of <paramref name="cells"/> per side.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        int cell = Math.Max(1, size / Math.Max(1, cells));
        return Texture2D.Generate(size, size, (x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? a : b, "Checker");
    }

    /// <summary>A soft pastel colour from a hue in [0, 1).</summary>
    public static Color Pastel(float hue, float saturation = 0.42f, float value = 0.93f)
    {
        // Dropping the whole part wraps any hue, so 1.25 acts as 0.25. That gives h = 1.5, sector
        // 1 and f = 0.5, and with the defaults a green of about (0.73, 0.93, 0.54).
        float h = (hue - MathF.Floor(hue)) * 6f;
        int i = (int)h;
        float f = h - i, p = value * (1 - saturation), q = value * (1 - saturation * f), t = value * (1 - saturation * (1 - f));
        return i switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}
