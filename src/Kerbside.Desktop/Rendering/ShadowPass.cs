using System.Numerics;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: one depth texture seen from the sun, fitted each frame round the part of
/// the camera's view nearest the eye. Owns its framebuffer and texture and unloads them once.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private GpuShader? depthShader;
    private RL.Material material;
    private uint framebuffer, depthTexture;
    private bool disposed, broken;

    public int Size { get; private set; }
    /// <summary>The depth texture as raylib material maps take it; id 0 when there is none.</summary>
    public RL.Texture2D Texture => new() { Id = depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayscale };
    /// <summary>World to the map's clip space, for the lit shader (transposed for raylib).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    /// <summary>World size of one texel: the receivers are pushed this far along their normal to avoid self-shadowing.</summary>
    public float TexelWorldSize { get; private set; }


    /// <summary>Makes sure a map of <paramref name="size"/> texels exists; false when the driver cannot make one.</summary>
    public bool Ensure(int size)
    {
        if (broken) return false;
        if (size == Size && framebuffer != 0) return true;
        if (depthShader is null)
        {
            // Made when a level with shadows is first drawn, so a start at a level without them compiles nothing for them.
            depthShader = new GpuShader("Shadow depth", ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
            material = RL.Raylib.LoadMaterialDefault();
            material.Shader = depthShader.Shader;
            if (!depthShader.IsValid)
            {
                Log.Warning("the shadow depth program did not compile; shadows are off");
                broken = true;
                return false;
            }
        }
        Release();
        framebuffer = RL.Rlgl.LoadFramebuffer();
        depthTexture = RL.Rlgl.LoadTextureDepth(size, size, false);
        RL.Rlgl.FramebufferAttach(framebuffer, depthTexture, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || depthTexture == 0 || !RL.Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Warning("the sun's shadow map could not be made on this driver; shadows are off");
            Release();
            broken = true;
            return false;
        }
        Size = size;
        return true;
    }

    /// <summary>
    /// Fits the map round the camera's view up to <paramref name="distance"/> metres and draws every
    /// opaque renderer inside it. Returns the draw calls and vertices it submitted.
    /// </summary>
    public (int Draws, long Vertices) Render(Camera camera, Vector3 sunDirection, float distance, RenderWorld world, Func<Mesh, GpuMesh> meshOf)
    {
        var box = Begin(camera, sunDirection, distance);
        var view = lightView;
        int draws = 0;
        long vertices = 0;
        int mask = camera.cullingMask;
        foreach (var r in world.Renderers.Items)
        {
            if (!IsCaster(r, mask, out var mr)) continue;
            if (!Touches(mr, view, box)) continue;
            var (d, v) = DrawCaster(meshOf(mr.sharedMesh!), mr.transform.localToWorldMatrix);
            draws += d;
            vertices += v;
        }
        End();
        return (draws, vertices);
    }

    /// <summary>Whether the renderer's bounding sphere reaches into the light-space box of the map.</summary>
    public static bool Touches(MeshRenderer mr, Matrix4x4 lightView, (Vector3 Min, Vector3 Max) box)
    {
        mr.GetWorldSphere(out var centre, out float radius);
        var c = Vector3.Transform(centre, lightView);
        return c.X + radius >= box.Min.X && c.X - radius <= box.Max.X && c.Y + radius >= box.Min.Y && c.Y - radius <= box.Max.Y
            && c.Z - radius <= box.Max.Z && c.Z + radius >= box.Min.Z;
    }

    /// <summary>How far from the eye the sun's shadows reach, by map size.</summary>
    public static float Distance(int mapSize) => mapSize >= 2048 ? 110f : 80f;

    /// <summary>An enabled, opaque mesh renderer on a layer the camera draws.</summary>
    public static bool IsCaster(Renderer r, int cullingMask, out MeshRenderer mr)
    {
        mr = (r as MeshRenderer)!;
        return mr is { enabled: true, castShadows: true, sharedMesh.vertexCount: > 0 } && (cullingMask & (1 << (mr.gameObject.layer & 31))) != 0 && !IsTransparent(mr);
    }

    private Matrix4x4 lightView;

    /// <summary>Fits the map and binds it for drawing; returns the light-space box that casters must touch.</summary>
    public (Vector3 Min, Vector3 Max) Begin(Camera camera, Vector3 sunDirection, float distance)
    {
        var (view, projection, box) = Fit(camera, sunDirection, distance, Size, out float texel);
        TexelWorldSize = texel;
        LightViewProjection = view * projection;
        lightView = view;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableFramebuffer(framebuffer);
        RL.Rlgl.Viewport(0, 0, Size, Size);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        RL.Rlgl.EnableDepthTest();
        return box;
    }

    public (int Draws, long Vertices) DrawCaster(GpuMesh gpu, Matrix4x4 world)
    {
        var transform = Matrix4x4.Transpose(world);
        int draws = 0;
        long vertices = 0;
        for (int s = 0; s < gpu.PartCount; s++)
        {
            ref readonly var part = ref gpu.Part(s);
            if (part.VertexCount == 0) continue;
            RL.Raylib.DrawMesh(part, material, transform);
            draws++;
            vertices += part.VertexCount;
        }
        return (draws, vertices);
    }

    public void End()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableFramebuffer();
    }

    private static bool IsTransparent(MeshRenderer r)
    {
        foreach (var m in r.sharedMaterials) if (m is not null && m.renderQueue >= 3000) return true;
        return false;
    }

    /// <summary>The light's view and an orthographic projection (OpenGL depth) holding the view slice, snapped to whole texels so the edges do not crawl.</summary>
    internal static (Matrix4x4 View, Matrix4x4 Projection, (Vector3 Min, Vector3 Max) Box) Fit(Camera camera, Vector3 sunDirection, float distance, int size, out float texel)
    {
        var d = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = camera.transform.position;
        var view = Matrix4x4.CreateLookAt(eye, eye + d, up);
        // The slice's corners from the camera's own projection, in the light's view.
        Matrix4x4.Invert(camera.worldToCameraMatrix * camera.projectionMatrix, out var inverse);
        float far = MathF.Min(distance, camera.farClipPlane), near = camera.nearClipPlane;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var ndc = new Vector4((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, -1, 1);
            var p = Vector4.Transform(ndc, inverse);
            var nearPoint = new Vector3(p.X, p.Y, p.Z) / p.W;
            var ray = nearPoint - eye;
            // Scale the near-plane corner out to the wanted depth along the view.
            float depth = MathF.Max(near, 1e-3f);
            var corner = eye + ray * (((i & 4) == 0 ? near : far) / depth);
            var lc = Vector3.Transform(corner, view);
            min = Vector3.Min(min, lc);
            max = Vector3.Max(max, lc);
        }
        float extent = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y));
        texel = extent / size;
        float x0 = MathF.Floor((min.X + max.X - extent) * 0.5f / texel) * texel;
        float y0 = MathF.Floor((min.Y + max.Y - extent) * 0.5f / texel) * texel;
        // Casters between the sun and the slice (tall buildings) stand in front of it: reach 150 m towards the sun.
        float zNear = -max.Z - 150f, zFar = -min.Z + 5f;
        var projection = OrthoGl(x0, x0 + extent, y0, y0 + extent, zNear, zFar);
        var box = (new Vector3(x0, y0, -zFar), new Vector3(x0 + extent, y0 + extent, -zNear));
        return (view, projection, box);
    }

    private static Matrix4x4 OrthoGl(float l, float r, float b, float t, float n, float f) => new(
        2f / (r - l), 0, 0, 0,
        0, 2f / (t - b), 0, 0,
        0, 0, -2f / (f - n), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);

    private void Release()
    {
        if (depthTexture != 0) RL.Rlgl.UnloadTexture(depthTexture);
        if (framebuffer != 0) RL.Rlgl.UnloadFramebuffer(framebuffer);
        depthTexture = 0;
        framebuffer = 0;
        Size = 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Release();
        depthShader?.Dispose();
        if (depthShader is not null) RL.Raylib.MemFree(material.Maps);
        material = default;
    }
}
