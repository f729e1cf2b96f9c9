using System.Numerics;

namespace Kerbside.Game.Content.Buses;

/// <summary>
/// Flat-shaded triangle lists built from simple solids. Texture coordinates are projected on the
/// bus's side (u along the length, v up the height), so a livery runs along the body.
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<int> Indices = new();

    /// <summary>Length and height the side projection of the texture spans.</summary>
    public float ProjectLength = 10f, ProjectHeight = 3f;

    public int VertexCount => Positions.Count;

    private Vector2 Project(Vector3 p) => new(0.5f - p.Z / ProjectLength, p.Y / ProjectHeight);

    /// <summary>Adds a planar polygon (a quad or triangle) with its own normal, wound counter-clockwise seen from outside.</summary>
    public void Face(params Vector3[] corners)
    {
        var n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        if (float.IsNaN(n.X)) return;
        int start = Positions.Count;
        foreach (var c in corners)
        {
            Positions.Add(c);
            Normals.Add(n);
            Uvs.Add(Project(c));
        }
        for (int i = 1; i + 1 < corners.Length; i++) { Indices.Add(start); Indices.Add(start + i); Indices.Add(start + i + 1); }
    }

    /// <summary>
    /// A box from <paramref name="min"/> to <paramref name="max"/> whose top face is pulled in by
    /// <paramref name="topFront"/> at the front (+Z) and <paramref name="topBack"/> at the back: a raked windscreen or bonnet.
    /// </summary>
    public void TaperedBox(Vector3 min, Vector3 max, float topFront = 0f, float topBack = 0f, float topSide = 0f, Matrix4x4? transform = null)
    {
        var m = transform ?? Matrix4x4.Identity;
        Vector3 T(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);
        float x0 = min.X, x1 = max.X, y0 = min.Y, y1 = max.Y, z0 = min.Z, z1 = max.Z;
        var b = new[] { T(x0, y0, z0), T(x1, y0, z0), T(x1, y0, z1), T(x0, y0, z1) };
        var t = new[] { T(x0 + topSide, y1, z0 + topBack), T(x1 - topSide, y1, z0 + topBack), T(x1 - topSide, y1, z1 - topFront), T(x0 + topSide, y1, z1 - topFront) };
        Face(b[0], b[1], b[2], b[3]);            // bottom (faces down)
        Face(t[3], t[2], t[1], t[0]);            // top
        Face(b[0], t[0], t[1], b[1]);            // back (-Z)
        Face(b[2], t[2], t[3], b[3]);            // front (+Z)
        Face(b[1], t[1], t[2], b[2]);            // +X side
        Face(b[3], t[3], t[0], b[0]);            // -X side
    }

    public void Box(Vector3 center, Vector3 size, Matrix4x4? transform = null)
        => TaperedBox(center - size * 0.5f, center + size * 0.5f, 0f, 0f, 0f, transform);

    /// <summary>A cylinder along the X axis (a wheel), with <paramref name="sides"/> flat facets.</summary>
    public void CylinderX(Vector3 center, float radius, float width, int sides = 12)
    {
        float hx = width * 0.5f;
        Vector3 Ring(int i, float x)
        {
            float a = i * 2f * MathF.PI / sides;
            return center + new Vector3(x, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        var left = new Vector3[sides];
        var right = new Vector3[sides];
        for (int i = 0; i < sides; i++) { left[i] = Ring(i, hx); right[i] = Ring(sides - 1 - i, -hx); }
        Face(left);
        Face(right);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Face(Ring(i, -hx), Ring(j, -hx), Ring(j, hx), Ring(i, hx));
        }
    }

    /// <summary>A cylinder along the Z axis (a steering column or a dial), facing +Z.</summary>
    public void CylinderZ(Vector3 center, float radius, float depth, int sides = 12)
    {
        var m = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center);
        var tmp = new MeshData();
        tmp.CylinderX(Vector3.Zero, radius, depth, sides);
        Append(tmp, m);
    }

    /// <summary>Copies <paramref name="other"/> in, moved by <paramref name="transform"/>.</summary>
    public void Append(MeshData other, Matrix4x4 transform)
    {
        int start = Positions.Count;
        for (int i = 0; i < other.Positions.Count; i++)
        {
            var p = Vector3.Transform(other.Positions[i], transform);
            Positions.Add(p);
            Normals.Add(Vector3.Normalize(Vector3.TransformNormal(other.Normals[i], transform)));
            Uvs.Add(Project(p));
        }
        foreach (var i in other.Indices) Indices.Add(start + i);
    }

    public (Vector3 Min, Vector3 Max) BoundsOf()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
