/*
 * Measures what it costs to draw one frozen view through raylib alone, to set beside the figures
 * FrameStats prints for the game loop. Run takes the main camera, has Take fill the three lists
 * once, then hands over to Loop, which only reads them. Loop builds its own shaders and shadow
 * map, draws casters, opaque parts, sky and transparent parts in that order each frame, and prints
 * the timings through BenchFigures. Meshes and textures are borrowed from the renderer, so it must
 * outlive the run.
 */
using System.Diagnostics;
using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Bench;

/// <summary>
/// The baseline of the renderer benchmark: once the scene has run a few frames, the main camera's
/// visible meshes, materials, lights and shadow casters are taken as they stand, and a plain raylib
/// loop draws exactly them, with the same programs, the same GPU meshes and the window's same
/// multisampling, without the engine (no update, no culling, no UI).
/// </summary>
internal sealed unsafe class BareBenchmark
{
    /// <summary>
    /// One draw call with its material values already resolved, so the loop looks up no renderer or
    /// material. Transform is stored transposed, ready for raylib. Uv holds the texture scale in xy
    /// and the offset in zw.
    /// </summary>
    private readonly record struct Part(RL.Mesh Mesh, Matrix4x4 Transform, RL.Color Color, RL.Texture2D Texture, Vector4 Uv, float Unlit, Vector2 Detail, bool Mirrored);

    private readonly List<Part> opaque = new(), transparent = new();
    /// <summary>
    /// World is kept as the engine has it, not transposed as in Part, because these go to
    /// ShadowPass.DrawCaster rather than straight to raylib.
    /// </summary>
    private readonly List<(GpuMesh Mesh, Matrix4x4 World)> casters = new();

