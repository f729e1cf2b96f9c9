using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// The rendering state of one host: the active renderers, cameras and lights (they join and
/// leave as they are activated and deactivated), the settings, the temporary-target pool and the
/// backend. <see cref="RenderFrame"/> draws every camera in depth order and runs its image effects.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<EngineHost, RenderWorld> worlds = new();
    private readonly List<Camera> cameraOrder = new();
    private readonly List<ImageEffect> effects = new();
    private readonly List<DrawItem> opaque = new(), transparent = new();
    private int cameraCounter;

    /// <summary>The host.</summary>
    public EngineHost Host { get; }
    /// <summary>The active renderers.</summary>
    public RegistryList<Renderer> Renderers { get; } = new(static r => ref r.slot);
    /// <summary>The enabled cameras.</summary>
    public RegistryList<Camera> Cameras { get; } = new(static c => ref c.slot);
    /// <summary>The enabled lights.</summary>
    public RegistryList<Light> Lights { get; } = new(static l => ref l.slot);
    /// <summary>The render settings of the host.</summary>
    public RenderSettingsState Settings { get; set; } = new();
    /// <summary>The pool of temporary targets.</summary>
    public RenderTexturePool Pool { get; } = new();
    /// <summary>The backend.</summary>
    public IRenderBackend? Backend { get; set; }
    /// <summary>The camera being drawn or whose effects are running; null outside a camera.</summary>
    public Camera? CurrentCamera { get; private set; }
    /// <summary>The frames rendered.</summary>
    public int FramesRendered { get; private set; }

    private RenderWorld(EngineHost host) { Host = host; }

    /// <summary>The render world of a host.</summary>
    public static RenderWorld Of(EngineHost host) => worlds.GetValue(host, static h => new RenderWorld(h));
    /// <summary>The render world of the current host.</summary>
    public static RenderWorld Current => Of(EngineHost.Current);

    internal int NextCameraOrder() => ++cameraCounter;

    /// <summary>Enabled cameras sorted by depth, then by the order they were enabled.</summary>
    public IReadOnlyList<Camera> CamerasInOrder()
    {
        cameraOrder.Clear();
        foreach (var c in Cameras.Items) cameraOrder.Add(c);
        cameraOrder.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.order.CompareTo(b.order));
        return cameraOrder;
    }

    /// <summary>The sun: the brightest enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in Lights.Items)
                if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
            return best;
        }
    }

    /// <summary>The mesh renderers <paramref name="camera"/> may see, opaque ones front to back, transparent ones back to front.</summary>
    public void CollectVisible(Camera camera, List<DrawItem> opaqueItems, List<DrawItem> transparentItems)
    {
        opaqueItems.Clear();
        transparentItems.Clear();
        var frustum = new ViewFrustum(camera.worldToCameraMatrix * camera.projectionMatrix);
        var eye = camera.transform.position;
        int mask = camera.cullingMask;
        var quality = Host.Platform.QualityLevels[Math.Clamp(Host.Platform.QualityLevel, 0, Host.Platform.QualityLevels.Count - 1)];
        float reach = MathF.Min(camera.farClipPlane, quality.DrawDistance), smallReach = SmallDetailReach * quality.LodBias;
        foreach (var r in Renderers.Items)
        {
            if (r is not MeshRenderer mr || !mr.enabled || mr.sharedMesh is not { vertexCount: > 0 } mesh) continue;
            if ((mask & (1 << (mr.gameObject.layer & 31))) == 0) continue;
            mr.GetWorldSphere(out var center, out float radius);
            if (!frustum.Intersects(center, radius)) continue;
            float distanceSquared = Vector3.DistanceSquared(center, eye);
            // Past the level's draw distance, and small things past a reach that grows with their size and the level's bias.
            float distance = MathF.Sqrt(distanceSquared);
            if (distance - radius > reach || distance > radius * smallReach) continue;
            var item = new DrawItem(mr, mesh, mr.transform.localToWorldMatrix, distanceSquared);
            if (IsTransparent(mr)) transparentItems.Add(item); else opaqueItems.Add(item);
        }
        opaqueItems.Sort(static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared));
        transparentItems.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
    }

    /// <summary>At a bias of 1 an object is drawn up to this many times its radius away (about a pixel on a 720-line screen).</summary>
    public const float SmallDetailReach = 1000f;

    private static bool IsTransparent(MeshRenderer r)
    {
        foreach (var m in r.sharedMaterials) if (m is not null && m.renderQueue >= 3000) return true;
        return false;
    }

    /// <summary>Draws one frame through the backend.</summary>
    public void RenderFrame()
    {
        var backend = Backend;
        if (backend is null) return;
        backend.BeginFrame(this);
        var order = CamerasInOrder();
        for (int i = 0; i < order.Count; i++)
        {
            var cam = order[i];
            if (cam.IsDestroyed || !cam.isActiveAndEnabled) continue;
            RenderCamera(cam, backend);
        }
        CurrentCamera = null;
        backend.EndFrame(this);
        Pool.EndFrame();
        FramesRendered++;
    }

    private void RenderCamera(Camera cam, IRenderBackend backend)
    {
        CurrentCamera = cam;
        CollectVisible(cam, opaque, transparent);
        effects.Clear();
        foreach (var c in cam.gameObject.AllComponents)
            if (c is ImageEffect fx && fx.isActiveAndEnabled) effects.Add(fx);
        if (effects.Count == 0)
        {
            backend.RenderCamera(cam, cam.targetTexture, cam.pixelRect, opaque, transparent, this);
            return;
        }
        var rect = cam.pixelRect;
        var source = Pool.Get((int)rect.width, (int)rect.height, 24);
        backend.RenderCamera(cam, source, new ViewportRect(0, 0, rect.width, rect.height), opaque, transparent, this);
        for (int i = 0; i < effects.Count; i++)
        {
            bool last = i == effects.Count - 1;
            var destination = last ? cam.targetTexture : Pool.Get(source.width, source.height, 0);
            var fx = effects[i];
            try { fx.OnRenderImage(source, destination); }
            catch (Exception e)
            {
                if (Host.RethrowScriptExceptions) throw new ScriptException($"{fx.GetType().Name}.OnRenderImage on '{fx.name}' failed", e);
                Log.Error($"{fx.GetType().Name}.OnRenderImage on '{fx.name}' failed: {e}");
                backend.Blit(source, destination, null, -1, this);
            }
            Pool.Return(source);
            if (destination is null) break;
            source = destination;
        }
    }
}
