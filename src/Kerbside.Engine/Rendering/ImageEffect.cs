namespace Kerbside.Engine;

/// <summary>
/// A screen effect on a camera's object. After the camera has drawn, each enabled effect on the
/// object, in component order, receives the image so far and must draw the result into
/// <c>destination</c> with <see cref="Graphics.Blit(Texture?, RenderTexture?, Material?, int)"/>.
/// A null destination is the camera's own target (the screen or its target texture).
/// </summary>
public abstract class ImageEffect : Behaviour
{
    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> (null: the screen), changed by the effect.</summary>
    public abstract void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