    /// <summary>
    /// Returns 1 when there is no main camera and 0 otherwise. The frames argument is an upper
    /// limit, since closing the window ends the loop sooner.
    /// </summary>
    public static int Run(DesktopHost host, RaylibRenderBackend renderer, TextWriter stdout, int frames)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            stdout.WriteLine("bench bare: the scene has no main camera");
            return 1;
        }
        var bench = new BareBenchmark();
        bench.Take(camera, RenderWorld.Of(host.Engine), renderer);
        return bench.Loop(camera, RenderWorld.Of(host.Engine), renderer, stdout, frames);
    }

    private void Take(Camera camera, RenderWorld world, RaylibRenderBackend renderer)
    {
        var opaqueItems = new List<DrawItem>();
        var transparentItems = new List<DrawItem>();
        world.CollectVisible(camera, opaqueItems, transparentItems);
        void Add(List<Part> into, DrawItem item)
        {
            var gpu = renderer.GpuMeshOf(item.Mesh);
            for (int s = 0; s < gpu.PartCount; s++)
            {
                var part = gpu.Part(s);
                // An empty submesh would add a draw call with no vertices and distort the draw
                // count.
                if (part.VertexCount == 0) continue;
                // A null material is allowed: the part then becomes white, lit, with the
                // renderer's texture for null, unit scale, no offset and zero detail.
                var m = item.Renderer.MaterialFor(s);
                // The engine multiplies row vectors (view * projection) while raylib expects the
                // transposed layout, so the matrix is turned once here and not in the timed loop.
                into.Add(new Part(part, Matrix4x4.Transpose(item.World),
                    RaylibRenderBackend.ToRl(m?.color ?? Color.white),
                    m is null ? renderer.TextureOf(null) : renderer.TextureOf(m.mainTexture),
                    m is null ? new Vector4(1, 1, 0, 0) : new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y),
                    m is not null && m.shaderName.StartsWith("Unlit", StringComparison.Ordinal) ? 1f : 0f,
                    m is null ? Vector2.Zero : new Vector2(m.GetFloat(Game.Graphics.DetailMaterial.StrengthProperty), m.GetFloat(Game.Graphics.DetailMaterial.ScaleProperty)),
                    item.World.GetDeterminant() < 0f));
            }
        }
        foreach (var i in opaqueItems) Add(opaque, i);
        // The order CollectVisible gave is kept, which matters here because transparent parts do
        // not write depth and so blend in list order.
        foreach (var i in transparentItems) Add(transparent, i);
        // The casters the game's shadow pass draws for this view: inside the fitted map.
        var quality = QualitySettings.current;
        // Without a shadow map or a sun the caster list stays empty. The sun's own shadow setting
        // is not looked at here; Loop checks it before it draws any caster.
        if (quality.ShadowMapSize <= 0 || world.Sun is not { } sun) return;
        // Uses the same camera, sun direction, distance and map size that Loop later passes to the
        // shadow pass, so the casters chosen fit the map that is drawn.
        var (lightView, _, box) = ShadowPass.Fit(camera, sun.transform.forward, ShadowPass.Distance(quality.ShadowMapSize), quality.ShadowMapSize, out _);
        foreach (var r in world.Renderers.Items)
            if (ShadowPass.IsCaster(r, camera.cullingMask, out var mr) && ShadowPass.Touches(mr, lightView, box))
                casters.Add((renderer.GpuMeshOf(mr.sharedMesh!), mr.transform.localToWorldMatrix));
    }

    private int Loop(Camera camera, RenderWorld world, RaylibRenderBackend renderer, TextWriter stdout, int frames)
    {
        var settings = world.Settings;
        var sun = world.Sun;
        var quality = QualitySettings.current;
        bool shadowsWanted = quality.ShadowMapSize > 0 && sun is { shadows: not LightShadows.None };
        using var shadow = new ShadowPass();
        // Ensure can refuse the map. The result decides both the shader variant and the per-frame
        // shadow work, so the two cannot disagree.
        bool shadows = shadowsWanted && shadow.Ensure(quality.ShadowMapSize);
        // At most four non-directional lights are used, the first ones in the world's order; the
        // sun is handled apart through its own uniforms.
        var lamps = world.Lights.Items.Where(l => l.type != LightType.Directional).Take(4).ToArray();
        var (vs, fs) = ShaderSources.Lit(lamps.Length > 0, shadows);
        using var lit = new GpuShader("bare lit", vs, fs);
        using var sky = new GpuShader("bare sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        var material = RL.Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
        var s = lit.Shader;
        var eye = camera.transform.position;
        // The camera is read once, before timing starts. Nothing updates the scene during the
        // loop, so each frame draws the same view.
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        // With no sun the light points straight down and is black, so the uniforms still get valid
        // values and add no light.
        var sunDir = sun?.transform.forward ?? -Vector3.UnitY;
        var sunColor = sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        float end = MathF.Min(MathF.Min(settings.fogEndDistance, camera.farClipPlane), quality.DrawDistance);
        // Holding the start to nine tenths of the end keeps the fog range from collapsing to zero
        // width. With a fog end of 300, a far plane of 1000 and a draw distance of 200, end is 200
        // and start is at most 180.
        float start = MathF.Min(settings.fogStartDistance, end * 0.9f);
        var clear = camera.clearFlags == CameraClearFlags.SolidColor ? camera.backgroundColor : settings.fog ? settings.fogColor : settings.skyHorizonColor;
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        double last = 0, work = 0;
        int draws = 0;
        long vertices = 0;
        for (int f = 0; f < frames && !RL.Raylib.WindowShouldClose(); f++)
        {
            // Work time runs from here to just before EndDrawing, so the buffer swap and any wait
            // for vertical sync stay out of it.
            long before = Stopwatch.GetTimestamp();
            RL.Raylib.BeginDrawing();
            // The counters restart each frame, so the printed draws and vertices describe the last
            // frame and not the whole run.
            draws = 0;
            vertices = 0;
            if (shadows)
            {
                shadow.Begin(camera, sunDir, ShadowPass.Distance(quality.ShadowMapSize));
                foreach (var (mesh, world4) in casters)
                {
                    var (d, v) = shadow.DrawCaster(mesh, world4);
                    draws += d;
                    vertices += v;
                }
                shadow.End();
                // DrawMesh binds each material map to the texture unit of its index, so the shadow
                // map travels in slot 1 beside the part's own texture in slot 0.
                material.Maps[1].Texture = shadow.Texture;
            }
            int w = RL.Raylib.GetRenderWidth(), h = RL.Raylib.GetRenderHeight();
            RL.Rlgl.Viewport(0, 0, w, h);
            RL.Raylib.ClearBackground(RaylibRenderBackend.ToRl(clear));
            RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            RL.Rlgl.EnableDepthTest();
            RL.Raylib.SetShaderValue(s, lit.Location("sunDirection"), sunDir, RL.ShaderUniformDataType.Vec3);
            RL.Raylib.SetShaderValue(s, lit.Location("sunColor"), sunColor, RL.ShaderUniformDataType.Vec3);
            RL.Raylib.SetShaderValue(s, lit.Location("skyAmbient"), Rgb(settings.ambientSkyColor) * settings.ambientIntensity, RL.ShaderUniformDataType.Vec3);
            RL.Raylib.SetShaderValue(s, lit.Location("groundAmbient"), Rgb(settings.ambientGroundColor) * settings.ambientIntensity, RL.ShaderUniformDataType.Vec3);
            RL.Raylib.SetShaderValue(s, lit.Location("viewPos"), eye, RL.ShaderUniformDataType.Vec3);
            RL.Raylib.SetShaderValue(s, lit.Location("fogColor"), new Vector4(Rgb(settings.fogColor), settings.fog ? 1f : 0f), RL.ShaderUniformDataType.Vec4);
            RL.Raylib.SetShaderValue(s, lit.Location("fogRange"), new Vector2(start, end), RL.ShaderUniformDataType.Vec2);
            if (lamps.Length > 0) SetLamps(lit, lamps);
            if (shadows)
            {
                RL.Raylib.SetShaderValueMatrix(s, lit.Location("lightViewProjection"), Matrix4x4.Transpose(shadow.LightViewProjection));
                RL.Raylib.SetShaderValue(s, lit.Location("shadowNormalOffset"), shadow.TexelWorldSize * 1.5f, RL.ShaderUniformDataType.Float);
                RL.Raylib.SetShaderValue(s, lit.Location("shadowTexel"), new Vector2(1f / shadow.Size), RL.ShaderUniformDataType.Vec2);
            }
            DrawParts(opaque, lit, ref material, ref draws, ref vertices);
            if (camera.clearFlags == CameraClearFlags.Skybox)
            {
                DrawSky(sky, camera, settings, sunDir, sunColor, w, h, view * projection);
                draws++;
                vertices += 4;
                // DrawSky leaves its own screen-space matrices in place, so the camera's must be
                // put back before the transparent parts are drawn.
                RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
                RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            }
            // Transparent parts are still tested against the opaque depth but do not write their
            // own, so one does not hide another drawn after it.
            RL.Rlgl.DisableDepthMask();
            DrawParts(transparent, lit, ref material, ref draws, ref vertices);
            RL.Rlgl.EnableDepthMask();
            RL.Rlgl.DisableDepthTest();
            RL.Rlgl.DrawRenderBatchActive();
            // Counts frames from index 61 on. A full run of 600 frames adds up 539 of them, which
            // is the divisor used below: 600 - 60 - 1.
            if (f > BenchFigures.WarmUpFrames) work += Stopwatch.GetElapsedTime(before).TotalSeconds;
            RL.Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            // An interval needs an earlier frame to measure from, so the first frame only sets the
            // starting point.
            if (f > 0) times.Add((now - last) * 1000.0);
            last = now;
        }
        stdout.WriteLine(BenchFigures.Format("bare", times, draws, vertices));
        stdout.WriteLine($"bench bare: frame work before the swap {work * 1000 / Math.Max(1, frames - BenchFigures.WarmUpFrames - 1):0.000}ms");
        // Only the map array made by LoadMaterialDefault is freed. UnloadMaterial would also
        // release the shader, which the using above disposes, and the textures, which belong to
        // the renderer.
        RL.Raylib.MemFree(material.Maps);
        return 0;
    }

    private static void DrawParts(List<Part> parts, GpuShader lit, ref RL.Material material, ref int draws, ref long vertices)
    {
        // NaN is unequal to every value, so the first part always uploads all three uniforms;
        // later parts upload only what changed. The cache is local, so each call starts afresh.
        var uv = new Vector4(float.NaN);
        float unlit = float.NaN;
        var detail = new Vector2(float.NaN);
        foreach (var p in parts)
        {
            if (p.Detail != detail) { detail = p.Detail; RL.Raylib.SetShaderValue(lit.Shader, lit.Location("detail"), detail, RL.ShaderUniformDataType.Vec2); }
            if (p.Uv != uv) { uv = p.Uv; RL.Raylib.SetShaderValue(lit.Shader, lit.Location("uvTransform"), uv, RL.ShaderUniformDataType.Vec4); }
            if (p.Unlit != unlit) { unlit = p.Unlit; RL.Raylib.SetShaderValue(lit.Shader, lit.Location("unlit"), unlit, RL.ShaderUniformDataType.Float); }
            material.Maps[0].Color = p.Color;
            material.Maps[0].Texture = p.Texture;
            // A negative determinant, such as a scale of (-1, 1, 1), reverses the triangle
            // winding. Culling switches to front faces (0) for this draw and back to back faces
            // (1) after it, or the mesh would appear inside out.
            if (p.Mirrored) { RL.Rlgl.DrawRenderBatchActive(); RL.Rlgl.SetCullFace(0); }
            RL.Raylib.DrawMesh(p.Mesh, material, p.Transform);
            if (p.Mirrored) RL.Rlgl.SetCullFace(1);
            draws++;
            vertices += p.Mesh.VertexCount;
        }
    }

    private static void SetLamps(GpuShader lit, Light[] lamps)
    {
        // The three arrays run in parallel, one entry per lamp, and must keep the same length as
        // lampCount.
        var pos = new Vector4[lamps.Length];
        var col = new Vector4[lamps.Length];
        var spot = new Vector4[lamps.Length];
        for (int i = 0; i < lamps.Length; i++)
        {
            var l = lamps[i];
            pos[i] = new Vector4(l.transform.position, MathF.Max(0.01f, l.range));
            col[i] = new Vector4(Rgb(l.color) * l.intensity, 1f);
            // The w part is the cosine of half the cone angle: 60 degrees gives cos 30, about
            // 0.866. Other lamps get -2, which lies below any cosine and so marks a lamp without a
            // cone.
            spot[i] = l.type == LightType.Spot ? new Vector4(l.transform.forward, MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad)) : new Vector4(0, 0, 0, -2f);
        }
        RL.Raylib.SetShaderValue(lit.Shader, lit.Location("lampCount"), lamps.Length, RL.ShaderUniformDataType.Int);
        RL.Raylib.SetShaderValueV(lit.Shader, lit.Location("lampPosition"), pos, RL.ShaderUniformDataType.Vec4, pos.Length);
        RL.Raylib.SetShaderValueV(lit.Shader, lit.Location("lampColor"), col, RL.ShaderUniformDataType.Vec4, col.Length);
        RL.Raylib.SetShaderValueV(lit.Shader, lit.Location("lampSpot"), spot, RL.ShaderUniformDataType.Vec4, spot.Length);
    }

    private static void DrawSky(GpuShader sky, Camera camera, RenderSettingsState s, Vector3 sunDir, Vector3 sunColor, int w, int h, Matrix4x4 viewProjection)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        var sh = sky.Shader;
        RL.Raylib.SetShaderValueMatrix(sh, sky.Location("invViewProjection"), Matrix4x4.Transpose(inverse));
        RL.Raylib.SetShaderValue(sh, sky.Location("viewportRect"), new Vector4(0, 0, w, h), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(sh, sky.Location("viewPos"), camera.transform.position, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(sh, sky.Location("skyTop"), Rgb(s.skyTopColor), RL.ShaderUniformDataType.Vec3);
        // With fog on, horizon and ground both take the fog colour, so distant geometry fades into
        // a matching sky.
        RL.Raylib.SetShaderValue(sh, sky.Location("skyHorizon"), Rgb(s.fog ? s.fogColor : s.skyHorizonColor), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(sh, sky.Location("skyGround"), Rgb(s.fog ? s.fogColor : s.skyGroundColor), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(sh, sky.Location("skyDetail"), s.skyClouds ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(sh, sky.Location("sunDirection"), sunDir, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(sh, sky.Location("sunColor"), sunColor, RL.ShaderUniformDataType.Vec3);
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0, w, h, 0, 0f, 1f);
        // System.Numerics builds a depth range of 0 to 1, but OpenGL clips to -1 to 1. These two
        // values map z = 0 to -1 and z = -1 to 1.
        ortho.M33 = -2f; ortho.M43 = -1f;
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        RL.Rlgl.DisableDepthMask();
        RL.Raylib.BeginShaderMode(sh);
        RL.Raylib.DrawRectangle(0, 0, w, h, new RL.Color(255, 255, 255, 255));
        // Ending the shader mode flushes raylib's batch, so the rectangle is really drawn here,
        // while the screen matrices are set and depth writes are off.
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableDepthMask();
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
