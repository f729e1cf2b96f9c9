namespace Kerbside.Engine;

/// <summary>Joins a render backend to a host: the frame is drawn after the late updates.</summary>
public sealed class RenderSystem : IEngineSystem
{
    /// <summary>The backend.</summary>
    public IRenderBackend Backend { get; }
    /// <summary>The world.</summary>
    public RenderWorld World { get; }

    private RenderSystem(RenderWorld world, IRenderBackend backend) { World = world; Backend = backend; }

    /// <summary>Adds rendering through <paramref name="backend"/> to <paramref name="host"/>.</summary>
    public static RenderSystem Install(EngineHost host, IRenderBackend backend)
    {
        var world = RenderWorld.Of(host);
        var system = new RenderSystem(world, backend);
        world.Backend = backend;
        host.AddSystem(system);
        return system;
    }

    /// <summary>Draws the frame.</summary>
    public void Render(EngineHost host) => World.RenderFrame();

    /// <summary>Frees the pool and the backend.</summary>
    public void Shutdown(EngineHost host)
    {
        World.Pool.Clear();
        Backend.Shutdown(World);
        World.Backend = null;
    }
}
