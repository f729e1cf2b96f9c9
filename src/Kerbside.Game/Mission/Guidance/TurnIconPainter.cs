using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>
/// Paints the turn panel's icons into squares of pixels (first row at the top): bent arrows for
/// the turns, a straight arrow over a crossing road, a U-shaped arrow for turning round and a
/// stop sign. Arrows are white with a dark rim so they read on any background and take the
/// panel's tint; edges are smoothed by painting four samples a pixel each way.
/// </summary>
public static class TurnIconPainter
{
    public static readonly Color Fill = Color.white;
    public static readonly Color Outline = new(0.05f, 0.05f, 0.06f, 1f);
    public static readonly Color CrossRoad = new(0.56f, 0.61f, 0.68f, 0.75f);
    public static readonly Color Sign = Color.FromHex("#FFE23A");

    private const int Samples = 4;
    /// <summary>Half the width of an arrow's shaft, and of its dark rim, as shares of the icon.</summary>
    private const float Shaft = 0.075f, Rim = 0.03f;

    /// <summary>One shape: its signed distance at a point of the unit square (negative inside).</summary>
    private delegate float Shape(Vector2 p);

    private sealed record Layer(Color Color, bool Rimmed, Shape[] Shapes);

    public static Color[] Paint(ManoeuvreKind kind, int size)
    {
        var layers = Layers(kind);
        var pixels = new Color[size * size];
        float sub = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x * Samples + sx + 0.5f) * sub, (y * Samples + sy + 0.5f) * sub);
                        var c = Sample(layers, p);
                        // Averaged with their alpha, so the rim does not bleed grey into clear pixels.
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                pixels[y * size + x] = a > 1e-6f ? new Color(r / a, g / a, b / a, a / (Samples * Samples)) : new Color(0, 0, 0, 0);
            }
        return pixels;
    }

    private static Color Sample(Layer[] layers, Vector2 p)
    {
        var c = new Color(0, 0, 0, 0);
        foreach (var layer in layers)
        {
            float d = float.MaxValue;
            foreach (var s in layer.Shapes) d = MathF.Min(d, s(p));
            if (d <= 0f) c = layer.Color;
            else if (layer.Rimmed && d <= Rim) c = Outline;
        }
        return c;
    }

    private static Layer[] Layers(ManoeuvreKind kind) => kind switch
    {
        ManoeuvreKind.Left => new[] { Arrow(BentArrow(-1f)) },
        ManoeuvreKind.Right => new[] { Arrow(BentArrow(1f)) },
        ManoeuvreKind.Straight => new[]
        {
            new Layer(CrossRoad, false, new Shape[] { Box(new Vector2(0.06f, 0.5f), new Vector2(0.94f, 0.7f), 0.03f) }),
            Arrow(new[] { Segment(new Vector2(0.5f, 0.92f), new Vector2(0.5f, 0.36f)), Head(new Vector2(0.5f, 0.08f), new Vector2(0, -1)) }),
        },
        ManoeuvreKind.TurnAround => new[] { Arrow(UTurn()) },
        ManoeuvreKind.Stop or ManoeuvreKind.BackUp => StopSign(),
        _ => Array.Empty<Layer>(),
    };

    private static Layer Arrow(Shape[] shapes) => new(Fill, true, shapes);

    /// <summary>Up from the bottom, round a bend and off to <paramref name="side"/> (-1 left, +1 right).</summary>
    private static Shape[] BentArrow(float side)
    {
        float x = 0.5f - side * 0.12f;
        var shapes = new List<Shape> { Segment(new Vector2(x, 0.92f), new Vector2(x, 0.52f)) };
        shapes.AddRange(Arc(new Vector2(x + side * 0.16f, 0.52f), 0.16f, side > 0 ? MathF.PI : 0f, side * MathF.PI / 2f, 6));
        shapes.Add(Segment(new Vector2(x + side * 0.16f, 0.36f), new Vector2(x + side * 0.24f, 0.36f)));
        shapes.Add(Head(new Vector2(x + side * 0.5f, 0.36f), new Vector2(side, 0)));
        return shapes.ToArray();
    }

    /// <summary>Up on the right, over the top and back down on the left, as a bus turns round keeping right.</summary>
    private static Shape[] UTurn()
    {
        var shapes = new List<Shape> { Segment(new Vector2(0.72f, 0.92f), new Vector2(0.72f, 0.42f)) };
        shapes.AddRange(Arc(new Vector2(0.5f, 0.42f), 0.22f, 0f, -MathF.PI, 10));
        shapes.Add(Segment(new Vector2(0.28f, 0.42f), new Vector2(0.28f, 0.6f)));
        shapes.Add(Head(new Vector2(0.28f, 0.88f), new Vector2(0, 1)));
        return shapes.ToArray();
    }

    /// <summary>A sign on a post: a yellow plate with a dark bus on it.</summary>
    private static Layer[] StopSign() => new[]
    {
        new Layer(Fill, true, new Shape[] { Box(new Vector2(0.46f, 0.5f), new Vector2(0.54f, 0.94f), 0.01f) }),
        new Layer(Sign, true, new Shape[] { Box(new Vector2(0.2f, 0.06f), new Vector2(0.8f, 0.56f), 0.08f) }),
        new Layer(Outline, false, new Shape[]
        {
            Box(new Vector2(0.3f, 0.16f), new Vector2(0.7f, 0.42f), 0.05f),
            Disc(new Vector2(0.38f, 0.44f), 0.05f),
            Disc(new Vector2(0.62f, 0.44f), 0.05f),
        }),
        new Layer(Sign, false, new Shape[]
        {
            Box(new Vector2(0.34f, 0.2f), new Vector2(0.66f, 0.29f), 0.015f),
        }),
    };

    /// <summary>Part of a circle round <paramref name="centre"/> as short shafts, from angle <paramref name="from"/> through <paramref name="sweep"/> (radians, y down).</summary>
    private static IEnumerable<Shape> Arc(Vector2 centre, float radius, float from, float sweep, int pieces)
    {
        for (int i = 0; i < pieces; i++)
        {
            float a0 = from + sweep * i / pieces, a1 = from + sweep * (i + 1) / pieces;
            yield return Segment(centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1)));
        }
    }

    private static Shape Segment(Vector2 a, Vector2 b) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - Shaft;
    };

    /// <summary>An arrowhead with its tip at <paramref name="tip"/> pointing along <paramref name="dir"/>.</summary>
    private static Shape Head(Vector2 tip, Vector2 dir)
    {
        var side = new Vector2(-dir.Y, dir.X);
        var back = tip - dir * 0.28f;
        return Triangle(tip, back + side * 0.22f, back - side * 0.22f);
    }

    private static Shape Triangle(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        float Edge(Vector2 u, Vector2 v)
        {
            var e = v - u;
            float t = Math.Clamp(Vector2.Dot(p - u, e) / e.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, u + e * t);
        }
        float d = MathF.Min(Edge(a, b), MathF.Min(Edge(b, c), Edge(c, a)));
        float c1 = Cross(b - a, p - a), c2 = Cross(c - b, p - b), c3 = Cross(a - c, p - c);
        bool inside = (c1 >= 0 && c2 >= 0 && c3 >= 0) || (c1 <= 0 && c2 <= 0 && c3 <= 0);
        return inside ? -d : d;
    };

    private static Shape Box(Vector2 min, Vector2 max, float radius) => p =>
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    private static Shape Disc(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
