using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// Paints the minimap into a square of pixels around the bus: the town's roads, the way to the
/// armed stop, the stop (held at the edge when it lies beyond the map) and the bus as an arrow.
/// North-up keeps +z at the top; heading-up turns the map so the bus points up.
/// </summary>
public sealed class MinimapPainter
{
    public static readonly Color Background = new(0.10f, 0.12f, 0.14f, 0.86f);
    public static readonly Color Road = new(0.56f, 0.61f, 0.68f, 1f);
    public static readonly Color WayColor = Color.FromHex("#F2A900");
    public static readonly Color StopColor = Color.FromHex("#FFE23A");
    public static readonly Color BusColor = Color.white;
    public static readonly Color Outline = new(0.05f, 0.05f, 0.06f, 1f);

    public int Size { get; }
    /// <summary>Metres from the centre of the map to its edge.</summary>
    public float Radius { get; set; }
    public Color[] Pixels { get; }

    public MinimapPainter(int size, float radius)
    {
        Size = size;
        Radius = radius;
        Pixels = new Color[size * size];
    }

    private float PixelsPerMetre => Size * 0.5f / Radius;

    /// <summary>Pixel position (x right, y down) of a ground point for a view centred on <paramref name="centre"/> turned by <paramref name="up"/>.</summary>
    public Vector2 ToPixel(Vector2 world, Vector2 centre, Vector2 up)
    {
        var d = world - centre;
        var right = RightOf(up);
        float k = PixelsPerMetre;
        return new Vector2(Size * 0.5f + Vector2.Dot(d, right) * k, Size * 0.5f - Vector2.Dot(d, up) * k);
    }

    public void Paint(IRoadMap map, Vector2 bus, Vector2 heading, IReadOnlyList<Vector2> way, Vector2? stop, bool headingUp)
    {
        var up = headingUp && heading.LengthSquared() > 1e-6f ? Vector2.Normalize(heading) : Vector2.UnitY;
        var right = RightOf(up);
        Array.Fill(Pixels, Background);
        foreach (var strip in map.Strips)
        {
            // Each strip runs on past its end roads by its half width, so the town's corners are filled too.
            var along = strip.B - strip.A;
            if (along.LengthSquared() < 1e-6f) continue;
            along = Vector2.Normalize(along) * strip.HalfWidth;
            var across = new Vector2(-along.Y, along.X);
            var a = strip.A - along;
            var b = strip.B + along;
            FillQuad(ToPixel(a - across, bus, up), ToPixel(b - across, bus, up), ToPixel(b + across, bus, up), ToPixel(a + across, bus, up), Road);
        }
        for (int i = 0; i + 1 < way.Count; i++)
            Line(ToPixel(way[i], bus, up), ToPixel(way[i + 1], bus, up), 2.2f, WayColor);
        if (stop is Vector2 st)
        {
            var sp = ToPixel(st, bus, up);
            float m = 7f;
            sp = new Vector2(Math.Clamp(sp.X, m, Size - m), Math.Clamp(sp.Y, m, Size - m));
            Square(sp, 6.5f, Outline);
            Square(sp, 4.5f, StopColor);
        }
        BusArrow(ToPixel(bus, bus, up), headingUp ? new Vector2(0, -1) : new Vector2(Vector2.Dot(heading, right), -Vector2.Dot(heading, up)));
    }

    /// <summary>The ground direction a driver facing <paramref name="up"/> has on the right (the town's roads keep to the right of this).</summary>
    private static Vector2 RightOf(Vector2 up) => new(-up.Y, up.X);

    /// <summary>The colour at pixel (<paramref name="x"/>, <paramref name="y"/>), y down.</summary>
    public Color At(int x, int y) => Pixels[y * Size + x];

    private void Set(int x, int y, Color c)
    {
        if ((uint)x < (uint)Size && (uint)y < (uint)Size) Pixels[y * Size + x] = c;
    }

    private void Disc(Vector2 c, float r, Color color)
    {
        int x0 = (int)MathF.Floor(c.X - r), x1 = (int)MathF.Ceiling(c.X + r);
        int y0 = (int)MathF.Floor(c.Y - r), y1 = (int)MathF.Ceiling(c.Y + r);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), c) <= r * r) Set(x, y, color);
    }

    private void Line(Vector2 a, Vector2 b, float r, Color color)
    {
        float len = Vector2.Distance(a, b);
        int n = Math.Max(1, (int)MathF.Ceiling(len / MathF.Max(0.5f, r * 0.6f)));
        for (int i = 0; i <= n; i++) Disc(Vector2.Lerp(a, b, i / (float)n), r, color);
    }

    private void Square(Vector2 c, float half, Color color)
    {
        for (int y = (int)(c.Y - half); y <= (int)(c.Y + half); y++)
            for (int x = (int)(c.X - half); x <= (int)(c.X + half); x++) Set(x, y, color);
    }

    /// <summary>A filled arrowhead at <paramref name="c"/> pointing along <paramref name="dir"/> (pixels, y down).</summary>
    private void BusArrow(Vector2 c, Vector2 dir)
    {
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, -1);
        dir = Vector2.Normalize(dir);
        var side = new Vector2(-dir.Y, dir.X);
        // A dart, long and notched at the back, so its point reads at a glance at any angle.
        var tip = c + dir * 10f;
        var l = c - dir * 7f + side * 6f;
        var r = c - dir * 7f - side * 6f;
        var notch = c - dir * 2.5f;
        var grow = dir * 1.5f;
        Triangle(tip + dir * 2.5f, l - grow + side * 1.5f, notch - grow, Outline);
        Triangle(tip + dir * 2.5f, notch - grow, r - grow - side * 1.5f, Outline);
        Triangle(tip, l, notch, BusColor);
        Triangle(tip, notch, r, BusColor);
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        int x0 = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
                bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
                if (!(neg && pos)) Set(x, y, color);
            }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Fills a convex quad given in pixels, row by row.</summary>
    private void FillQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        Span<Vector2> q = stackalloc Vector2[] { p0, p1, p2, p3 };
        float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Size - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            float cy = y + 0.5f, left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var a = q[i];
                var b = q[(i + 1) & 3];
                if ((cy < a.Y) == (cy < b.Y)) continue;
                float x = a.X + (cy - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            if (left > right) continue;
            int x0 = Math.Max(0, (int)MathF.Round(left)), x1 = Math.Min(Size - 1, (int)MathF.Round(right) - 1);
            for (int x = x0; x <= x1; x++) Pixels[y * Size + x] = color;
        }
    }
}
