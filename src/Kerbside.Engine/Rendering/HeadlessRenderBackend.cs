namespace Kerbside.Engine;

/// <summary>
/// Draws nothing and records what would have been drawn in the last frame: the cameras, a draw
/// per renderer and camera, and every blit with its shader, pass and material values at that moment.
/// It also stands in for GPU copies as a real backend makes them, so tests can count what is live.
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

    /// <summary>The cameras drawn last frame.</summary>
    public List<CameraRecord> Cameras { get; } = new();
    /// <summary>The renderers drawn last frame, per camera.</summary>
    public List<DrawRecord> Draws { get; } = new();
    /// <summary>The blits of last frame.</summary>
    public List<BlitRecord> Blits { get; } = new();
    /// <summary>The frames rendered.</summary>
    public int FramesRendered { get; private set; }
    /// <summary>Meshes with a copy made and not yet released.</summary>
    public int LiveMeshes => live.Count(c => c.IsMesh);
    /// <summary>Textures and render targets with a copy made and not yet released.</summary>
    public int LiveTextures => live.Count(c => !c.IsMesh);

    private readonly HashSet<RecordedCopy> live = new();

    private sealed class RecordedCopy(HashSet<RecordedCopy> live, bool isMesh) : IDisposable
    {
        public bool IsMesh { get; } = isMesh;
        public void Dispose() => live.Remove(this);
    }
    /// <summary>True when this is shut down.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Forgets the last frame's records.</summary>
    public void BeginFrame(RenderWorld world)
    {
        Cameras.Clear();
        Draws.Clear();
        Blits.Clear();
    }

    /// <summary>Records a camera and what it draws, making stand-in copies of its meshes and textures.</summary>
    public void RenderCamera(Camera camera, RenderTexture? target, ViewportRect pixelRect, IReadOnlyList<DrawItem> opaque, IReadOnlyList<DrawItem> transparent, RenderWorld world)
    {
        Cameras.Add(new CameraRecord(camera, target, (int)pixelRect.width, (int)pixelRect.height));
        Upload(target);
        foreach (var d in opaque) Draw(d, camera, target);
        foreach (var d in transparent) Draw(d, camera, target);
    }

    private void Draw(DrawItem d, Camera camera, RenderTexture? target)
    {
        Draws.Add(new DrawRecord(d.Renderer, camera, target));
        if (d.Mesh.NativeHandle is null || d.Mesh.NativeVersion != d.Mesh.Version)
        {
            d.Mesh.NativeHandle?.Dispose();
            d.Mesh.NativeHandle = Copy(isMesh: true);
            d.Mesh.NativeVersion = d.Mesh.Version;
        }
        foreach (var m in d.Renderer.sharedMaterials) Upload(m);
    }

    private void Upload(Material? material)
    {
        if (material is null) return;
        Upload(material.mainTexture);
        foreach (var t in material.Textures.Values) Upload(t);
    }

    private void Upload(Texture? texture)
    {
        if (texture is null || texture.NativeHandle is not null) return;
        texture.NativeHandle = Copy(isMesh: false);
        texture.NativeVersion = texture.Version;
    }

    private RecordedCopy Copy(bool isMesh)
    {
        var c = new RecordedCopy(live, isMesh);
        live.Add(c);
        return c;
    }

    /// <summary>Records a blit.</summary>
    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass, RenderWorld world)
    {
        Upload(source);
        Upload(destination);
        Upload(material);
        int dw = destination?.width ?? world.CurrentCamera?.pixelWidth ?? world.Host.Platform.ScreenWidth;
        int dh = destination?.height ?? world.CurrentCamera?.pixelHeight ?? world.Host.Platform.ScreenHeight;
        Blits.Add(new BlitRecord(source, destination, material?.shaderName, pass, source?.width ?? 0, source?.height ?? 0, dw, dh,
            material is null ? noFloats : new Dictionary<string, float>(material.Floats),
            material is null ? noVectors : new Dictionary<string, System.Numerics.Vector4>(material.Vectors),
            material is null ? noTextures : new Dictionary<string, Texture?>(material.Textures),
            material is null ? Array.Empty<string>() : material.Keywords.ToArray(),
            material is null ? noColors : new Dictionary<string, Color>(material.Colors)));
    }

    /// <summary>Counts the frame.</summary>
    public void EndFrame(RenderWorld world) => FramesRendered++;

    /// <summary>Frees every stand-in copy.</summary>
    public void Shutdown(RenderWorld world)
    {
        foreach (var c in live.ToArray()) c.Dispose();
        IsShutDown = true;
    }

    /// <summary>True when <paramref name="renderer"/> was drawn by some camera in the last frame.</summary>
    public bool WasDrawn(MeshRenderer renderer) => Draws.Exists(d => ReferenceEquals(d.Renderer, renderer));
}
