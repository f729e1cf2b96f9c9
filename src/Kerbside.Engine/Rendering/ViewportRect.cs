namespace Kerbside.Engine;

/// <summary>A rectangle in viewport units (0–1) or pixels, origin bottom left.</summary>
public readonly record struct ViewportRect(float x, float y, float width, float height)
{
    /// <summary>The whole view.</summary>
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
    /// <summary>The x max.</summary>
    public float xMax => x + width;
    /// <summary>The y max.</summary>
    public float yMax => y + height;
}
