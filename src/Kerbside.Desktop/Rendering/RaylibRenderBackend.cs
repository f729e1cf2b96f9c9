using System.Numerics;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Draws the engine's cameras with raylib: meshes uploaded once (again when their version
/// changes), one lit shader, a gradient sky, render-texture targets and named blit programs.
/// Every GPU object it makes is owned by one wrapper and unloaded once; every call is on the
/// main thread.
/// </summary>
public sealed unsafe partial class RaylibRenderBackend : IRenderBackend
{
    private readonly LitProgram?[] litPrograms = new LitProgram?[4];
    private readonly GpuShader sky, copy;
    private readonly ShadowPass shadowPass;
    private LitProgram lit;
    private readonly Dictionary<string, GpuShader[]> blitPrograms = new(StringComparer.Ordinal);
    private readonly HashSet<IDisposable> owned = new();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly Vector4[] lampPositions = new Vector4[4], lampColors = new Vector4[4], lampSpots = new Vector4[4];
    private readonly List<(float Reach, Light Light)> nearLamps = new();
    private RL.Material drawMaterial;
    private readonly RedrawTracker redrawTracker = new();
    private ScreenImage? keptImage;
    private Camera? keptCamera;
    private RedrawTracker.ViewKey? lastView;
    private ScreenImage? pendingWorld, windowShows;
    private readonly List<PixelBox> pendingBoxes = new();
    private bool pendingAll;
    private bool? keepsBackBuffer;
    private int lampCount, screenCameras;
    private bool shutDown, keptBroken, flipped;

    public RaylibRenderBackend()
    {
        lit = LitVariant(lamps: false, shadows: false);
        sky = Own(new GpuShader("Sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment));
        copy = Own(new GpuShader(Engine.Shader.BlitCopy, ShaderSources.BlitVertex, ShaderSources.CopyFragment));
        if (!sky.IsValid || !copy.IsValid) throw new InvalidOperationException("the built-in shaders did not compile (OpenGL 3.3 is needed)");
        shadowPass = Own(new ShadowPass());
        blitPrograms[Engine.Shader.BlitCopy] = new[] { copy };
        RegisterBlitShader(Engine.Shader.LensDirtiness, ShaderSources.LensBrightFragment, ShaderSources.LensDownsampleFragment,
            ShaderSources.LensCompositeFragment, ShaderSources.LensBlurFragment);
        RegisterBlitShader(Engine.Shader.ColorGrading, ShaderSources.ColorGradingFragment);
        RegisterBlitShader(InvertShaderName, ShaderSources.InvertFragment);
        drawMaterial = RL.Raylib.LoadMaterialDefault();
        drawMaterial.Shader = lit.Gpu.Shader;
    }

    /// <summary>A test pass that inverts the image.</summary>
    public const string InvertShaderName = "Hidden/Invert";

    /// <summary>
    /// While set, the kept image of the window's camera is shown as it was unless the whole view
    /// changed: a window nobody touches redraws its moving parts at a lower rate than its frames.
    /// </summary>
    public bool HoldWorld { get; set; }

    /// <summary>Draw calls of the last frame (one per submesh drawn), the shadow pass included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices submitted in the last frame, the shadow pass included.</summary>
    public long Vertices { get; private set; }

    /// <summary>
    /// Makes a blit shader findable by <paramref name="name"/>: one GLSL 330 fragment program per
    /// pass, reading the source as <c>texture0</c> at <c>fragTexCoord</c>; material floats,
    /// colours, vectors and textures reach uniforms of the same names, keywords reach float uniforms
    /// (1 when enabled).
    /// </summary>
    public void RegisterBlitShader(string name, params string[] fragmentPasses)
    {
        var passes = new GpuShader[fragmentPasses.Length];
        for (int i = 0; i < passes.Length; i++)
        {
            passes[i] = Own(new GpuShader($"{name} pass {i}", ShaderSources.BlitVertex, fragmentPasses[i]));
            if (!passes[i].IsValid) Log.Error($"shader '{name}' pass {i} did not compile; that pass copies instead");
        }
        blitPrograms[name] = passes;
        Engine.Shader.Register(name, passes.Length);
    }

    /// <summary>The lit program for a view with or without lamps and shadows, compiled when first wanted.</summary>
    private LitProgram LitVariant(bool lamps, bool shadows)
    {
        int i = (lamps ? 1 : 0) | (shadows ? 2 : 0);
        if (litPrograms[i] is { } made) return made;
        var (vertex, fragment) = ShaderSources.Lit(lamps, shadows);
        var shader = Own(new GpuShader($"Standard{(lamps ? " lamps" : "")}{(shadows ? " shadows" : "")}", vertex, fragment));
        if (!shader.IsValid) throw new InvalidOperationException($"the built-in shader '{shader.Name}' did not compile (OpenGL 3.3 is needed)");
        return litPrograms[i] = new LitProgram(shader);
    }

    private T Own<T>(T resource) where T : IDisposable
    {
        owned.Add(resource);
        if (resource is GpuResource g) g.Disposed = r => owned.Remove(r);
        return resource;
    }

    /// <summary>GPU objects made and not yet freed (shaders included).</summary>
    public int LiveResources => owned.Count;

    public void BeginFrame(RenderWorld world)
    {
        DrawCalls = 0;
        Vertices = 0;
        screenCameras = 0;
        foreach (var c in world.Cameras.Items)
            if (c.targetTexture is null && c.isActiveAndEnabled) screenCameras++;
    }

    public void EndFrame(RenderWorld world) => RestoreScreen2D();

    /// <summary>Puts a kept world on the window if nothing drew over it this frame (call before the present).</summary>
    public void FinishWindow()
    {
        if (pendingWorld is not null) ShowWorld(false);
    }

    public void Shutdown(RenderWorld world)
    {
        if (shutDown) return;
        shutDown = true;
        foreach (var r in owned.ToArray()) r.Dispose();
        owned.Clear();
        RL.Raylib.MemFree(drawMaterial.Maps);
        drawMaterial = default;
    }

    /// <summary>The GPU texture of an engine texture, uploading it if needed (for the UI backend too).</summary>
    /// <remarks>Engine textures keep their bottom row first: draw them in 2D with a negative source height.</remarks>
    public RL.Texture2D TextureOf(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D t2:
                if (t2.NativeHandle is GpuTexture g)
                {
                    if (t2.NativeVersion != t2.Version) { g.Update(t2); t2.NativeVersion = t2.Version; }
                    return g.Texture;
                }
                var up = Own(GpuTexture.Upload(t2));
                t2.NativeHandle = up;
                t2.NativeVersion = t2.Version;
                return up.Texture;
            case RenderTexture rt:
                return TargetOf(rt).Target.Texture;
            default:
                return DefaultTexture;
        }
    }

    private static RL.Texture2D DefaultTexture => new() { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };

    private GpuRenderTarget TargetOf(RenderTexture rt)
    {
        if (rt.NativeHandle is GpuRenderTarget g && g.Width == rt.width && g.Height == rt.height) return g;
        rt.NativeHandle?.Dispose();
        var made = Own(new GpuRenderTarget(rt));
        rt.NativeHandle = made;
        rt.NativeVersion = rt.Version;
        return made;
    }

    /// <summary>The uploaded copy of <paramref name="mesh"/> (for the benchmark's bare loop).</summary>
    internal GpuMesh GpuMeshOf(Mesh mesh) => MeshOf(mesh);

    private GpuMesh MeshOf(Mesh mesh)
    {
        if (mesh.NativeHandle is GpuMesh g && g.Version == mesh.Version) return g;
        mesh.NativeHandle?.Dispose();
        var up = Own(GpuMesh.Upload(mesh));
        mesh.NativeHandle = up;
        mesh.NativeVersion = mesh.Version;
        return up;
    }

    /// <summary>Puts the state back to what raylib's 2D drawing expects (for the UI drawn after the world).</summary>
    private static void RestoreScreen2D()
    {
        RL.Rlgl.DrawRenderBatchActive();
        int w = RL.Raylib.GetRenderWidth(), h = RL.Raylib.GetRenderHeight();
        RL.Rlgl.Viewport(0, 0, w, h);
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Ortho(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight())));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableColorBlend();
        RL.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A 2D projection of a w × h area with y down (raylib's screen space), OpenGL depth.</summary>
    private static Matrix4x4 Ortho(float w, float h)
    {
        var m = Matrix4x4.CreateOrthographicOffCenter(0, w, h, 0, 0f, 1f);
        m.M33 = -2f; m.M43 = -1f;
        return m;
    }

    /// <summary>Saves the image drawn so far on the screen as a PNG.</summary>
    public static bool SaveScreenshot(string path)
    {
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        try { return RL.Raylib.ExportImage(image, path); }
        finally { RL.Raylib.UnloadImage(image); }
    }

    private void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }

