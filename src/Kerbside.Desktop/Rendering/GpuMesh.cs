using System.Numerics;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>The GPU copy of one engine mesh: one raylib mesh per submesh, unloaded once.</summary>
internal sealed unsafe class GpuMesh : GpuResource
{
    private readonly RL.Mesh[] parts;

    public int Version { get; }
    public int PartCount => parts.Length;
    public ref readonly RL.Mesh Part(int i) => ref parts[i];

    private GpuMesh(RL.Mesh[] parts, int version) { this.parts = parts; Version = version; }

    /// <summary>
    /// Uploads every submesh with its own (unindexed) vertices, so meshes of any size fit. Each
    /// triangle gets its face's normal on all three corners, turned to the side its own vertex
    /// normals face: the world is flat-shaded, and the shader needs no per-pixel derivative for it.
    /// </summary>
    public static GpuMesh Upload(Mesh mesh)
    {
        var v = mesh.vertices; var n = mesh.normals; var uv = mesh.uv; var c = mesh.colors;
        var parts = new RL.Mesh[mesh.subMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            int count = tris.Length;
            var m = new RL.Mesh { VertexCount = count, TriangleCount = count / 3 };
            if (count > 0)
            {
                m.Vertices = (float*)RL.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
                m.Normals = (float*)RL.Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
                m.TexCoords = (float*)RL.Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
                m.Colors = (byte*)RL.Raylib.MemAlloc((uint)(count * 4));
                for (int i = 0; i < count; i++)
                {
                    int k = tris[i];
                    var p = v[k];
                    m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
                    if (i % 3 == 0)
                    {
                        var q = i + 2 < count ? FaceNormal(v, n, tris[i], tris[i + 1], tris[i + 2]) : Vector3.UnitY;
                        for (int j = 0; j < 3 && i + j < count; j++)
                        {
                            m.Normals[(i + j) * 3] = q.X; m.Normals[(i + j) * 3 + 1] = q.Y; m.Normals[(i + j) * 3 + 2] = q.Z;
                        }
                    }
                    var t = uv.Length > 0 ? uv[k] : default;
                    m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
                    var col = c.Length > 0 ? c[k] : Color.white;
                    m.Colors[i * 4] = ToByte(col.r); m.Colors[i * 4 + 1] = ToByte(col.g);
                    m.Colors[i * 4 + 2] = ToByte(col.b); m.Colors[i * 4 + 3] = ToByte(col.a);
                }
                RL.Raylib.UploadMesh(ref m, false);
            }
            parts[s] = m;
        }
        return new GpuMesh(parts, mesh.Version);
    }

    /// <summary>The unit normal of triangle a, b, c on the side of its vertex normals; up for a degenerate one.</summary>
    internal static Vector3 FaceNormal(Vector3[] v, Vector3[] normals, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        float len = face.Length();
        if (!(len > 1e-10f)) return Vector3.UnitY;
        face /= len;
        if (normals.Length > 0 && Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) face = -face;
        return face;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    protected override void Free()
    {
        foreach (var m in parts) if (m.VertexCount > 0) RL.Raylib.UnloadMesh(m);
    }
}
