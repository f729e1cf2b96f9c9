using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// An axis-aligned rectangle. On screen (immediate-mode GUI, painters) the origin is the top left
/// and y grows downwards; inside a canvas (<see cref="RectTransform.rect"/>) y grows upwards.
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>The empty rectangle at the origin.</summary>
    public static readonly Rect zero = new(0, 0, 0, 0);

    /// <summary>The x min.</summary>
    public float xMin => x;
    /// <summary>The y min.</summary>
    public float yMin => y;
    /// <summary>The x max.</summary>
    public float xMax => x + width;
    /// <summary>The y max.</summary>
    public float yMax => y + height;
    /// <summary>The top-left corner.</summary>
    public Vector2 position => new(x, y);
    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);
    /// <summary>The centre.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>The rectangle between two corners.</summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>True when <paramref name="p"/> lies inside; the right and bottom edges are outside.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>True when the rectangles share some area.</summary>
    public bool Overlaps(Rect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;

    /// <summary>The overlap of two rectangles (empty, with zero size, when they do not meet).</summary>
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }

    /// <summary>The rectangle grown by <paramref name="d"/> on every side (shrunk when negative).</summary>
    public Rect Inflate(float d) => new(x - d, y - d, MathF.Max(0, width + 2 * d), MathF.Max(0, height + 2 * d));

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##}, {height:0.##})";
}
