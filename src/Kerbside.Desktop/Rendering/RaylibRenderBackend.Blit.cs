/*
 * Draws a source image through one or more shader programs into a render texture or the current
 * camera's rectangle of the window. Blit chooses the programs, BlitOnce sets the target and state
 * for one draw and restores them, and SetMaterialUniforms hands over the material's values. It
 * shares pendingWorld and windowShows with the camera code, which uses them to decide how much of
 * the window to copy again.
 */
using System.Numerics;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

public sealed unsafe partial class RaylibRenderBackend
{
    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass, RenderWorld world)
    {
        // A kept camera image still waiting to be copied must reach the window first, or its later
        // copy would cover this blit.
        if (destination is null && pendingWorld is not null) ShowWorld(false);
        GpuShader[] passes = new[] { copy };
        if (material is not null && !blitPrograms.TryGetValue(material.shaderName, out passes!))
        {
            WarnOnce("blit:" + material.shaderName, $"no blit program named '{material.shaderName}'; copying instead");
            passes = new[] { copy };
        }
        if (pass >= 0)
        {
            if (pass >= passes.Length)
            {
                WarnOnce($"pass:{material?.shaderName}:{pass}", $"shader '{material?.shaderName}' has no pass {pass}; copying instead");
                BlitOnce(source, destination, null, copy, world);
                return;
            }
            BlitOnce(source, destination, material, passes[pass], world);
            return;
        }
        // A negative pass runs the whole list in order. Each pass reads the same source, not the
        // result of the one before.
        foreach (var p in passes) BlitOnce(source, destination, material, p, world);
    }

    private void BlitOnce(Texture? source, RenderTexture? destination, Material? material, GpuShader program, RenderWorld world)
    {
        if (!program.IsValid) program = copy;
        // OpenGL leaves sampling from the texture being drawn to undefined. Two nulls do not count
        // as a self-blit.
        if (source is not null && ReferenceEquals(source, destination))
        {
            WarnOnce("blit-self", "a blit into its own source was skipped");
            return;
        }
        var src = TextureOf(source);
        int sw = source?.width ?? 1, sh = source?.height ?? 1;
        int dw, dh;
        // Flushes what is already batched, so it is drawn with the old target, viewport and
        // matrices.
        RL.Rlgl.DrawRenderBatchActive();
        if (destination is not null)
        {
            RL.Raylib.BeginTextureMode(TargetOf(destination).Target);
            dw = destination.width; dh = destination.height;
        }
        else
        {
            var r = world.CurrentCamera?.pixelRect ?? new ViewportRect(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
            dw = (int)r.width; dh = (int)r.height;
            RL.Rlgl.Viewport((int)r.x, (int)r.y, dw, dh);
            RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Ortho(dw, dh)));
            RL.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        }
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableColorBlend();
        var shader = program.Shader;
        RL.Raylib.BeginShaderMode(shader);
        // A 256 × 128 source gives (1/256, 1/128, 256, 128); a null source counts as 1 × 1.
        SetValue(program, "_MainTex_TexelSize", new Vector4(1f / sw, 1f / sh, sw, sh));
        // Must stay between BeginShaderMode and the draw: raylib drops extra sampler textures when
        // a batch is flushed, and switching shaders flushes.
        if (material is not null) SetMaterialUniforms(program, material);
        // The negative source height flips the image vertically; differing sizes are stretched to
        // fill the destination.
        RL.Raylib.DrawTexturePro(src, new RL.Rectangle(0, 0, sw, -sh), new RL.Rectangle(0, 0, dw, dh), Vector2.Zero, 0f, ToRl(Color.white));
        // Ending the shader mode flushes the quad, so blending may only be turned on again after
        // it.
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableColorBlend();
        if (destination is not null) RL.Raylib.EndTextureMode();
        else
        {
            RestoreScreen2D();
            // The window no longer holds just the kept image, so the next ShowWorld has to copy it
            // whole.
            windowShows = null;
        }
    }

    private void SetMaterialUniforms(GpuShader program, Material material)
    {
        var shader = program.Shader;
        foreach (var (name, value) in material.Floats)
        {
            int loc = program.Location(name);
            if (loc >= 0) RL.Raylib.SetShaderValue(shader, loc, value, RL.ShaderUniformDataType.Float);
        }
        foreach (var (name, value) in material.Colors) SetValue(program, name, value.ToVector4());
        foreach (var (name, value) in material.Vectors) SetValue(program, name, value);
        // Set after the named colours and vectors, so material.color wins over an entry called
        // _Color.
        SetValue(program, "_Color", material.color.ToVector4());
        foreach (var (name, texture) in material.Textures)
        {
            int loc = program.Location(name);
            if (loc >= 0) RL.Raylib.SetShaderValueTexture(shader, loc, TextureOf(texture));
        }
        // Uniforms keep their values in the program between blits. If the last blit turned on A
        // and B and this material enables only B, A is set to 0 here, then B is set to 1 and
        // recorded again below.
        foreach (var keyword in program.KeywordsOn)
            if (!material.IsKeywordEnabled(keyword)) RL.Raylib.SetShaderValue(shader, program.Location(keyword), 0f, RL.ShaderUniformDataType.Float);
        program.KeywordsOn.Clear();
        foreach (var keyword in material.Keywords)
        {
            int loc = program.Location(keyword);
            if (loc < 0) continue;
            RL.Raylib.SetShaderValue(shader, loc, 1f, RL.ShaderUniformDataType.Float);
            program.KeywordsOn.Add(keyword);
        }
    }

    private static void SetValue(GpuShader program, string name, Vector4 value)
    {
        int loc = program.Location(name);
        if (loc >= 0) RL.Raylib.SetShaderValue(program.Shader, loc, value, RL.ShaderUniformDataType.Vec4);
    }
}
