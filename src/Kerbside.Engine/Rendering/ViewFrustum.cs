using System.Numerics;

namespace Kerbside.Engine;

/// <summary>The six planes of a view-projection matrix (row-vector order, OpenGL depth), for culling.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>The frustum of a view-projection matrix.</summary>
    public ViewFrustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p0 = N(c4 + c1); p1 = N(c4 - c1); p2 = N(c4 + c2); p3 = N(c4 - c2); p4 = N(c4 + c3); p5 = N(c4 - c3);
    }

    private static Vector4 N(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    /// <summary>False only when the sphere is wholly outside one plane.</summary>
    public bool Intersects(Vector3 c, float r)
    {
        return D(p0, c) >= -r && D(p1, c) >= -r && D(p2, c) >= -r && D(p3, c) >= -r && D(p4, c) >= -r && D(p5, c) >= -r;
    }

    private static float D(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
