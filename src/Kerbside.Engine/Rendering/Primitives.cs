using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Ready-made flat-shaded meshes centred on the origin, sizes in metres.</summary>
public static class Primitives
{
    private static Mesh One(string name, Color? color, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder { CurrentColor = color ?? Color.white };
        add(b);
        return b.ToMesh(name);
    }

    /// <summary>A box of a size.</summary>
    public static Mesh Box(Vector3 size, Color? color = null) => One("Box", color, b => b.AddBox(Vector3.Zero, size));
    /// <summary>A cube of a side.</summary>
    public static Mesh Cube(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    private static Mesh? unitCube;

    /// <summary>One white 1 m cube shared by everything that scales a cube into shape; never edit it.</summary>
    public static Mesh UnitCube => unitCube ??= Cube();

    /// <summary>A flat rectangle in the XZ plane facing +Y; <paramref name="uvPerMetre"/> &gt; 0 tiles the texture by world size.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, float uvPerMetre = 0f, Color? color = null)
        => One("Plane", color, b => b.AddPlane(Vector3.Zero, width, depth, cellsX, cellsZ, uvPerMetre));

    /// <summary>A rectangle in the XY plane facing -Z (towards a viewer in front of it).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, Color? color = null)
        => One("Quad", color, b => b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width / 2, height / 2));

    /// <summary>A cylinder standing on Y.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null)
        => One("Cylinder", color, b => b.AddCylinder(Vector3.Zero, radius, radius, height, segments));

    /// <summary>A cone standing on Y.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color? color = null)
        => One("Cone", color, b => b.AddCone(Vector3.Zero, radius, height, segments));

    /// <summary>A sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Color? color = null)
        => One("Sphere", color, b => b.AddSphere(Vector3.Zero, radius, segments, rings));

    /// <summary>A wedge: a box cut along its diagonal.</summary>
    public static Mesh Wedge(Vector3 size, Color? color = null) => One("Wedge", color, b => b.AddWedge(Vector3.Zero, size));

    /// <summary>A box with bevelled edges.</summary>
    public static Mesh RoundedBox(Vector3 size, float bevel, Color? color = null)
        => One("RoundedBox", color, b => b.AddRoundedBox(Vector3.Zero, size, bevel));

    /// <summary>One mesh from several, each carried by its transform; submesh indices are kept.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (m, t) in parts) b.AddMesh(m, t);
        return b.ToMesh(name);
    }

    /// <summary>Local transform of a merged part: scale, then rotation (Euler degrees), then translation.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null)
        => Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(VectorMath.Euler(eulerDegrees ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);
}
