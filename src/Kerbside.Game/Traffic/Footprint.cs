using System.Numerics;

namespace Kerbside.Game.Traffic;

/// <summary>The ground rectangle a vehicle covers: its centre, unit heading and half sizes across and along.</summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 Heading, float HalfWidth, float HalfLength)
{
    /// <summary>True when <paramref name="p"/> lies inside the rectangle grown by <paramref name="across"/> sideways and <paramref name="along"/> at the ends.</summary>
    public bool Contains(Vector2 p, float across, float along = 0f)
    {
        var d = p - Centre;
        float a = Vector2.Dot(d, Heading);
        float c = d.X * Heading.Y - d.Y * Heading.X;
        return MathF.Abs(a) <= HalfLength + along && MathF.Abs(c) <= HalfWidth + across;
    }

    /// <summary>Separating-axis test of two rectangles, each grown by <paramref name="margin"/>.</summary>
    public bool Overlaps(Footprint o, float margin = 0f)
    {
        Span<Vector2> axes = stackalloc Vector2[] { Heading, new(-Heading.Y, Heading.X), o.Heading, new(-o.Heading.Y, o.Heading.X) };
        var d = o.Centre - Centre;
        foreach (var ax in axes)
        {
            float ra = Extent(this, ax) + margin, rb = Extent(o, ax);
            if (MathF.Abs(Vector2.Dot(d, ax)) > ra + rb) return false;
        }
        return true;
    }

    private static float Extent(Footprint f, Vector2 axis)
        => MathF.Abs(Vector2.Dot(f.Heading, axis)) * f.HalfLength + MathF.Abs(f.Heading.Y * axis.X - f.Heading.X * axis.Y) * f.HalfWidth;
}
