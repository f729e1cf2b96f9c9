/*
 * Drives the rendering side of the engine without a GPU: a headless backend records the cameras,
 * draws and blits of a frame, and the tests inspect those records after host.Step(). The test
 * class builds its host and installs the backend in the constructor, so the scene objects a test
 * creates afterwards are seen by that backend. The tests cover culling, camera order, screen and
 * world conversion, image effects, lights and settings, and the lifetime of uploaded copies.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither the host nor the backend's
    /// records carry over.
    /// </summary>
    private readonly EngineHost host = new(new HostOptions { RethrowScriptExceptions = true });
    private readonly HeadlessRenderBackend backend = new();

    public RenderWorldTests() => RenderSystem.Install(host, backend);
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is set before LookAt, because the rotation depends on where the camera stands.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 position, Vector3 lookAt, float depth = 0, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        return cam;
    }

    private static MeshRenderer MakeBox(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = Primitives.Cube();
        r.sharedMaterial = new Material(name, Color.white);
        return r;
    }

    [Fact]
    public void Renderers_are_drawn_only_while_active_enabled_and_in_view()
    {
        // The camera stands at z = -10 and looks along +Z, so z = -20 lies behind it and z = 2000
        // is 2,010 units away, beyond the far plane. The other boxes sit within one unit of the
        // centre of view.
        var cam = MakeCamera("Cam", new Vector3(0, 0, -10), Vector3.Zero);
        var front = MakeBox("front", Vector3.Zero);
        var behind = MakeBox("behind", new Vector3(0, 0, -20));
        var beyondFar = MakeBox("far", new Vector3(0, 0, 2000));
        var toggled = MakeBox("toggled", new Vector3(1, 0, 0));
        var disabled = MakeBox("disabled", new Vector3(-1, 0, 0));
        disabled.enabled = false;
        var doomed = MakeBox("doomed", new Vector3(0, 1, 0));
        var layered = MakeBox("layered", new Vector3(0, -1, 0));
        layered.gameObject.layer = 5;
        // Clears bit 5 and leaves the rest set, so of these boxes only the one on layer 5 is
        // masked out.
        cam.cullingMask = ~(1 << 5);
        host.Step();
        Assert.True(backend.WasDrawn(front) && backend.WasDrawn(toggled) && backend.WasDrawn(doomed), "objects in front are drawn");
        Assert.False(backend.WasDrawn(behind), "behind the camera is culled");
        Assert.False(backend.WasDrawn(beyondFar), "past the far plane is culled");
        Assert.False(backend.WasDrawn(disabled), "a disabled renderer is not drawn");
        Assert.False(backend.WasDrawn(layered), "a layer outside the culling mask is not drawn");

        toggled.gameObject.SetActive(false);
        EngineObject.Destroy(doomed.gameObject);
        host.Step();
        Assert.False(backend.WasDrawn(toggled), "an inactive object is not drawn");
        // The destroyed object is checked only after this second step, which leaves room for
        // destruction that completes at the end of a frame; the inactive one must be gone after
        // the first.
        host.Step();
        Assert.False(backend.WasDrawn(doomed), "a destroyed object is not drawn");
        toggled.gameObject.SetActive(true);
        var clone = EngineObject.Instantiate(front.gameObject);
        host.Step();
        Assert.True(backend.WasDrawn(toggled), "drawn again once reactivated");
        Assert.True(backend.WasDrawn(clone.GetComponent<MeshRenderer>()!) && backend.WasDrawn(front), "a clone joins the renderers beside its original");
        // Seven boxes were made, one was destroyed and one cloned: 7 - 1 + 1 = 7. Culled, masked
        // and disabled renderers all stay in the list.
        Assert.True(RenderWorld.Current.Renderers.Count == 7, "the destroyed renderer left the list; the disabled one stays registered");
    }

    [Fact]
    public void Cameras_draw_in_depth_order_into_their_targets_and_main_is_the_first_tagged()
    {
        // This camera is created first but has the highest depth, which sets creation order
        // against draw order.
        var late = MakeCamera("late", new Vector3(0, 0, -10), Vector3.Zero, depth: 5, tag: "MainCamera");
        var mirror = MakeCamera("mirror", new Vector3(0, 0, -10), Vector3.Zero, depth: -1);
        mirror.targetTexture = new RenderTexture(128, 64);
        var mid = MakeCamera("mid", new Vector3(0, 0, -10), Vector3.Zero, depth: 1, tag: "MainCamera");
        host.Step();
        Assert.Equal(new[] { "mirror", "mid", "late" }, backend.Cameras.Select(c => c.Camera.name));
        Assert.Same(mirror.targetTexture, backend.Cameras[0].Target);
        Assert.Equal((128, 64), (backend.Cameras[0].Width, backend.Cameras[0].Height));
        // Both "late" and "mid" carry the tag, and "mid" draws earlier, so depth does not decide
        // which camera is main.
        Assert.Same(late, Camera.main);
        late.enabled = false;
        Assert.Same(mid, Camera.main);
        // Disabling the component and deactivating the object must both take a camera out of the
        // running. The mirror is still drawing but has no tag, so main becomes null.
        mid.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        host.Step();
        Assert.Equal(new[] { "mirror" }, backend.Cameras.Select(c => c.Camera.name));
    }

    [Fact]
    public void Screen_points_rays_and_world_points_agree()
    {
        host.Platform.ScreenWidth = 1280; host.Platform.ScreenHeight = 720;
        var cam = MakeCamera("Cam", new Vector3(3, 2, -10), new Vector3(3, 2, 0));
        // The point lies straight ahead, so it lands at half of 1280 × 720. Z is the distance in
        // front of the camera: 5 - (-10) = 15.
        var centre = cam.WorldToScreenPoint(new Vector3(3, 2, 5));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(15f, centre.Z, 3);
        // The camera's right is its local -X: a point to the world's -X shows on the right of the screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, 0)).X > 640f, "world -X is screen right for a camera looking along +Z");
        Assert.True(cam.WorldToScreenPoint(new Vector3(3, 4, 0)).Y > 360f, "up is up on the screen (origin bottom left)");
        // Z is the depth at which each pixel is placed in the world, so it has to be above zero.
        // The round trip and the ray are checked off-centre too, where a mistake in aspect ratio
        // or direction would show.
        foreach (var screen in new[] { new Vector3(100, 600, 7), new Vector3(1200, 50, 30), new Vector3(640, 360, 1) })
        {
            var world = cam.ScreenToWorldPoint(screen);
            var back = cam.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(screen, back) < 0.05f, $"{screen} -> {world} -> {back}");
            var ray = cam.ScreenPointToRay(screen);
            var toWorld = Vector3.Normalize(world - ray.origin);
            Assert.True(Vector3.Dot(toWorld, ray.direction) > 0.9999f, $"the ray through {screen} passes through {world}");
        }
        var topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 10));
        // Half of a 60-degree vertical field of view at depth 10 is tan 30° × 10, about 5.77, so
        // the top edge is at y = 2 + 5.77 and the point's z is -10 + 10 = 0.
        float halfHeight = MathF.Tan(30f * Mathf.Deg2Rad) * 10f;
        Assert.Equal(2f + halfHeight, topRight.Y, 0.001f);
        Assert.Equal(0f, topRight.Z, 0.001f);
    }

    /// <summary>
    /// An effect with two passes through a half-size pooled target. It reports its source and
    /// destination through "seen" first, and when "fail" is set it throws before borrowing a
    /// target, so nothing is left on loan.
    /// </summary>
    private sealed class TintEffect : ImageEffect
    {
        public readonly Material material = new(Shader.Find(Shader.ColorGrading)!);
        public Action<RenderTexture, RenderTexture?>? seen;
        public bool fail;
        public override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            seen?.Invoke(source, destination);
            if (fail) throw new InvalidOperationException("broken effect");
            var half = RenderTexture.GetTemporary(source.width / 2, source.height / 2);
            // The same material is changed between the two blits, so a backend that kept only a
            // reference to it would report 1 for both; the values have to be recorded at the time
            // of each blit.
            material.SetFloat("_Intensity", 0.25f);
            Graphics.Blit(source, half, material, 0);
            material.SetFloat("_Intensity", 1f);
            Graphics.Blit(half, destination, material, 0);
            RenderTexture.ReleaseTemporary(half);
        }
    }

    [Fact]
    public void Image_effects_chain_through_pooled_targets_to_the_camera_target()
    {
        host.Platform.ScreenWidth = 800; host.Platform.ScreenHeight = 600;
        var cam = MakeCamera("Cam", new Vector3(0, 0, -10), Vector3.Zero);
        var first = cam.gameObject.AddComponent<TintEffect>();
        var second = cam.gameObject.AddComponent<TintEffect>();
        var sources = new List<(RenderTexture Src, RenderTexture? Dst)>();
        first.seen = (s, d) => sources.Add((s, d));
        second.seen = (s, d) => sources.Add((s, d));
        host.Step();

        Assert.Equal(2, sources.Count);
        Assert.Equal((800, 600), (sources[0].Src.width, sources[0].Src.height));
        // The first effect's output is the second's input, and the last effect gets a null
        // destination, which stands for the screen. The camera itself draws into the first source
        // and not to the screen.
        Assert.Same(sources[0].Dst, sources[1].Src);
        Assert.Null(sources[1].Dst);
        Assert.Same(sources[0].Src, backend.Cameras[0].Target);
        Assert.Equal(4, backend.Blits.Count);
        Assert.All(backend.Blits, b => Assert.Equal(Shader.ColorGrading, b.ShaderName));
        // Two effects with two blits each, in component order, each running 0.25 and then 1.
        Assert.Equal(new[] { 0.25f, 1f, 0.25f, 1f }, backend.Blits.Select(b => b.Floats["_Intensity"]));
        Assert.Equal((400, 300), (backend.Blits[0].DestinationWidth, backend.Blits[0].DestinationHeight));
        Assert.Equal((800, 600), (backend.Blits[3].DestinationWidth, backend.Blits[3].DestinationHeight));
        // Counts the targets still on loan, covering both the effects' half-size ones and those
        // that link the chain.
        Assert.Equal(0, RenderWorld.Current.Pool.LentCount);

        // With one effect left it becomes the last in the chain, so its second blit must now go
        // straight to the screen.
        second.enabled = false;
        host.Step();
        Assert.Equal(2, backend.Blits.Count);
        Assert.Null(backend.Blits[1].Destination);
    }

    [Fact]
    public void A_failing_effect_is_reported_and_the_image_still_reaches_the_screen()
    {
        // The host was built to rethrow script exceptions, which would end the test inside Step;
        // with this off the failure is logged and the frame goes on.
        host.RethrowScriptExceptions = false;
        var cam = MakeCamera("Cam", new Vector3(0, 0, -10), Vector3.Zero);
        cam.gameObject.AddComponent<TintEffect>().fail = true;
        host.Step();
        Assert.True(host.Logger.Contains("OnRenderImage"), "the failure is logged");
        // The one blit recorded is a plain copy to the screen, with no shader, made in place of
        // the effect that threw.
        var blit = Assert.Single(backend.Blits);
        Assert.Null(blit.ShaderName);
        Assert.Null(blit.Destination);
    }

    [Fact]
    public void Settings_lights_and_shaders_are_per_host_and_by_name()
    {
        RenderSettings.fogStartDistance = -5;
        Assert.Equal(0f, RenderSettings.fogStartDistance);
        var sunGo = new GameObject("Sun");
        var weak = sunGo.AddComponent<Light>();
        weak.intensity = 0.2f;
        var strong = new GameObject("Sun 2").AddComponent<Light>();
        strong.intensity = 1.5f;
        // A point light must not be taken for the sun. Of the two others the stronger, 1.5 against
        // 0.2, wins although it was added later, and once disabled it gives way to the weaker.
        new GameObject("Lamp").AddComponent<Light>().type = LightType.Point;
        Assert.Same(strong, RenderWorld.Current.Sun);
        strong.enabled = false;
        Assert.Same(weak, RenderWorld.Current.Sun);
        Assert.Equal(4, Shader.Find(Shader.LensDirtiness)!.passCount);
        Assert.Null(Shader.Find("Hidden/Nothing"));
        Assert.Equal(Shader.LensDirtiness, new Material(Shader.Find(Shader.LensDirtiness)!).shaderName);
        // The test's own Dispose calls this again afterwards, so disposing a host twice has to be
        // harmless.
        host.Dispose();
        Assert.True(backend.IsShutDown, "the backend is shut down with the host");
    }

    [Fact]
    public void A_released_copy_is_made_again_when_next_drawn_and_a_scene_frees_its_copies_when_it_goes()
    {
        // This test needs a registered scene that it can reload, so it builds its own host and
        // backend and does not use the shared pair.
        var scenes = new SceneRegistry();
        scenes.Register("Yard", _ => { });
        using var h = new EngineHost(new HostOptions { Scenes = scenes, RethrowScriptExceptions = true });
        var b = new HeadlessRenderBackend();
        RenderSystem.Install(h, b);
        h.LoadScene("Yard");
        // The objects are created after the scene has loaded, so they belong to it and their
        // uploaded copies go when it does.
        MakeCamera("Cam", new Vector3(0, 0, -10), Vector3.Zero);
        var box = MakeBox("box", Vector3.Zero);
        var tex = new Texture2D(2, 2);
        box.sharedMaterial!.mainTexture = tex;
        h.Step();
        Assert.Equal((1, 1), (b.LiveMeshes, b.LiveTextures));

        box.sharedMesh!.Release();
        Assert.Equal(0, b.LiveMeshes);
        // The 1 that remains is the texture, which was not released.
        Assert.Equal(1, SceneManager.GetActiveScene().GpuResourceCount);   // a released copy leaves its scene
        // The mesh data is still held on the CPU side, so drawing the box again is enough to
        // upload a new copy.
        h.Step();
        Assert.Equal(1, b.LiveMeshes);

        // Loading a scene replaces the current one even when the name is the same. No step is
        // needed before the counts drop to zero.
        h.LoadScene("Yard");
        Assert.Equal((0, 0), (b.LiveMeshes, b.LiveTextures));
        // The Texture2D object outlives the scene through this variable, so it must not keep a
        // handle to the freed copy.
        Assert.Null(tex.NativeHandle);
        Assert.Equal(-1, tex.NativeVersion);
    }
}

