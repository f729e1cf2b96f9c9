using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests.Rendering;

public class RendererMathTests
{
    [Theory]
    [InlineData(1f)]   // vertex normals agree with the winding
    [InlineData(-1f)]  // vertex normals on the other side: the face normal follows them
    [InlineData(0f)]   // no vertex normals: the winding decides
    public void A_face_normal_is_the_triangle_s_own_turned_to_its_vertex_normals(float side)
    {
        var v = new[] { Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0) };
        // Smooth normals leaning away from the face still pick its side, but never its direction.
        var normals = side == 0f ? Array.Empty<Vector3>() : Enumerable.Repeat(Vector3.Normalize(new Vector3(0.6f, side, 0.2f)), 3).ToArray();
        var n = GpuMesh.FaceNormal(v, normals, 0, 1, 2);
        Assert.Equal(new Vector3(0, side < 0 ? -1 : 1, 0), n);
        Assert.Equal(Vector3.UnitY, GpuMesh.FaceNormal(new[] { Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX }, Array.Empty<Vector3>(), 0, 1, 2));
    }

    [Fact]
    public void The_shadow_map_holds_the_near_view_and_maps_it_inside_its_clip_space()
    {
        using var host = new EngineHost();
        var go = new GameObject("eye");
        var cam = go.AddComponent<Camera>();
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 500f;
        go.transform.position = new Vector3(10, 3, -20);
        go.transform.rotation = VectorMath.Euler(10f, 35f, 0f);
        var sun = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var (view, projection, _) = ShadowPass.Fit(cam, sun, 80f, 1024, out float texel);
        var lightViewProjection = view * projection;
        Assert.InRange(texel, 0.05f, 0.5f);
        // Points in view at 1 m and 75 m, and the eye itself, land inside the map and its depth range.
        foreach (var depth in new[] { 1f, 75f })
            foreach (var (x, y) in new[] { (0f, 0f), (-0.9f, -0.9f), (0.9f, 0.9f) })
            {
                var ndc = new Vector4(x, y, -1, 1);
                Matrix4x4.Invert(cam.worldToCameraMatrix * cam.projectionMatrix, out var inverse);
                var p = Vector4.Transform(ndc, inverse);
                var near = new Vector3(p.X, p.Y, p.Z) / p.W;
                var point = go.transform.position + (near - go.transform.position) * (depth / cam.nearClipPlane);
                var clip = Vector4.Transform(new Vector4(point, 1), lightViewProjection);
                Assert.InRange(clip.X / clip.W, -1f, 1f);
                Assert.InRange(clip.Y / clip.W, -1f, 1f);
                Assert.InRange(clip.Z / clip.W, -1f, 1f);
            }
        // A caster 100 m up towards the sun from the view still fits the depth range; one past the far end does not.
        var toSun = Vector4.Transform(new Vector4(go.transform.position - sun * 100f, 1), lightViewProjection);
        Assert.InRange(toSun.Z / toSun.W, -1f, 1f);
        var beyond = Vector4.Transform(new Vector4(go.transform.position + sun * 300f, 1), lightViewProjection);
        Assert.True(beyond.Z / beyond.W > 1f);
    }
}
