using System.Numerics;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    public void RenderCamera(Camera camera, RenderTexture? target, ViewportRect rect, IReadOnlyList<DrawItem> opaque, IReadOnlyList<DrawItem> transparent, RenderWorld world)
    {
        var sun = world.Sun;
        var quality = QualitySettings.current;
        // The map is drawn for the cameras that show the world on screen, not for mirrors and other views into textures.
        bool shadows = quality.ShadowMapSize > 0 && camera.targetTexture is null && sun is { shadows: not LightShadows.None }
            && shadowPass.Ensure(quality.ShadowMapSize);
        if (shadows)
        {
            var (draws, vertices) = shadowPass.Render(camera, sun!.transform.forward, ShadowPass.Distance(quality.ShadowMapSize), world, MeshOf);
            DrawCalls += draws;
            Vertices += vertices;
        }
        bool lamps = CollectLamps(camera, world) > 0;
        lit = LitVariant(lamps, shadows);
        drawMaterial.Shader = lit.Gpu.Shader;
        drawMaterial.Maps[1].Texture = shadows ? shadowPass.Texture : default;

        int x = (int)rect.x, y = (int)rect.y, w = (int)rect.width, h = (int)rect.height;
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        var key = new RedrawTracker.ViewKey(view, projection, w, h, target is null ? ViewLook(camera, world.Settings, sun) : 0);
        var kept = KeptImage(camera, target, shadows, x, y, w, h, key);
        bool all = true, held = false;
        if (kept is not null)
        {
            held = HoldWorld && redrawTracker.SameView(key);
            if (!held) all = redrawTracker.Next(key, opaque, transparent);
        }
        if (!held && (all || redrawTracker.Changed.Count > 0))
        {
            if (kept is not null) RL.Raylib.BeginTextureMode(kept.Target);
            else if (target is not null) RL.Raylib.BeginTextureMode(TargetOf(target).Target);
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.Viewport(x, y, w, h);
            // The kept image is drawn upside down, rows as the window keeps them, so that edges falling
            // exactly on pixel centres fill the same pixels; the copy turns it back.
            flipped = kept is not null;
            var drawProjection = flipped ? projection * Matrix4x4.CreateScale(1f, -1f, 1f) : projection;
            if (all)
            {
                Clear(camera, world.Settings, x, y, w, h);
                DrawWorld(camera, world, sun, shadows, opaque, transparent, x, y, w, h, view, drawProjection, null);
            }
            else
            {
                // Only the changed boxes are cleared and drawn again, each with what reaches into it.
                foreach (var box in redrawTracker.Changed)
                {
                    RL.Rlgl.EnableScissorTest();
                    RL.Rlgl.Scissor(box.X0, h - box.Y1, box.Width, box.Height);
                    RL.Raylib.ClearBackground(ToRl(ClearColor(camera, world.Settings)));
                    DrawWorld(camera, world, sun, shadows, opaque, transparent, x, y, w, h, view, drawProjection, box);
                    RL.Rlgl.DrawRenderBatchActive();
                    RL.Rlgl.DisableScissorTest();
                }
            }
            flipped = false;
            if (kept is not null || target is not null) RL.Raylib.EndTextureMode();
        }
        if (kept is not null)
        {
            // The copy waits for the overlay: when that stays as it was, only the changed boxes go to the window.
            pendingWorld = kept;
            pendingAll = all;
            pendingBoxes.Clear();
            if (!held && !all) pendingBoxes.AddRange(redrawTracker.Changed);
        }
        else if (target is null)
        {
            RestoreScreen2D();
            windowShows = null;
        }
    }

    private void DrawWorld(Camera camera, RenderWorld world, Light? sun, bool shadows, IReadOnlyList<DrawItem> opaque, IReadOnlyList<DrawItem> transparent,
        int x, int y, int w, int h, Matrix4x4 view, Matrix4x4 projection, PixelBox? only)
    {
        SetWorldMatrices(view, projection);
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(FrontCulled);
        SetCameraUniforms(camera, world, sun, shadows);
        for (int i = 0; i < opaque.Count; i++)
            if (only is not { } b || redrawTracker.BoxOf(i, false).Overlaps(b)) Draw(opaque[i]);
        // The sky goes after the opaque world, at the far plane: the depth test leaves it only the pixels nothing covers.
        if (camera.clearFlags == CameraClearFlags.Skybox)
        {
            RL.Rlgl.SetCullFace(1);
            DrawSky(camera, world.Settings, sun, x, y, w, h, view * projection);
            RL.Rlgl.SetCullFace(FrontCulled);
            SetWorldMatrices(view, projection);
        }
        if (transparent.Count > 0)
        {
            RL.Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
                if (only is not { } b || redrawTracker.BoxOf(i, true).Overlaps(b)) Draw(transparent[i]);
            RL.Rlgl.EnableDepthMask();
        }
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.SetCullFace(1);
    }

    /// <summary>Which faces are culled (0 front, 1 back) for an unmirrored mesh: the front ones when the view is drawn upside down.</summary>
    private int FrontCulled => flipped ? 0 : 1;

    /// <summary>
    /// The kept image for a camera that alone fills the window (no multisampling, no shadow map)
    /// and whose view stands still: it is drawn there, only where something changed, and copied to
    /// the window; null when the camera is drawn straight to the window.
    /// </summary>
    private ScreenImage? KeptImage(Camera camera, RenderTexture? target, bool shadows, int x, int y, int w, int h, in RedrawTracker.ViewKey key)
    {
        if (target is not null)
        {
            // Drawn elsewhere (an image effect's source): what is kept for it no longer matches.
            if (ReferenceEquals(camera, keptCamera)) ForgetKeptImage();
            return null;
        }
        bool fills = x == 0 && y == 0 && w == RL.Raylib.GetRenderWidth() && h == RL.Raylib.GetRenderHeight();
        // A shadow map can change with anything in the world, seen or not.
        if (!fills || shadows || screenCameras != 1 || camera.clearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
            || RL.Raylib.IsWindowState(RL.ConfigFlags.Msaa4xHint) || keptBroken)
        {
            ForgetKeptImage();
            return null;
        }
        if (!ReferenceEquals(camera, keptCamera) || keptImage is null || keptImage.Width != w || keptImage.Height != h)
        {
            ForgetKeptImage();
            keptImage = Own(new ScreenImage(w, h));
            if (!keptImage.IsValid)
            {
                Log.Warning("the window's image could not be kept in a render target; every frame is drawn whole");
                keptBroken = true;
                ForgetKeptImage();
                return null;
            }
            keptCamera = camera;
        }
        // A view that moves in every frame (driving) goes straight to the window: keeping it would only add the copy.
        bool still = lastView == key;
        lastView = key;
        if (!still)
        {
            redrawTracker.Forget();
            return null;
        }
        return keptImage;
    }

    private void ForgetKeptImage()
    {
        windowShows = null;
        pendingWorld = null;
        redrawTracker.Forget();
        lastView = null;
        keptCamera = null;
        keptImage?.Dispose();
        keptImage = null;
    }

    /// <summary>Everything besides the draw lists that the whole view's pixels depend on.</summary>
    private int ViewLook(Camera camera, RenderSettingsState s, Light? sun)
    {
        var h = new HashCode();
        h.Add(camera.clearFlags);
        h.Add(camera.backgroundColor);
        h.Add(s.ambientSkyColor); h.Add(s.ambientGroundColor); h.Add(s.ambientIntensity);
        h.Add(s.fog); h.Add(s.fogColor); h.Add(s.fogStartDistance); h.Add(s.fogEndDistance);
        h.Add(s.skyTopColor); h.Add(s.skyHorizonColor); h.Add(s.skyGroundColor); h.Add(s.skyClouds);
        h.Add(QualitySettings.drawDistance);
        if (sun is not null) { h.Add(sun.transform.forward); h.Add(sun.color); h.Add(sun.intensity); }
        h.Add(lampCount);
        for (int i = 0; i < lampCount; i++) { h.Add(lampPositions[i]); h.Add(lampColors[i]); h.Add(lampSpots[i]); }
        return h.ToHashCode();
    }

    /// <summary>
    /// Puts this frame's kept image on the window, before the overlay is drawn over it. When the
    /// overlay draws what it drew in the last frame and the window still holds that frame, only the
    /// changed boxes are copied and returned (window pixels, origin bottom left): the overlay then
    /// needs to be drawn again only inside them. Null when the overlay must be drawn whole.
    /// </summary>
    internal IReadOnlyList<PixelBox>? ShowWorld(bool overlayUnchanged)
    {
        var image = pendingWorld;
        pendingWorld = null;
        if (image is null)
        {
            windowShows = null;
            return null;
        }
        bool partial = overlayUnchanged && !pendingAll && ReferenceEquals(windowShows, image) && KeepsBackBuffer;
        windowShows = image;
        if (!partial)
        {
            CopyToScreen(image, null);
            return null;
        }
        foreach (var box in pendingBoxes) CopyToScreen(image, box);
        return pendingBoxes;
    }

    /// <summary>
    /// Software rasterisers copy the back buffer to the window at each present and keep it as it
    /// was; other drivers may hand back any earlier buffer, so there every frame is drawn whole.
    /// </summary>
    private bool KeepsBackBuffer => keepsBackBuffer ??= ScreenImage.SoftwareRasteriser();

    /// <summary>Puts the kept image (or one box of it) on the window as it is, alpha included.</summary>
    private void CopyToScreen(ScreenImage image, PixelBox? only)
    {
        RestoreScreen2D();
        if (only is { } b)
        {
            RL.Rlgl.EnableScissorTest();
            RL.Rlgl.Scissor(b.X0, b.Y0, b.Width, b.Height);
        }
        RL.Rlgl.DisableColorBlend();
        RL.Raylib.BeginShaderMode(copy.Shader);
        RL.Raylib.DrawTexturePro(image.Target.Texture, new RL.Rectangle(0, 0, image.Width, image.Height),
            new RL.Rectangle(0, 0, image.Width, image.Height), Vector2.Zero, 0f, ToRl(Color.white));
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableColorBlend();
        if (only is not null) RL.Rlgl.DisableScissorTest();
        DrawCalls++;
        Vertices += 4;
    }

    private static void SetWorldMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private void Clear(Camera camera, RenderSettingsState settings, int x, int y, int w, int h)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox or CameraClearFlags.SolidColor:
                ClearRect(x, y, w, h, ClearColor(camera, settings));
                break;
            case CameraClearFlags.Depth:
                WarnOnce("clear-depth", $"camera '{camera.name}': depth-only clearing is drawn without clearing");
                break;
        }
    }

    private static Color ClearColor(Camera camera, RenderSettingsState settings) => camera.clearFlags == CameraClearFlags.Skybox
        ? (settings.fog ? settings.fogColor : settings.skyHorizonColor)
        : camera.backgroundColor;

    private static void ClearRect(int x, int y, int w, int h, Color c)
    {
        // A whole-target clear is much cheaper than a scissored one on some drivers.
        if (x == 0 && y == 0 && w == RL.Rlgl.GetFramebufferWidth() && h == RL.Rlgl.GetFramebufferHeight())
        {
            RL.Raylib.ClearBackground(ToRl(c));
            return;
        }
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(x, y, w, h);
        RL.Raylib.ClearBackground(ToRl(c));
        RL.Rlgl.DisableScissorTest();
    }

    private void DrawSky(Camera camera, RenderSettingsState s, Light? sun, int x, int y, int w, int h, Matrix4x4 viewProjection)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        var shader = sky.Shader;
        RL.Raylib.SetShaderValueMatrix(shader, sky.Location("invViewProjection"), Matrix4x4.Transpose(inverse));
        RL.Raylib.SetShaderValue(shader, sky.Location("viewportRect"), new Vector4(x, y, w, h), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(shader, sky.Location("viewPos"), camera.transform.position, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, sky.Location("skyTop"), Rgb(s.skyTopColor), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, sky.Location("skyHorizon"), Rgb(s.fog ? s.fogColor : s.skyHorizonColor), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, sky.Location("skyGround"), Rgb(s.fog ? s.fogColor : s.skyGroundColor), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, sky.Location("skyDetail"), s.skyClouds ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(shader, sky.Location("sunDirection"), sun is null ? -Vector3.UnitY : sun.transform.forward, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, sky.Location("sunColor"), sun is null ? Vector3.Zero : Rgb(sun.color, sun.intensity), RL.ShaderUniformDataType.Vec3);
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Ortho(w, h)));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        RL.Rlgl.DisableDepthMask();
        RL.Raylib.BeginShaderMode(shader);
        RL.Raylib.DrawRectangle(0, 0, w, h, ToRl(Color.white));
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableDepthMask();
        DrawCalls++;
        Vertices += 4;
    }

    /// <summary>Fills the lamp arrays with the (up to) four point and spot lights nearest the eye that can reach the view; returns how many.</summary>
    private int CollectLamps(Camera camera, RenderWorld world)
    {
        // A town at night has more lamps than the shader takes: the nearest light the road under the bus.
        var eye = camera.transform.position;
        nearLamps.Clear();
        foreach (var l in world.Lights.Items)
        {
            if (l.type == LightType.Directional) continue;
            float reach = Vector3.Distance(l.transform.position, eye) - l.range;
            if (reach > camera.farClipPlane) continue;
            nearLamps.Add((reach, l));
        }
        if (nearLamps.Count > 4) nearLamps.Sort(static (a, b) => a.Reach.CompareTo(b.Reach));
        int lamps = 0;
        foreach (var (_, l) in nearLamps)
        {
            if (lamps == 4) break;
            var p = l.transform.position;
            var c = Rgb(l.color, l.intensity);
            lampPositions[lamps] = new Vector4(p, MathF.Max(0.01f, l.range));
            lampColors[lamps] = new Vector4(c, 1f);
            lampSpots[lamps] = l.type == LightType.Spot
                ? new Vector4(l.transform.forward, MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad))
                : new Vector4(0, 0, 0, -2f);
            lamps++;
        }
        lampCount = lamps;
        return lamps;
    }

    private void SetCameraUniforms(Camera camera, RenderWorld world, Light? sun, bool shadows)
    {
        var s = world.Settings;
        var p = lit;
        var shader = p.Gpu.Shader;
        var sunDir = sun is null ? new Vector3(0, -1, 0) : sun.transform.forward;
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.color, sun.intensity);
        RL.Raylib.SetShaderValue(shader, p.SunDirection, sunDir, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, p.SunColor, sunColor, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, p.SkyAmbient, Rgb(s.ambientSkyColor, s.ambientIntensity), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, p.GroundAmbient, Rgb(s.ambientGroundColor, s.ambientIntensity), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, p.ViewPos, camera.transform.position, RL.ShaderUniformDataType.Vec3);
        // The fog is complete at the far plane or the level's draw distance, whichever is nearer.
        float end = MathF.Min(MathF.Min(s.fogEndDistance, camera.farClipPlane), QualitySettings.drawDistance);
        float start = MathF.Min(s.fogStartDistance, end * 0.9f);
        RL.Raylib.SetShaderValue(shader, p.FogColor, new Vector4(s.fogColor.r, s.fogColor.g, s.fogColor.b, s.fog ? 1f : 0f), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(shader, p.FogRange, new Vector2(start, end), RL.ShaderUniformDataType.Vec2);
        if (lampCount > 0)
        {
            RL.Raylib.SetShaderValue(shader, p.LampCount, lampCount, RL.ShaderUniformDataType.Int);
            RL.Raylib.SetShaderValueV(shader, p.LampPosition, lampPositions, RL.ShaderUniformDataType.Vec4, lampCount);
            RL.Raylib.SetShaderValueV(shader, p.LampColor, lampColors, RL.ShaderUniformDataType.Vec4, lampCount);
            RL.Raylib.SetShaderValueV(shader, p.LampSpot, lampSpots, RL.ShaderUniformDataType.Vec4, lampCount);
        }
        if (shadows)
        {
            RL.Raylib.SetShaderValueMatrix(shader, p.LightViewProjection, Matrix4x4.Transpose(shadowPass.LightViewProjection));
            RL.Raylib.SetShaderValue(shader, p.ShadowNormalOffset, shadowPass.TexelWorldSize * 1.5f, RL.ShaderUniformDataType.Float);
            RL.Raylib.SetShaderValue(shader, p.ShadowTexel, new Vector2(1f / shadowPass.Size), RL.ShaderUniformDataType.Vec2);
        }
    }

    private void Draw(in DrawItem item)
    {
        var gpu = MeshOf(item.Mesh);
        var worldMatrix = item.World;
        bool mirrored = worldMatrix.GetDeterminant() < 0f;
        if (mirrored) { RL.Rlgl.DrawRenderBatchActive(); RL.Rlgl.SetCullFace(1 - FrontCulled); }
        var transform = Matrix4x4.Transpose(worldMatrix);
        for (int s = 0; s < gpu.PartCount; s++)
        {
            ref readonly var part = ref gpu.Part(s);
            if (part.VertexCount == 0) continue;
            var material = item.Renderer.MaterialFor(s);
            var map = drawMaterial.Maps;
            if (material is null)
            {
                map[0].Color = ToRl(Color.white);
                map[0].Texture = DefaultTexture;
                SetUv(new Vector4(1, 1, 0, 0));
                SetUnlit(0f);
                SetDetail(Vector2.Zero);
            }
            else
            {
                map[0].Color = ToRl(material.color);
                map[0].Texture = TextureOf(material.mainTexture);
                SetUv(new Vector4(material.mainTextureScale, material.mainTextureOffset.X, material.mainTextureOffset.Y));
                SetUnlit(material.shaderName.StartsWith("Unlit", StringComparison.Ordinal) ? 1f : 0f);
                SetDetail(new Vector2(material.GetFloat(Game.Graphics.DetailMaterial.StrengthProperty), material.GetFloat(Game.Graphics.DetailMaterial.ScaleProperty)));
            }
            RL.Raylib.DrawMesh(part, drawMaterial, transform);
            DrawCalls++;
            Vertices += part.VertexCount;
        }
        if (mirrored) RL.Rlgl.SetCullFace(FrontCulled);
    }

    private void SetUv(Vector4 v)
    {
        if (v == lit.LastUv) return;
        lit.LastUv = v;
        RL.Raylib.SetShaderValue(lit.Gpu.Shader, lit.UvTransform, v, RL.ShaderUniformDataType.Vec4);
    }

    private void SetDetail(Vector2 v)
    {
        if (v == lit.LastDetail) return;
        lit.LastDetail = v;
        RL.Raylib.SetShaderValue(lit.Gpu.Shader, lit.Detail, v, RL.ShaderUniformDataType.Vec2);
    }

    private void SetUnlit(float v)
    {
        if (v == lit.LastUnlit) return;
        lit.LastUnlit = v;
        RL.Raylib.SetShaderValue(lit.Gpu.Shader, lit.Unlit, v, RL.ShaderUniformDataType.Float);
    }
}
