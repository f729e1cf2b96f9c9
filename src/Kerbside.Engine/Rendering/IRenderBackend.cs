namespace Kerbside.Engine;

/// <summary>
/// What draws the frame: the desktop's GPU renderer, or the headless recorder of tests.
/// The engine decides what is drawn (cameras in order, culling, effect chains); the backend draws it.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame.</summary>
    void BeginFrame(RenderWorld world);

    /// <summary>
    /// Clears and draws <paramref name="camera"/>'s view into <paramref name="target"/> (null: the
    /// screen) over <paramref name="pixelRect"/> (pixels, origin bottom left); the meshes to draw are
    /// in <paramref name="opaque"/> (front to back) and <paramref name="transparent"/> (back to front).
    /// </summary>
    void RenderCamera(Camera camera, RenderTexture? target, ViewportRect pixelRect, IReadOnlyList<DrawItem> opaque, IReadOnlyList<DrawItem> transparent, RenderWorld world);

    /// <summary>See <see cref="Graphics.Blit(Texture?, RenderTexture?, Material?, int)"/>.</summary>
    void Blit(Texture? source, RenderTexture? destination, Material? material, int pass, RenderWorld world);

    /// <summary>Ends a frame.</summary>
    void EndFrame(RenderWorld world);

    /// <summary>Frees everything the backend made; called once.</summary>
    void Shutdown(RenderWorld world);
}

/// <summary>One mesh renderer to draw this frame, with its world matrix.</summary>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, System.Numerics.Matrix4x4 World, float DistanceSquared);
