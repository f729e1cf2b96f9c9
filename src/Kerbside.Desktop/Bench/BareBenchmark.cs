using System.Diagnostics;
using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Bench;

/// <summary>
/// The baseline of the renderer benchmark: a plain raylib loop, no engine, drawing the test
/// card's ground and boxes with the same shader, meshes and camera.
/// </summary>
internal static class BareBenchmark
{
    public static unsafe int Run(Options options, TextWriter stdout, TextWriter stderr)
    {
        try { DesktopHost.OpenWindow(bench: true); }
        catch (WindowException e) { stderr.WriteLine($"kerbside: cannot open a window: {e.Message}"); return 1; }
        var shader = new GpuShader("bare", ShaderSources.LitVertex, ShaderSources.LitFragment);
        var skyShader = new GpuShader("bare sky", ShaderSources.BlitVertex, ShaderSources.SkyFragment);
        var groundTexture = GpuTexture.Upload(TestCardScene.GroundTexture());
        var boxMesh = GpuMesh.Upload(TestCardScene.BoxMesh());
        var groundMesh = GpuMesh.Upload(TestCardScene.GroundMesh());
        var boxes = TestCardScene.Layout();
        var material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var s = shader.Shader;
        RL.Raylib.SetShaderValue(s, shader.Location("uvTransform"), new Vector4(1, 1, 0, 0), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(s, shader.Location("sunDirection"), Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f)), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(s, shader.Location("sunColor"), new Vector3(1f, 0.9f, 0.75f), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(s, shader.Location("skyAmbient"), new Vector3(0.5f, 0.55f, 0.65f), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(s, shader.Location("groundAmbient"), new Vector3(0.3f, 0.28f, 0.25f), RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(s, shader.Location("fogColor"), new Vector4(0.78f, 0.84f, 0.9f, 1f), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(s, shader.Location("fogRange"), new Vector2(80f, 300f), RL.ShaderUniformDataType.Vec2);
        RL.Raylib.SetShaderValue(s, shader.Location("lampCount"), 0, RL.ShaderUniformDataType.Int);

        var eye = TestCardScene.StartCameraPosition;
        var view = Matrix4x4.CreateLookAt(eye, TestCardScene.Focus, Vector3.UnitY);
        RL.Raylib.SetShaderValue(s, shader.Location("viewPos"), eye, RL.ShaderUniformDataType.Vec3);
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        double last = 0, work = 0;
        int frames = options.Frames ?? 600, draws = 0;
        for (int f = 0; f < frames && !RL.Raylib.WindowShouldClose(); f++)
        {
            long before = Stopwatch.GetTimestamp();
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(199, 214, 230, 255));
            int w = RL.Raylib.GetRenderWidth(), h = RL.Raylib.GetRenderHeight();
            var proj = Matrix4x4.CreatePerspectiveFieldOfView(55f * MathF.PI / 180f, (float)w / h, 0.3f, 300f);
            proj.M33 = (300f + 0.3f) / (0.3f - 300f);
            proj.M43 = 2f * 300f * 0.3f / (0.3f - 300f);
            // The same gradient sky the game draws behind the world.
            Matrix4x4.Invert(view * proj, out var inverse);
            RL.Raylib.SetShaderValueMatrix(skyShader.Shader, skyShader.Location("invViewProjection"), Matrix4x4.Transpose(inverse));
            RL.Raylib.SetShaderValue(skyShader.Shader, skyShader.Location("viewportRect"), new Vector4(0, 0, w, h), RL.ShaderUniformDataType.Vec4);
            RL.Raylib.SetShaderValue(skyShader.Shader, skyShader.Location("viewPos"), eye, RL.ShaderUniformDataType.Vec3);
            RL.Raylib.SetShaderValue(skyShader.Shader, skyShader.Location("skyTop"), new Vector3(0.33f, 0.55f, 0.86f), RL.ShaderUniformDataType.Vec3);
            RL.Raylib.SetShaderValue(skyShader.Shader, skyShader.Location("skyHorizon"), new Vector3(0.8f, 0.86f, 0.92f), RL.ShaderUniformDataType.Vec3);
            RL.Raylib.SetShaderValue(skyShader.Shader, skyShader.Location("skyGround"), new Vector3(0.8f, 0.86f, 0.92f), RL.ShaderUniformDataType.Vec3);
            RL.Raylib.BeginShaderMode(skyShader.Shader);
            RL.Raylib.DrawRectangle(0, 0, w, h, new RL.Color(255, 255, 255, 255));
            RL.Raylib.EndShaderMode();
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            RL.Rlgl.EnableDepthTest();
            draws = 0;
            material.Maps[0].Color = new RL.Color(255, 255, 255, 255);
            material.Maps[0].Texture = groundTexture.Texture;
            RL.Raylib.DrawMesh(groundMesh.Part(0), material, Matrix4x4.Identity);
            material.Maps[0].Texture = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            draws++;
            foreach (var b in boxes)
            {
                material.Maps[0].Color = RaylibRenderBackend.ToRl(b.Color);
                RL.Raylib.DrawMesh(boxMesh.Part(0), material, Matrix4x4.Transpose(b.Matrix));
                draws++;
            }
            RL.Rlgl.DisableDepthTest();
            if (f > BenchFigures.WarmUpFrames) work += Stopwatch.GetElapsedTime(before).TotalSeconds;
            RL.Raylib.EndDrawing();
            double now = clock.Elapsed.TotalSeconds;
            if (f > 0) times.Add((now - last) * 1000.0);
            last = now;
        }
        stdout.WriteLine(BenchFigures.Format("bare", times, draws));
        stdout.WriteLine($"bench bare: frame work before the swap {work * 1000 / Math.Max(1, frames - BenchFigures.WarmUpFrames - 1):0.000}ms");
        boxMesh.Dispose();
        groundMesh.Dispose();
        shader.Dispose();
        skyShader.Dispose();
        groundTexture.Dispose();
        RL.Raylib.MemFree(material.Maps);
        RL.Raylib.CloseWindow();
        return 0;
    }
}
