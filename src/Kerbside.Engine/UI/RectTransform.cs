using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The rectangle of a widget inside its parent's rectangle, in canvas units with y up.
/// Anchors are fractions of the parent (0,0 bottom left, 1,1 top right); the pivot is a fraction
/// of the widget itself; <see cref="anchoredPosition"/> places the pivot relative to the anchors and
/// <see cref="sizeDelta"/> is the size beyond the anchors' span. Parenting comes from the object's
/// <see cref="Transform"/>; its localScale scales the widget and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as a share of the parent.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor, as a share of the parent.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point it is placed and scaled about, as a share of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>The anchored position.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size beyond what the anchors give.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>The widget's rectangle in its own space: the pivot is the origin.</summary>
    public Rect rect => Resolve().Local;

    /// <summary>The parent widget's rectangle transform, or null at the top of a canvas.</summary>
    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p is null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The canvas this widget belongs to (the nearest one among itself and its parents).</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(true);

    /// <summary>The widget's rectangle in canvas units (y up, origin at the canvas's lower left).</summary>
    public Rect GetCanvasRect() => CanvasRectOf(Resolve());

    /// <summary>The widget's rectangle in window pixels (y down, origin at the window's top left).</summary>
    public Rect GetScreenRect()
    {
        var c = canvas;
        return ToScreen(GetCanvasRect(), c?.scaleFactor ?? 1f, c?.size.Y ?? Canvas.DefaultReferenceResolution.Y);
    }

    /// <summary>Sets anchors and pivot together, keeping <see cref="anchoredPosition"/> and <see cref="sizeDelta"/>.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max, Vector2? newPivot = null)
    {
        anchorMin = min;
        anchorMax = max;
        if (newPivot is Vector2 p) pivot = p;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(inset, inset);
        offsetMax = new Vector2(-inset, -inset);
        return this;
    }

    internal readonly record struct Placement(Rect Local, Vector2 Origin, Vector2 Scale);

    /// <summary>Walks up to the canvas: each level maps its own space to canvas space by origin + scale × point.</summary>
    internal Placement Resolve()
    {
        var parent = parentRect;
        if (parent is not null) return PlaceIn(parent.Resolve());
        var c = canvas;
        var root = CanvasPlacement(c);
        return c is not null && c.gameObject == gameObject ? root : PlaceIn(root);
    }

    /// <summary>The whole canvas as a placement: what widgets at the top of a canvas are laid out in.</summary>
    internal static Placement CanvasPlacement(Canvas? c)
    {
        var size = c?.size ?? Canvas.DefaultReferenceResolution;
        return new Placement(new Rect(0, 0, size.X, size.Y), Vector2.Zero, Vector2.One);
    }

    /// <summary>This widget's placement inside a parent placed at <paramref name="parent"/>.</summary>
    internal Placement PlaceIn(Placement parent)
    {
        var ps = parent.Local.size;
        float w = (anchorMax.X - anchorMin.X) * ps.X + sizeDelta.X;
        float h = (anchorMax.Y - anchorMin.Y) * ps.Y + sizeDelta.Y;
        var anchorRef = parent.Local.position + (anchorMin + (anchorMax - anchorMin) * pivot) * ps;
        var pivotInParent = anchorRef + anchoredPosition;
        var ls = transform.localScale;
        var local = new Rect(-pivot.X * w, -pivot.Y * h, w, h);
        return new Placement(local, parent.Origin + parent.Scale * pivotInParent, parent.Scale * new Vector2(ls.X, ls.Y));
    }

    /// <summary>A placement's rectangle in canvas units.</summary>
    internal static Rect CanvasRectOf(Placement f)
    {
        var a = f.Origin + f.Scale * new Vector2(f.Local.xMin, f.Local.yMin);
        var b = f.Origin + f.Scale * new Vector2(f.Local.xMax, f.Local.yMax);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>A canvas rectangle in window pixels for a canvas <paramref name="canvasHeight"/> units high.</summary>
    internal static Rect ToScreen(Rect r, float scaleFactor, float canvasHeight)
        => new(r.x * scaleFactor, (canvasHeight - r.yMax) * scaleFactor, r.width * scaleFactor, r.height * scaleFactor);

    /// <summary>The rectangle transform of <paramref name="go"/>, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