    internal static RL.Color ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
    private static Vector3 Rgb(Color c, float k = 1f) => new(c.r * k, c.g * k, c.b * k);

    /// <summary>One variant of the lit program with its uniform locations and the values it was last given.</summary>
    private sealed class LitProgram
    {
        public readonly GpuShader Gpu;
        public readonly int UvTransform, SunDirection, SunColor, SkyAmbient, GroundAmbient, ViewPos, FogColor, FogRange, Unlit,
            Detail, LampCount, LampPosition, LampColor, LampSpot, LightViewProjection, ShadowNormalOffset, ShadowMap, ShadowTexel;
        public Vector4 LastUv = new(float.NaN);
        public float LastUnlit = float.NaN;
        public Vector2 LastDetail = new(float.NaN);

        public LitProgram(GpuShader s)
        {
            Gpu = s;
            UvTransform = s.Location("uvTransform"); SunDirection = s.Location("sunDirection"); SunColor = s.Location("sunColor");
            SkyAmbient = s.Location("skyAmbient"); GroundAmbient = s.Location("groundAmbient"); ViewPos = s.Location("viewPos");
            FogColor = s.Location("fogColor"); FogRange = s.Location("fogRange"); Unlit = s.Location("unlit"); Detail = s.Location("detail");
            LampCount = s.Location("lampCount"); LampPosition = s.Location("lampPosition"); LampColor = s.Location("lampColor"); LampSpot = s.Location("lampSpot");
            LightViewProjection = s.Location("lightViewProjection"); ShadowNormalOffset = s.Location("shadowNormalOffset");
            ShadowMap = s.Location("shadowMap"); ShadowTexel = s.Location("shadowTexel");
        }
    }
}
