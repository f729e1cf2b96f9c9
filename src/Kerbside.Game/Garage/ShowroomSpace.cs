using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Garage;

/// <summary>
/// The air the showroom camera may move in: a box inside the hall's walls, floor and lamps, less
/// the boxes round what stands in it (parked buses, the workshop corner, the spotlights).
/// </summary>
public sealed class ShowroomSpace
{
    /// <summary>How far the camera keeps from every surface, so the near plane never cuts one.</summary>
    public const float Clearance = 0.6f;

    public MeshBounds Room { get; }
    public IReadOnlyList<MeshBounds> Obstacles { get; }

    public ShowroomSpace(MeshBounds room, IReadOnlyList<MeshBounds> obstacles)
    {
        Room = room;
        Obstacles = obstacles;
    }

    /// <summary>Whether <paramref name="p"/> is free air at least <paramref name="clearance"/> from everything.</summary>
    public bool Contains(Vector3 p, float clearance = Clearance)
    {
        var c = new Vector3(clearance);
        if (!Inside(p, Room.min + c, Room.max - c)) return false;
        foreach (var o in Obstacles)
            if (Inside(p, o.min - c, o.max + c)) return false;
        return true;
    }

    /// <summary>
    /// How far one can go from <paramref name="from"/> along <paramref name="direction"/> (any
    /// length; the answer is in multiples of it) before leaving the free air.
    /// </summary>
    public float Reach(Vector3 from, Vector3 direction)
    {
        var c = new Vector3(Clearance);
        float reach = Exit(from, direction, Room.min + c, Room.max - c);
        foreach (var o in Obstacles)
            if (Enter(from, direction, o.min - c, o.max + c) is { } t) reach = MathF.Min(reach, t);
        return MathF.Max(0f, reach);
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z;

    private static float Exit(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        float t = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) < 1e-9f) continue;
            float edge = di > 0 ? max[i] : min[i];
            t = MathF.Min(t, (edge - o[i]) / di);
        }
        return t;
    }

    /// <summary>Where the ray first enters the box, if it does ahead of its start.</summary>
    private static float? Enter(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        float near = 0f, far = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (o[i] <= min[i] || o[i] >= max[i]) return null;
                continue;
            }
            float a = (min[i] - o[i]) / di, b = (max[i] - o[i]) / di;
            if (a > b) (a, b) = (b, a);
            near = MathF.Max(near, a);
            far = MathF.Min(far, b);
            if (near > far) return null;
        }
        return near;
    }
}
