namespace Kerbside.Engine;

/// <summary>
/// Draws nothing and records what would have been drawn in the last frame: the cameras, a draw
/// per renderer and camera, and every blit with its shader, pass and material values at that moment.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    /// <summary>One camera drawn into a target (null: the screen).</summary>
    public readonly record struct CameraRecord(Camera Camera, RenderTexture? Target, int Width, int Height);

    /// <summary>One renderer drawn by one camera.</summary>
    public readonly record struct DrawRecord(MeshRenderer Renderer, Camera Camera, RenderTexture? Target);

    /// <summary>One blit; sizes are those of the moment (pooled targets are reused later).</summary>
    public sealed record BlitRecord(Texture? Source, RenderTexture? Destination, string? ShaderName, int Pass,
        int SourceWidth, int SourceHeight, int DestinationWidth, int DestinationHeight,
        IReadOnlyDictionary<string, float> Floats, IReadOnlyDictionary<string, System.Numerics.Vector4> Vectors,
        IReadOnlyDictionary<string, Texture?> Textures, IReadOnlyCollection<string> Keywords, IReadOnlyDictionary<string, Color> Colors);

    private static readonly IReadOnlyDictionary<string, float> noFloats = new Dictionary<string, float>();
    private static readonly IReadOnlyDictionary<string, System.Numerics.Vector4> noVectors = new Dictionary<string, System.Numerics.Vector4>();
    private static readonly IReadOnlyDictionary<string, Texture?> noTextures = new Dictionary<string, Texture?>();
    private static readonly IReadOnlyDictionary<string, Color> noColors = new Dictionary<string, Color>();

    public List<CameraRecord> Cameras { get; } = new();
    public List<DrawRecord> Draws { get; } = new();
    public List<BlitRecord> Blits { get; } = new();
    public int FramesRendered { get; private set; }
    public bool IsShutDown { get; private set; }

    public void BeginFrame(RenderWorld world)
    {
        Cameras.Clear();
        Draws.Clear();
        Blits.Clear();
    }

    public void RenderCamera(Camera camera, RenderTexture? target, ViewportRect pixelRect, IReadOnlyList<DrawItem> opaque, IReadOnlyList<DrawItem> transparent, RenderWorld world)
    {
        Cameras.Add(new CameraRecord(camera, target, (int)pixelRect.width, (int)pixelRect.height));
        foreach (var d in opaque) Draws.Add(new DrawRecord(d.Renderer, camera, target));
        foreach (var d in transparent) Draws.Add(new DrawRecord(d.Renderer, camera, target));
    }

    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass, RenderWorld world)
    {
        int dw = destination?.width ?? world.CurrentCamera?.pixelWidth ?? world.Host.Platform.ScreenWidth;
        int dh = destination?.height ?? world.CurrentCamera?.pixelHeight ?? world.Host.Platform.ScreenHeight;
        Blits.Add(new BlitRecord(source, destination, material?.shaderName, pass, source?.width ?? 0, source?.height ?? 0, dw, dh,
            material is null ? noFloats : new Dictionary<string, float>(material.Floats),
            material is null ? noVectors : new Dictionary<string, System.Numerics.Vector4>(material.Vectors),
            material is null ? noTextures : new Dictionary<string, Texture?>(material.Textures),
            material is null ? Array.Empty<string>() : material.Keywords.ToArray(),
            material is null ? noColors : new Dictionary<string, Color>(material.Colors)));
    }

    public void EndFrame(RenderWorld world) => FramesRendered++;

    public void Shutdown(RenderWorld world) => IsShutDown = true;

    /// <summary>True when <paramref name="renderer"/> was drawn by some camera in the last frame.</summary>
    public bool WasDrawn(MeshRenderer renderer) => Draws.Exists(d => ReferenceEquals(d.Renderer, renderer));
}
