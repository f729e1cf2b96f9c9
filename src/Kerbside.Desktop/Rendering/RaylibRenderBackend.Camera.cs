using System.Numerics;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    public void RenderCamera(Camera camera, RenderTexture? target, ViewportRect rect, IReadOnlyList<DrawItem> opaque, IReadOnlyList<DrawItem> transparent, RenderWorld world)
    {
        if (target is not null) RL.Raylib.BeginTextureMode(TargetOf(target).Target);
        RL.Rlgl.DrawRenderBatchActive();
        int x = (int)rect.x, y = (int)rect.y, w = (int)rect.width, h = (int)rect.height;
        RL.Rlgl.Viewport(x, y, w, h);
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        Clear(camera, world.Settings, x, y, w, h, view * projection);

        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        RL.Rlgl.EnableDepthTest();
        SetCameraUniforms(camera, world);
        for (int i = 0; i < opaque.Count; i++) Draw(opaque[i]);
        if (transparent.Count > 0)
        {
            RL.Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) Draw(transparent[i]);
            RL.Rlgl.EnableDepthMask();
        }
        RL.Rlgl.DisableDepthTest();
        if (target is not null) RL.Raylib.EndTextureMode();
        else RestoreScreen2D();
    }

    private void Clear(Camera camera, RenderSettingsState settings, int x, int y, int w, int h, Matrix4x4 viewProjection)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                ClearRect(x, y, w, h, settings.fog ? settings.fogColor : settings.skyHorizonColor);
                DrawSky(camera, settings, x, y, w, h, viewProjection);
                break;
            case CameraClearFlags.SolidColor:
                ClearRect(x, y, w, h, camera.backgroundColor);
                break;
            case CameraClearFlags.Depth:
                WarnOnce("clear-depth", $"camera '{camera.name}': depth-only clearing is drawn without clearing");
                break;
        }
    }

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

    private void DrawSky(Camera camera, RenderSettingsState s, int x, int y, int w, int h, Matrix4x4 viewProjection)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        var shader = sky.Shader;
        RL.Raylib.SetShaderValueMatrix(shader, sky.Location("invViewProjection"), Matrix4x4.Transpose(inverse));
        RL.Raylib.SetShaderValue(shader, sky.Location("viewportRect"), new Vector4(x, y, w, h), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(shader, sky.Location("viewPos"), camera.transform.position, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, sky.Location("skyTop"), Rgb(s.skyTopColor), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, sky.Location("skyHorizon"), Rgb(s.fog ? s.fogColor : s.skyHorizonColor), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, sky.Location("skyGround"), Rgb(s.fog ? s.fogColor : s.skyGroundColor), RL.ShaderUniformDataType.Vec3);
        RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Ortho(w, h)));
        RL.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        RL.Rlgl.DisableDepthTest();
        RL.Raylib.BeginShaderMode(shader);
        RL.Raylib.DrawRectangle(0, 0, w, h, ToRl(Color.white));
        RL.Raylib.EndShaderMode();
    }

    private void SetCameraUniforms(Camera camera, RenderWorld world)
    {
        var s = world.Settings;
        var shader = lit.Shader;
        var sun = world.Sun;
        var sunDir = sun is null ? new Vector3(0, -1, 0) : sun.transform.forward;
        var sunColor = sun is null ? Vector3.Zero : Rgb(sun.color, sun.intensity);
        RL.Raylib.SetShaderValue(shader, litLoc.SunDirection, sunDir, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, litLoc.SunColor, sunColor, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, litLoc.SkyAmbient, Rgb(s.ambientSkyColor, s.ambientIntensity), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, litLoc.GroundAmbient, Rgb(s.ambientGroundColor, s.ambientIntensity), RL.ShaderUniformDataType.Vec3);
        var eye = camera.transform.position;
        RL.Raylib.SetShaderValue(shader, litLoc.ViewPos, eye, RL.ShaderUniformDataType.Vec3);
        float end = MathF.Min(s.fogEndDistance, camera.farClipPlane);
        float start = MathF.Min(s.fogStartDistance, end * 0.9f);
        RL.Raylib.SetShaderValue(shader, litLoc.FogColor, new Vector4(s.fogColor.r, s.fogColor.g, s.fogColor.b, s.fog ? 1f : 0f), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(shader, litLoc.FogRange, new Vector2(start, end), RL.ShaderUniformDataType.Vec2);

        // The nearest lamps to the eye light the scene: a town at night has more lamps than the shader takes.
        nearLamps.Clear();
        foreach (var l in world.Lights.Items)
        {
            if (l.type == LightType.Directional) continue;
            float d = Vector3.Distance(l.transform.position, camera.transform.position) - l.range;
            if (d > camera.farClipPlane) continue;
            nearLamps.Add((d, l));
        }
        if (nearLamps.Count > MaxLamps) nearLamps.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        int lamps = 0;
        foreach (var (_, l) in nearLamps)
        {
            if (lamps == MaxLamps) break;
            var p = l.transform.position;
            var c = Rgb(l.color, l.intensity);
            lampPositions[lamps] = new Vector4(p, MathF.Max(0.01f, l.range));
            lampColors[lamps] = new Vector4(c, 1f);
            lampSpots[lamps] = l.type == LightType.Spot
                ? new Vector4(l.transform.forward, MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad))
                : new Vector4(0, 0, 0, -2f);
            lamps++;
        }
        RL.Raylib.SetShaderValue(shader, litLoc.LampCount, lamps, RL.ShaderUniformDataType.Int);
        if (lamps > 0)
        {
            RL.Raylib.SetShaderValueV(shader, litLoc.LampPosition, lampPositions, RL.ShaderUniformDataType.Vec4, lamps);
            RL.Raylib.SetShaderValueV(shader, litLoc.LampColor, lampColors, RL.ShaderUniformDataType.Vec4, lamps);
            RL.Raylib.SetShaderValueV(shader, litLoc.LampSpot, lampSpots, RL.ShaderUniformDataType.Vec4, lamps);
        }
    }

    private void Draw(in DrawItem item)
    {
        var gpu = MeshOf(item.Mesh);
        var worldMatrix = item.World;
        bool mirrored = worldMatrix.GetDeterminant() < 0f;
        if (mirrored) { RL.Rlgl.DrawRenderBatchActive(); RL.Rlgl.SetCullFace(0); }
        var transform = Matrix4x4.Transpose(worldMatrix);
        var shader = lit.Shader;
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
                SetUv(shader, new Vector4(1, 1, 0, 0));
                SetUnlit(shader, 0f);
            }
            else
            {
                map[0].Color = ToRl(material.color);
                map[0].Texture = TextureOf(material.mainTexture);
                SetUv(shader, new Vector4(material.mainTextureScale, material.mainTextureOffset.X, material.mainTextureOffset.Y));
                SetUnlit(shader, material.shaderName.StartsWith("Unlit", StringComparison.Ordinal) ? 1f : 0f);
            }
            RL.Raylib.DrawMesh(part, drawMaterial, transform);
            DrawCalls++;
        }
        if (mirrored) RL.Rlgl.SetCullFace(1);
    }

    private void SetUv(RL.Shader shader, Vector4 v)
    {
        if (v == lastUvTransform) return;
        lastUvTransform = v;
        RL.Raylib.SetShaderValue(shader, litLoc.UvTransform, v, RL.ShaderUniformDataType.Vec4);
    }

    private void SetUnlit(RL.Shader shader, float v)
    {
        if (v == lastUnlit) return;
        lastUnlit = v;
        RL.Raylib.SetShaderValue(shader, litLoc.Unlit, v, RL.ShaderUniformDataType.Float);
    }
}
