using System.Numerics;

namespace Kerbside.Game.Roads;

/// <summary>
/// The plan of a town: a square grid of straight two-way roads with two lanes each way, meeting
/// at junctions with rounded kerbs, blocks of pavement and buildings between them. Everything is
/// in metres on the ground plane (x, z); traffic keeps to the right.
/// </summary>
public sealed class CityLayout
{
    public const float LaneWidth = 3.5f;
    public const int LanesPerDirection = 2;
    public const float KerbHeight = 0.15f;
    public const float HalfWidth = LaneWidth * LanesPerDirection;
    /// <summary>Radius of the kerb round each corner of a junction.</summary>
    public const float CornerRadius = 8f;
    /// <summary>Distance from a junction's centre to where its straight roads begin.</summary>
    public const float JunctionReach = HalfWidth + CornerRadius;
    public const float PavementWidth = 4f;
    /// <summary>Offset of the inner (overtaking) lane's centre from the road's centre line.</summary>
    public const float InnerLane = LaneWidth * 0.5f;
    /// <summary>Offset of the kerb lane's centre from the road's centre line; stops lie in it.</summary>
    public const float KerbLane = LaneWidth * 1.5f;

    /// <summary>Number of roads in each direction; junction (i, j) lies at (<see cref="RoadX"/>(i), <see cref="RoadZ"/>(j)).</summary>
    public int Roads { get; }
    public float Pitch { get; }
    public float Origin { get; }

    public CityLayout(int roads, float pitch)
    {
        if (roads < 2) throw new ArgumentOutOfRangeException(nameof(roads), "a town needs at least two roads each way");
        Roads = roads;
        Pitch = pitch;
        Origin = -(roads - 1) * pitch * 0.5f;
    }

    /// <summary>The town of the mission scene.</summary>
    public static CityLayout Parking { get; } = new(5, 100f);

    /// <summary>The larger town of the free-driving map.</summary>
    public static CityLayout MegaUpdate { get; } = new(7, 100f);

    /// <summary>The old-town quarter of the "Mirniy" maps: three blocks each way round a square.</summary>
    public static CityLayout Mirniy { get; } = new(4, 90f);

    /// <summary>The town a free map's stops are laid out in: the old-town maps in Mirniy, the others in the larger town.</summary>
    public static CityLayout OfFreeMap(string id) => id == "Mirniy" ? Mirniy : MegaUpdate;

    public float RoadX(int i) => Origin + i * Pitch;
    public float RoadZ(int j) => Origin + j * Pitch;
    public Vector2 Junction(int i, int j) => new(RoadX(i), RoadZ(j));

    /// <summary>Half the side of the square the road grid covers, kerb to kerb.</summary>
    public float Extent => (Roads - 1) * Pitch * 0.5f + HalfWidth;

    public bool IsNode(int i, int j) => i >= 0 && j >= 0 && i < Roads && j < Roads;

    /// <summary>True when (x, z) lies on a carriageway at least <paramref name="margin"/> inside its kerbs (corner fillets not counted).</summary>
    public bool OnCarriageway(Vector2 p, float margin = 0f)
    {
        float lim = HalfWidth - margin;
        float ext = Extent - margin;
        if (MathF.Abs(p.X) > ext || MathF.Abs(p.Y) > ext) return false;
        for (int i = 0; i < Roads; i++)
        {
            if (MathF.Abs(p.X - RoadX(i)) <= lim) return true;
            if (MathF.Abs(p.Y - RoadZ(i)) <= lim) return true;
        }
        return false;
    }

    /// <summary>True when (x, z) lies on the road surface: a carriageway, or a junction out to its rounded kerbs.</summary>
    public bool OnRoad(Vector2 p)
    {
        if (OnCarriageway(p)) return true;
        for (int i = 0; i < Roads; i++)
            for (int j = 0; j < Roads; j++)
            {
                var d = p - Junction(i, j);
                if (MathF.Abs(d.X) >= JunctionReach || MathF.Abs(d.Y) >= JunctionReach) continue;
                int sx = MathF.Sign(d.X), sz = MathF.Sign(d.Y);
                // A corner is rounded only where both of its roads exist.
                if (!IsNode(i + sx, j) || !IsNode(i, j + sz)) continue;
                var corner = Junction(i, j) + new Vector2(sx, sz) * JunctionReach;
                if (Vector2.Distance(p, corner) >= CornerRadius) return true;
            }
        return false;
    }

    /// <summary>True when (x, z) lies within <see cref="JunctionReach"/> of a junction centre along both axes.</summary>
    public bool InJunction(Vector2 p, float reach = JunctionReach)
    {
        for (int i = 0; i < Roads; i++)
            for (int j = 0; j < Roads; j++)
            {
                var c = Junction(i, j);
                if (MathF.Abs(p.X - c.X) < reach && MathF.Abs(p.Y - c.Y) < reach) return true;
            }
        return false;
    }

    /// <summary>Unit heading on the ground of a yaw in degrees (yaw 0 is +z, yaw 90 is +x).</summary>
    public static Vector2 Heading(float yawDegrees)
    {
        float r = yawDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The right-hand side of a heading on the ground.</summary>
    public static Vector2 RightOf(Vector2 heading) => new(-heading.Y, heading.X);

    /// <summary>Yaw in degrees, in [0, 360), of a heading on the ground.</summary>
    public static float YawOf(Vector2 heading)
    {
        float y = MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI;
        if (y < 0f) y += 360f;
        return y >= 360f ? y - 360f : y;
    }
}
