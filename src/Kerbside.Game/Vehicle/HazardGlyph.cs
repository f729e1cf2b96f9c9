using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>The hazard-lights symbol: a red triangle drawn inside a red triangle, white between.</summary>
public static class HazardGlyph
{
    public static Texture2D Make(int size = 48) =>
        Texture2D.Generate(size, size, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
            float outer = Inside(p, 0.02f), inner = Inside(p, 0.17f), core = Inside(p, 0.29f);
            if (core > 0f) return new Color(0.9f, 0.2f, 0.15f, 1f);
            if (inner > 0f) return Color.white;
            if (outer > 0f) return new Color(0.9f, 0.2f, 0.15f, 1f);
            return new Color(1f, 1f, 1f, 0f);
        }, "Hazard Glyph");

    /// <summary>Positive inside an upright triangle inset by <paramref name="inset"/> from the unit square's edges (y down).</summary>
    private static float Inside(Vector2 p, float inset)
    {
        float top = 0.08f + inset * 1.6f, bottom = 0.9f - inset * 0.8f;
        if (p.Y < top || p.Y > bottom) return -1f;
        float half = (p.Y - top) / (bottom - top) * (0.5f - inset * 0.9f) * ((bottom - top) / (0.82f));
        return half - MathF.Abs(p.X - 0.5f);
    }
}
