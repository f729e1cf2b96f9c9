/*
 * Checks the geometry of the built-in shapes and the editing rules of Mesh by calculation alone,
 * with no renderer. The solids run through one theory that compares an enclosed volume with a
 * known figure and each vertex normal with its triangle's own. The remaining tests cover the
 * shared cube, the facing of flat shapes, merging, and how a mesh reacts to new or invalid data.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Adds up the signed volume of the tetrahedron between the origin and each triangle. For a
    /// closed surface the sum is the enclosed volume, positive when faces wind counter-clockwise
    /// seen from outside. For the centred unit cube each of the 12 triangles gives 0.5 × 0.5 / 3 =
    /// 1/12, which adds up to 1.
    /// </summary>
    private static float SignedVolume(Mesh m)
    {
        var v = m.vertices; var t = m.triangles;
        float vol = 0;
        for (int i = 0; i < t.Length; i += 3) vol += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        return vol;
    }

    /// <summary>
    /// The expected volumes come from the usual formulas: 2 × 3 × 4 = 24 for the box, half of that
    /// for the wedge, and π × 1² × 3 / 3 = π for the cone. Curved shapes are built of flat facets
    /// and fall a little short, so they get 2 to 3 percent of tolerance.
    /// </summary>
    public static TheoryData<string, Mesh, float, float> Solids => new()
    {
        { "box", Primitives.Box(new Vector3(2, 3, 4)), 24f, 0.001f },
        { "shared unit cube", Primitives.UnitCube, 1f, 0.001f },
        { "wedge", Primitives.Wedge(new Vector3(2, 3, 4)), 12f, 0.001f },
        // A 2 m cube less twelve edge prisms (legs 0.2, length 1.6) and a little at the corners.
        { "rounded box", Primitives.RoundedBox(new Vector3(2, 2, 2), 0.2f), 7.58f, 0.02f },
        { "cylinder", Primitives.Cylinder(1f, 2f, 64), MathF.PI * 2f, 0.02f },
        { "cone", Primitives.Cone(1f, 3f, 64), MathF.PI, 0.02f },
        { "sphere", Primitives.Sphere(1f, 48, 32), 4f / 3f * MathF.PI, 0.03f },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_and_wound_outward_with_flat_normals(string what, Mesh mesh, float volume, float relTolerance)
    {
        float vol = SignedVolume(mesh);
        Assert.True(vol > 0, $"{what}: signed volume {vol} should be positive (faces wound counter-clockwise seen from outside)");
        Assert.True(MathF.Abs(vol - volume) <= volume * relTolerance, $"{what}: volume {vol}, expected about {volume}");
        var v = mesh.vertices; var n = mesh.normals; var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges follows the winding, so this one comparison catches
            // both smoothed normals and normals that point inward. The 0.999 limit allows about
            // 2.6 degrees.
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.999f, $"{what}: vertex normal of triangle {i / 3} is not its face normal");
        }
    }

    [Fact]
    public void The_unit_cube_is_one_mesh_for_everyone()
    {
        Assert.Same(Primitives.UnitCube, Primitives.UnitCube);
        Assert.Equal(new MeshBounds(Vector3.Zero, Vector3.One), Primitives.UnitCube.bounds);
    }

    [Fact]
    public void Plane_faces_up_and_quad_faces_a_viewer_in_front()
    {
        Assert.All(Primitives.Plane(10, 10, 3, 2).normals, nrm => Assert.Equal(Vector3.UnitY, nrm));
        Assert.All(Primitives.Quad(2, 1).normals, nrm => Assert.Equal(-Vector3.UnitZ, nrm));
        Assert.Equal(new Vector3(10, 0, 10), Primitives.Plane(10, 10).bounds.size);
    }

    [Fact]
    public void Merge_places_parts_and_keeps_their_material_slots()
    {
        var a = Primitives.Box(Vector3.One, Color.red);
        var b = new MeshBuilder().InSubmesh(1).WithColor(Color.blue);
        b.AddBox(Vector3.Zero, Vector3.One);
        // The first part spans x from -2.5 to -1.5. The second is doubled in height and turned a
        // quarter about Y, so it spans x from 1.5 to 2.5 and y from -1 to 1, which gives the
        // bounds below. Each box adds 12 triangles, or 36 indices, to its own slot.
        var merged = Primitives.Merge("Both", (a, Primitives.Place(new Vector3(-2, 0, 0))), (b.ToMesh(), Primitives.Place(new Vector3(2, 0, 0), new Vector3(0, 90, 0), new Vector3(1, 2, 1))));
        Assert.Equal(2, merged.subMeshCount);
        Assert.Equal(36, merged.GetTriangles(0).Length);
        Assert.Equal(36, merged.GetTriangles(1).Length);
        Assert.Equal(new Vector3(-2.5f, -1f, -0.5f), merged.bounds.min);
        Assert.Equal(new Vector3(2.5f, 1f, 0.5f), merged.bounds.max);
        Assert.All(merged.GetTriangles(1), i => Assert.Equal(Color.blue, merged.colors[i]));
        Assert.True(SignedVolume(merged) > 0, "transformed parts keep their outward winding");
    }

    [Fact]
    public void Edits_bump_the_version_and_bad_data_is_refused()
    {
        var m = Primitives.Cube();
        int v0 = m.Version;
        m.colors = Enumerable.Repeat(Color.green, m.vertexCount).ToArray();
        Assert.True(m.Version > v0, "setting colours bumps the version so the backend uploads again");
        // Three kinds of bad input: an index one past the last vertex, an index count that is not
        // a multiple of three, and a normal array whose length differs from the vertex count.
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1, m.vertexCount }, 0));
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }, 0));
        Assert.Throws<ArgumentException>(() => m.normals = new Vector3[3]);
        // New vertices of a different count make the old per-vertex colours meaningless, so they
        // must be dropped.
        m.vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        Assert.Empty(m.colors);
        // The order matters: from vertex 0 the edges run along Z and then X, and Z × X = +Y. The
        // order 0, 1, 2 would give a normal pointing down.
        m.triangles = new[] { 0, 2, 1 };
        m.RecalculateNormals();
        Assert.Equal(Vector3.UnitY, m.normals[0]);
    }
}
