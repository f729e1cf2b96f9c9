using System.Numerics;

namespace Kerbside.Engine;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public readonly record struct MeshBounds(Vector3 center, Vector3 size)
{
    /// <summary>The extents.</summary>
    public Vector3 extents => size * 0.5f;
    /// <summary>The min.</summary>
    public Vector3 min => center - extents;
    /// <summary>The max.</summary>
    public Vector3 max => center + extents;

    /// <summary>The box spanning two corners.</summary>
    public static MeshBounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when the point lies in the box.</summary>
    public bool Contains(Vector3 p)
    {
        var lo = min; var hi = max;
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }

    /// <summary>The world box around this box carried by <paramref name="m"/>.</summary>
    public MeshBounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = extents;
        var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var az = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new MeshBounds(c, (ax + ay + az) * 2f);
    }
}

/// <summary>
/// Triangle geometry: vertex positions, normals, texture coordinates and colours, and one index
/// list per submesh (each submesh is drawn with the material slot of the same index).
/// Backends upload a mesh once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh : IGpuResource
{
    private readonly GpuCopy gpuCopy = new();
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Vector2[] uvArray = Array.Empty<Vector2>();
    private Color[] colorArray = Array.Empty<Color>();
    private int[][] submeshes = { Array.Empty<int>() };

    /// <summary>The name, for logs and lookups.</summary>
    public string name = "Mesh";

    /// <summary>Bumped whenever the geometry changes.</summary>
    public int Version { get; private set; }
    /// <summary>Box around the vertices, in mesh space; kept up to date when vertices are set.</summary>
    public MeshBounds bounds { get; set; }
    /// <summary>What the backend made of this mesh (GPU buffers); the scene shown when it was made releases it.</summary>
    public IDisposable? NativeHandle { get => gpuCopy.Handle; set => gpuCopy.Set(this, value); }
    /// <summary>The <see cref="Version"/> the backend's copy was made from; -1 when there is none.</summary>
    public int NativeVersion { get => gpuCopy.Version; set => gpuCopy.Version = value; }

    /// <summary>Frees the backend's copy; the geometry stays and is uploaded again when next drawn.</summary>
    public void Release() => gpuCopy.Release(this);

    /// <summary>Makes an empty mesh.</summary>
    public Mesh() { }
    /// <summary>Makes an empty named mesh.</summary>
    public Mesh(string name) { this.name = name; }

    /// <summary>How many vertices.</summary>
    public int vertexCount => positions.Length;

    /// <summary>Positions. Setting them drops normals, uv and colours of a different length and recomputes the bounds.</summary>
    public Vector3[] vertices
    {
        get => positions;
        set
        {
            positions = value ?? Array.Empty<Vector3>();
            if (normalArray.Length != positions.Length) normalArray = Array.Empty<Vector3>();
            if (uvArray.Length != positions.Length) uvArray = Array.Empty<Vector2>();
            if (colorArray.Length != positions.Length) colorArray = Array.Empty<Color>();
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>Per-vertex normals; empty, or one per vertex.</summary>
    public Vector3[] normals { get => normalArray; set { normalArray = Checked(value); Version++; } }
    /// <summary>Per-vertex texture coordinates; empty, or one per vertex.</summary>
    public Vector2[] uv { get => uvArray; set { uvArray = Checked(value); Version++; } }
    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] colors { get => colorArray; set { colorArray = Checked(value); Version++; } }

    /// <summary>All triangles of every submesh; setting it makes a single submesh.</summary>
    public int[] triangles
    {
        get => submeshes.Length == 1 ? submeshes[0] : submeshes.SelectMany(s => s).ToArray();
        set { submeshes = new[] { CheckedIndices(value) }; Version++; }
    }

    /// <summary>How many sub mesh.</summary>
    public int subMeshCount
    {
        get => submeshes.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == submeshes.Length) return;
            var next = new int[n][];
            for (int i = 0; i < n; i++) next[i] = i < submeshes.Length ? submeshes[i] : Array.Empty<int>();
            submeshes = next;
            Version++;
        }
    }

    /// <summary>The indices of one submesh.</summary>
    public int[] GetTriangles(int submesh) => submeshes[submesh];

    /// <summary>Sets the indices of one submesh, adding submeshes as needed.</summary>
    public void SetTriangles(int[] indices, int submesh)
    {
        if (submesh >= submeshes.Length) subMeshCount = submesh + 1;
        submeshes[submesh] = CheckedIndices(indices);
        Version++;
    }

    private T[] Checked<T>(T[]? value)
    {
        value ??= Array.Empty<T>();
        if (value.Length != 0 && value.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': {value.Length} entries for {positions.Length} vertices");
        return value;
    }

    private int[] CheckedIndices(int[]? value)
    {
        value ??= Array.Empty<int>();
        if (value.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count {value.Length} is not a multiple of 3");
        foreach (int i in value)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}': index {i} outside {positions.Length} vertices");
        return value;
    }

    /// <summary>Recalculates the bounds.</summary>
    public void RecalculateBounds()
    {
        if (positions.Length == 0) { bounds = default; return; }
        var lo = positions[0]; var hi = positions[0];
        foreach (var p in positions) { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        bounds = MeshBounds.FromMinMax(lo, hi);
    }

    /// <summary>Area-weighted vertex normals from the triangles (shared vertices get smooth normals).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        foreach (var sub in submeshes)
            for (int t = 0; t + 2 < sub.Length; t += 3)
            {
                int a = sub[t], b = sub[t + 1], c = sub[t + 2];
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : VectorMath.Up;
        normalArray = n;
        Version++;
    }

    /// <summary>Clears this mesh.</summary>
    public void Clear()
    {
        positions = Array.Empty<Vector3>();
        normalArray = Array.Empty<Vector3>();
        uvArray = Array.Empty<Vector2>();
        colorArray = Array.Empty<Color>();
        submeshes = new[] { Array.Empty<int>() };
        bounds = default;
        Version++;
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => name;
}
