using Kerbside.Engine;

namespace Kerbside.Desktop.Rendering;

/// <summary>Inverts the camera's image through a blit: a visible check that screen effects work.</summary>
public sealed class BlitTestEffect : ImageEffect
{
    private Material? material;

    public override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var shader = Engine.Shader.Find(RaylibRenderBackend.InvertShaderName);
        if (shader is null) { Graphics.Blit(source, destination); return; }
        material ??= new Material(shader);
        Graphics.Blit(source, destination, material, 0);
    }
}
