namespace Kerbside.Engine;

/// <summary>
/// Data a render backend keeps a GPU copy of (meshes, textures, render targets). Releasing frees
/// the copy and keeps the data; the backend makes the copy again when the resource is next drawn.
/// </summary>
public interface IGpuResource
{
    /// <summary>Frees the GPU copy, if there is one.</summary>
    void Release();
}

/// <summary>
/// The backend's copy of one resource and who frees it: the scene shown when the copy was made.
/// A scene releases its copies when it unloads, so a scene loaded again and again holds only its own.
/// </summary>
internal sealed class GpuCopy
{
    private Scene? owner;

    public IDisposable? Handle { get; private set; }
    public int Version { get; set; } = -1;

    public void Set(IGpuResource resource, IDisposable? handle)
    {
        Handle = handle;
        if (handle is null) return;
        var scene = EngineHost.CurrentOrNull?.Scenes.ActiveScene;
        if (owner != scene) owner?.Forget(resource);
        owner = scene;
        owner?.Adopt(resource);
    }

    public void Release(IGpuResource resource)
    {
        var handle = Handle;
        Handle = null;
        Version = -1;
        owner?.Forget(resource);
        owner = null;
        handle?.Dispose();
    }
}
