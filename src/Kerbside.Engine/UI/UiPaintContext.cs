namespace Kerbside.Engine;

/// <summary>What a widget needs to draw itself: the painter and the pixels per unit of its own space.</summary>
internal sealed class UiPaintContext
{
    public IUiPainter Painter = null!;
    /// <summary>Window pixels per canvas unit, times the widget's accumulated local scale (vertical).</summary>
    public float PixelsPerUnit = 1f;
}
