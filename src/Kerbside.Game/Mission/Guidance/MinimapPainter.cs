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
        float k = 1f / PixelsPerMetre;
        var strips = map.Strips;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f - Size * 0.5f) * k, dy = (Size * 0.5f - y - 0.5f) * k;
                var p = bus + right * dx + up * dy;
                bool onRoad = false;
                foreach (var s in strips)
                    if (DistanceToSegment(p, s.A, s.B) <= s.HalfWidth) { onRoad = true; break; }
                Pixels[y * Size + x] = onRoad ? Road : Background;
            }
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
        var tip = c + dir * 9f;
        var l = c - dir * 6f + side * 6f;
        var r = c - dir * 6f - side * 6f;
        Triangle(tip + dir * 2f, l + (l - c) * 0.3f, r + (r - c) * 0.3f, Outline);
        Triangle(tip, l, r, BusColor);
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

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
