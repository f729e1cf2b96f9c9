namespace Kerbside.Engine;

/// <summary>A visible widget: something the UI draws in its rectangle and that can catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The color.</summary>
    public Color color = Color.white;
    /// <summary>When true the widget catches the pointer (and hides what lies under it from the pointer).</summary>
    public bool raycastTarget = true;

    /// <summary>Set by a selectable that uses this graphic for its colour states; multiplies <see cref="color"/>.</summary>
    internal Color stateTint = Color.white;

    /// <summary>The rectangle transform of the widget's object, added when missing.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The canvas above this graphic, or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(true);

    /// <summary>The colour the widget is drawn with: its colour, the state tint and the alpha of its canvas groups.</summary>
    public Color EffectiveColor(float groupAlpha) =>
        new(color.r * stateTint.r, color.g * stateTint.g, color.b * stateTint.b, color.a * stateTint.a * groupAlpha);

    /// <summary>Emits the draw commands of this widget; <paramref name="ctx"/> maps canvas units to the window.</summary>
    internal abstract void Paint(UiPaintContext ctx, Rect screenRect, float groupAlpha);
}
