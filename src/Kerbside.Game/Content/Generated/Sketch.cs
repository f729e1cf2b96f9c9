/*
 * Paints shapes into an array of colours that ToTexture finally turns into a texture. Each drawing
 * method reduces its shape to a bounding box and a test for whether a point is inside, and Shape
 * does the sampling and blending for them all. Shapes are blended at once over what is already
 * there, so the order of calls decides what ends up on top. Y grows downwards, which is why
 * positive angles turn clockwise.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Generated;

/// <summary>
/// A small vector painter for generated pictures: filled circles, rings, polygons, thick lines and
/// rectangles, anti-aliased by 3×3 supersampling, in pixel coordinates from the top left.
/// </summary>
public sealed class Sketch
{
    private const int Sub = 3;
    /// <summary>
    /// Row by row from the top: pixel (x, y) is at y * Width + x.
    /// </summary>
    private readonly Color[] pixels;

    public int Width { get; }
    public int Height { get; }

    public Sketch(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        Array.Fill(pixels, background);
    }

    /// <summary>
    /// x must stay below Width: it is not checked by itself, and x = Width lands on the first pixel
    /// of the next row.
    /// </summary>
    public Color this[int x, int y] => pixels[y * Width + x];

    public void Circle(Vector2 c, float r, Color color) =>
        Shape(c - new Vector2(r), c + new Vector2(r), p => Vector2.DistanceSquared(p, c) <= r * r, color);

    public void Ring(Vector2 c, float outer, float inner, Color color) =>
        Shape(c - new Vector2(outer), c + new Vector2(outer), p =>
        {
            float d = Vector2.DistanceSquared(p, c);
            return d <= outer * outer && d >= inner * inner;
        }, color);

    public void Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        // Starts inverted so that the first point sets both corners. With no points the box stays
        // inverted and nothing is drawn.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Shape(min, max, p => Inside(points, p), color);
    }

    /// <summary>A line of <paramref name="width"/> with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        float r = width / 2f;
        var ab = b - a;
        // The lower bound avoids dividing by zero when a equals b; the line then becomes a dot of
        // radius r.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        Shape(Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r), p =>
        {
            // Finds the nearest point of the segment, and the clamp makes the ends round. From (0,
            // 0) to (10, 0), the point (12, 1) gives 1.2, clamped to 1, so its distance is
            // measured from b.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
        }, color);
    }

    /// <summary>
    /// Edges may fall inside a pixel, which then gets partial cover. A negative width or height
    /// draws nothing.
    /// </summary>
    public void Rect(float x, float y, float w, float h, Color color) =>
        Shape(new Vector2(x, y), new Vector2(x + w, y + h), p => p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h, color);

    /// <summary>A rectangle of size <paramref name="size"/> centred on <paramref name="c"/>, turned <paramref name="degrees"/> clockwise.</summary>
    public void Box(Vector2 c, Vector2 size, float degrees, Color color) => Polygon(Turned(c, degrees,
        new Vector2(-size.X, -size.Y) / 2, new Vector2(size.X, -size.Y) / 2, new Vector2(size.X, size.Y) / 2, new Vector2(-size.X, size.Y) / 2), color);

    /// <summary>Points given around the origin, turned clockwise by <paramref name="degrees"/> and moved to <paramref name="c"/>.</summary>
    public static Vector2[] Turned(Vector2 c, float degrees, params Vector2[] points)
    {
        // With y pointing down this rotation is clockwise on screen: 90° takes (1, 0) to (0, 1),
        // from right to below.
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
            result[i] = c + new Vector2(points[i].X * cos - points[i].Y * sin, points[i].X * sin + points[i].Y * cos);
        return result;
    }

    /// <summary>A regular polygon of <paramref name="sides"/> around <paramref name="c"/>, the first corner at <paramref name="startDegrees"/> clockwise from up.</summary>
    public static Vector2[] Regular(Vector2 c, float radius, int sides, float startDegrees)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (startDegrees + 360f * i / sides) * MathF.PI / 180f;
            points[i] = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
        }
        return points;
    }

    /// <summary>The picture as a texture, for image widgets (which draw the first row at the top).</summary>
    public Texture2D ToTexture(string name) => Texture2D.Generate(Width, Height, (x, y) => pixels[y * Width + x], name);

    private void Shape(Vector2 min, Vector2 max, Func<Vector2, bool> inside, Color color)
    {
        // Rounds outwards so that partly covered pixels are included, then clips to the picture.
        // Shapes may hang over the edge, and one wholly outside leaves an empty loop.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Counts how many of nine sample points, at 1/6, 1/2 and 5/6 of the pixel along
                // each axis, fall inside.
                int hits = 0;
                for (int sy = 0; sy < Sub; sy++)
                    for (int sx = 0; sx < Sub; sx++)
                        if (inside(new Vector2(x + (sx + 0.5f) / Sub, y + (sy + 0.5f) / Sub))) hits++;
                if (hits == 0) continue;
                // Coverage times the colour's own alpha: an opaque colour with 6 of 9 hits gives
                // 0.67.
                float k = color.a * hits / (Sub * Sub);
                ref var dst = ref pixels[y * Width + x];
                float a = k + dst.a * (1 - k);
                // Stored colours are not multiplied by alpha, so the weighted sum is divided by
                // the new alpha. White with 3 of 9 hits over opaque black gives grey 0.33; over a
                // clear pixel it stays pure white with alpha 0.33. The zero case avoids 0 / 0 when
                // both are fully transparent.
                dst = a <= 0f ? Color.clear : new Color(
                    (color.r * k + dst.r * dst.a * (1 - k)) / a,
                    (color.g * k + dst.g * dst.a * (1 - k)) / a,
                    (color.b * k + dst.b * dst.a * (1 - k)) / a, a);
            }
    }

    /// <summary>
    /// Counts the edges crossed by a ray from p towards +x; an odd number means inside. Corners may
    /// run either way round, and where an outline overlaps itself an area covered twice counts as
    /// outside. j trails i by one and starts at the last corner, which closes the outline.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // The strict comparison on both ends counts a corner lying on the ray once, and skips
            // horizontal edges, so b.Y - a.Y is not zero in the division.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
