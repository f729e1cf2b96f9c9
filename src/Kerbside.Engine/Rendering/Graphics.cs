namespace Kerbside.Engine;

/// <summary>Full-screen drawing for screen effects.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (null: the
    /// current camera's target, else the screen) through <paramref name="material"/>'s shader pass
    /// <paramref name="pass"/> (-1: every pass in turn). The source is bound as "_MainTex".
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        var world = RenderWorld.Current;
        world.Backend?.Blit(source, destination, material, pass, world);
    }

}
