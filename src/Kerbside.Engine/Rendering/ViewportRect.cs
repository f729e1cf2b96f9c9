namespace Kerbside.Engine;

/// <summary>A rectangle in viewport units (0–1) or pixels, origin bottom left.</summary>
public readonly record struct ViewportRect(float x, float y, float width, float height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
    public float xMax => x + width;
    public float yMax => y + height;
}
