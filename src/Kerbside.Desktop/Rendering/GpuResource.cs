namespace Kerbside.Desktop.Rendering;

/// <summary>A GPU object freed once; whoever keeps the set of live ones hears when it goes.</summary>
internal abstract class GpuResource : IDisposable
{
    private bool disposed;

    /// <summary>Called once, after the object was freed.</summary>
    public Action<GpuResource>? Disposed { get; set; }

    protected abstract void Free();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Free();
        Disposed?.Invoke(this);
    }
}
