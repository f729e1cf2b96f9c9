using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Builds flat-shaded meshes: every face gets its own vertices and its own normal, the low-poly
/// look of the game. Faces are wound counter-clockwise seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<List<int>> submeshes = new() { new List<int>() };
    private Matrix4x4 matrix = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private int submesh;

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color CurrentColor { get; set; } = Color.white;
    /// <summary>How many vertices.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Transform applied to the geometry added from now on.</summary>
    public Matrix4x4 CurrentTransform
    {
        get => matrix;
        set
        {
            matrix = value;
            normalMatrix = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    /// <summary>With color.</summary>
    public MeshBuilder WithColor(Color c) { CurrentColor = c; return this; }

    /// <summary>Geometry added from now on goes to submesh <paramref name="index"/> (material slot).</summary>
    public MeshBuilder InSubmesh(int index)
    {
        while (submeshes.Count <= index) submeshes.Add(new List<int>());
        submesh = index;
        return this;
    }

    /// <summary>A triangle wound as given (counter-clockwise = front).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uva = default, Vector2 uvb = default, Vector2 uvc = default)
    {
        a = Vector3.Transform(a, matrix); b = Vector3.Transform(b, matrix); c = Vector3.Transform(c, matrix);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-24f) return;
        n = Vector3.Normalize(n);
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        uvs.Add(uva); uvs.Add(uvb); uvs.Add(uvc);
        colors.Add(CurrentColor); colors.Add(CurrentColor); colors.Add(CurrentColor);
        var list = submeshes[submesh];
        list.Add(i); list.Add(i + 1); list.Add(i + 2);
    }

    /// <summary>A triangle turned so that its front faces away from <paramref name="inside"/>.</summary>
    public void AddTriangleOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Vector2 uva = default, Vector2 uvb = default, Vector2 uvc = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) AddTriangle(a, c, b, uva, uvc, uvb);
        else AddTriangle(a, b, c, uva, uvb, uvc);
    }

    /// <summary>A quad of four corners in cyclic order, wound as given.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddTriangle(a, b, c, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        AddTriangle(a, c, d, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    /// <summary>A quad of four corners in cyclic order, turned to face away from <paramref name="inside"/>.</summary>
    public void AddQuadOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, (a + b + c + d) / 4f - inside) < 0f) AddQuad(a, d, c, b);
        else AddQuad(a, b, c, d);
    }

    /// <summary>A rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>, with half sizes along its own axes.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, Vector2 uvScale = default)
    {
        var u = Vector3.Normalize(Vector3.Cross(up, normal)) * halfWidth;
        var v = Vector3.Normalize(up) * halfHeight;
        var s = uvScale == default ? Vector2.One : uvScale;
        AddTriangle(center - u - v, center + u - v, center + u + v, new Vector2(0, 0), new Vector2(s.X, 0), new Vector2(s.X, s.Y));
        AddTriangle(center - u - v, center + u + v, center - u + v, new Vector2(0, 0), new Vector2(s.X, s.Y), new Vector2(0, s.Y));
    }

    /// <summary>Adds the box.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        AddFace(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        AddFace(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        AddFace(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        AddFace(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        AddFace(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        AddFace(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into cells.</summary>
    public void AddPlane(Vector3 center, float width, float depth, int cellsX = 1, int cellsZ = 1, float uvPerMetre = 0f)
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        float x0 = center.X - width / 2, z0 = center.Z - depth / 2, dx = width / cellsX, dz = depth / cellsZ;
        for (int i = 0; i < cellsX; i++)
            for (int j = 0; j < cellsZ; j++)
            {
                var a = new Vector3(x0 + i * dx, center.Y, z0 + j * dz);
                var b = a + new Vector3(0, 0, dz);
                var c = a + new Vector3(dx, 0, dz);
                var d = a + new Vector3(dx, 0, 0);
                Vector2 Uv(Vector3 p) => uvPerMetre > 0 ? new Vector2(p.X, p.Z) * uvPerMetre
                    : new Vector2((p.X - x0) / width, (p.Z - z0) / depth);
                AddTriangle(a, b, c, Uv(a), Uv(b), Uv(c));
                AddTriangle(a, c, d, Uv(a), Uv(c), Uv(d));
            }
    }

    /// <summary>A cylinder (or a frustum when the radii differ) standing on the Y axis.</summary>
    public void AddCylinder(Vector3 center, float bottomRadius, float topRadius, float height, int segments = 12, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float y0 = center.Y - height / 2, y1 = center.Y + height / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = center.WithY(y0) + d0 * bottomRadius; var b1 = center.WithY(y0) + d1 * bottomRadius;
            var t0 = center.WithY(y1) + d0 * topRadius; var t1 = center.WithY(y1) + d1 * topRadius;
            if (topRadius <= 1e-6f) AddTriangleOutward(b0, b1, t0, center);
            else if (bottomRadius <= 1e-6f) AddTriangleOutward(b0, t1, t0, center);
            else AddQuadOutward(b0, b1, t1, t0, center);
            if (caps && bottomRadius > 1e-6f) AddTriangleOutward(center.WithY(y0), b0, b1, center.WithY(y0 + 1));
            if (caps && topRadius > 1e-6f) AddTriangleOutward(center.WithY(y1), t0, t1, center.WithY(y1 - 1));
        }
    }

    /// <summary>Adds the cone.</summary>
    public void AddCone(Vector3 center, float radius, float height, int segments = 12) => AddCylinder(center, radius, 0f, height, segments);

    /// <summary>A faceted sphere of latitude rings and longitude segments.</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        Vector3 P(int ring, int seg)
        {
            float theta = MathF.PI * ring / rings, phi = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                if (r == 0) AddTriangleOutward(a, c, d, center);
                else if (r == rings - 1) AddTriangleOutward(a, b, c, center);
                else AddQuadOutward(a, b, c, d, center);
            }
    }

    /// <summary>A ramp: full height at +Z, falling to nothing at -Z.</summary>
    public void AddWedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 V(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // The centre of the box lies on the slope, so turn the faces away from the solid's centroid.
        var inside = V(0, -1f / 3f, 1f / 3f);
        AddQuadOutward(V(-1, -1, -1), V(1, -1, -1), V(1, -1, 1), V(-1, -1, 1), inside);
        AddQuadOutward(V(-1, -1, 1), V(1, -1, 1), V(1, 1, 1), V(-1, 1, 1), inside);
        AddQuadOutward(V(-1, -1, -1), V(1, -1, -1), V(1, 1, 1), V(-1, 1, 1), inside);
        AddTriangleOutward(V(1, -1, -1), V(1, -1, 1), V(1, 1, 1), inside);
        AddTriangleOutward(V(-1, -1, -1), V(-1, -1, 1), V(-1, 1, 1), inside);
    }

    /// <summary>A box with its edges and corners cut off by <paramref name="bevel"/> metres.</summary>
    public void AddRoundedBox(Vector3 center, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        bevel = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        if (bevel <= 1e-5f) { AddBox(center, size); return; }
        // The point of the face on axis `axis` at the corner with signs s.
        Vector3 V(int axis, Vector3 s)
        {
            var p = new Vector3(s.X * (h.X - bevel), s.Y * (h.Y - bevel), s.Z * (h.Z - bevel));
            if (axis == 0) p.X = s.X * h.X; else if (axis == 1) p.Y = s.Y * h.Y; else p.Z = s.Z * h.Z;
            return center + p;
        }
        Vector3 S(int axis, float v, int ua, float uv, int wa, float wv)
        {
            var s = Vector3.Zero;
            s[axis] = v; s[ua] = uv; s[wa] = wv;
            return s;
        }
        for (int a = 0; a < 3; a++)
        {
            int u = (a + 1) % 3, w = (a + 2) % 3;
            foreach (float sa in new[] { -1f, 1f })
            {
                AddQuadOutward(V(a, S(a, sa, u, -1, w, -1)), V(a, S(a, sa, u, 1, w, -1)), V(a, S(a, sa, u, 1, w, 1)), V(a, S(a, sa, u, -1, w, 1)), center);
                foreach (float su in new[] { -1f, 1f })
                    AddQuadOutward(V(a, S(a, sa, u, su, w, -1)), V(a, S(a, sa, u, su, w, 1)), V(u, S(a, sa, u, su, w, 1)), V(u, S(a, sa, u, su, w, -1)), center);
            }
        }
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sy in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                {
                    var s = new Vector3(sx, sy, sz);
                    AddTriangleOutward(V(0, s), V(1, s), V(2, s), center);
                }
    }

    /// <summary>Appends another mesh carried by <paramref name="transform"/>; its submeshes keep their indices.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform)
    {
        var m = transform * matrix;
        var nm = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        int start = positions.Count;
        var v = mesh.vertices; var n = mesh.normals; var t = mesh.uv; var c = mesh.colors;
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], m));
            normals.Add(n.Length > 0 ? SafeNormalize(Vector3.TransformNormal(n[i], nm)) : VectorMath.Up);
            uvs.Add(t.Length > 0 ? t[i] : Vector2.Zero);
            colors.Add(c.Length > 0 ? c[i] : Color.white);
        }
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            while (submeshes.Count <= s) submeshes.Add(new List<int>());
            foreach (int idx in mesh.GetTriangles(s)) submeshes[s].Add(start + idx);
        }
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : VectorMath.Up;

    /// <summary>The mesh built so far.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name) { vertices = positions.ToArray() };
        mesh.normals = normals.ToArray();
        mesh.uv = uvs.ToArray();
        mesh.colors = colors.ToArray();
        mesh.subMeshCount = submeshes.Count;
        for (int i = 0; i < submeshes.Count; i++) mesh.SetTriangles(submeshes[i].ToArray(), i);
        return mesh;
    }
}
