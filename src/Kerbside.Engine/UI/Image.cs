using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// An image widget: a colour or a texture over its rectangle. Without a texture it draws a
/// (rounded) rectangle with an optional rim, which is how panels and buttons are drawn; a corner
/// radius of half the smaller side gives a circle.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>The picture; null draws the plain colour.</summary>
    public Texture? sprite;
    /// <summary>The type.</summary>
    public ImageType type = ImageType.Simple;
    /// <summary>The fill method.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (bottom, top for radial), 1 from the right (top).</summary>
    public int fillOrigin;
    /// <summary>Whether fill clockwise is on.</summary>
    public bool fillClockwise = true;
    /// <summary>Corner radius in canvas units.</summary>
    public float cornerRadius;
    /// <summary>Rim width in canvas units; 0 draws none.</summary>
    public float rimWidth;
    /// <summary>The rim color.</summary>
    public Color rimColor = UiTheme.Current.Rim;

    /// <summary>
    /// The part of the picture shown, in [0, 1] from the top left; a negative width or height shows
    /// it reversed that way (a mirror's view is reversed left to right).
    /// </summary>
    public Rect uvRect = new(0, 0, 1, 1);

    /// <summary>Same as <see cref="sprite"/>.</summary>
    public Texture? texture { get => sprite; set => sprite = value; }

    /// <summary>How much of a filled image shows, kept within [0, 1].</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    internal override void Paint(UiPaintContext ctx, Rect r, float groupAlpha)
    {
        var p = ctx.Painter;
        var c = EffectiveColor(groupAlpha);
        float radius = cornerRadius * ctx.PixelsPerUnit;
        if (type == ImageType.Filled)
        {
            PaintFilled(p, r, c, radius);
            return;
        }
        if (sprite is not null) p.DrawImage(sprite, r, uvRect, c);
        else if (c.a > 0f) p.FillRect(r, radius, c);
        if (rimWidth > 0f && rimColor.a > 0f)
        {
            var rc = rimColor with { a = rimColor.a * groupAlpha * stateTint.a };
            p.StrokeRect(r, radius, rimWidth * ctx.PixelsPerUnit, rc);
        }
    }

    private void PaintFilled(IUiPainter p, Rect r, Color c, float radius)
    {
        if (fill <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * fill;
                var dest = fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                var src = fillOrigin == 1 ? new Rect(1 - fill, 0, fill, 1) : new Rect(0, 0, fill, 1);
                Draw(p, dest, src, c, MathF.Min(radius, w * 0.5f));
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * fill;
                var dest = fillOrigin == 1 ? new Rect(r.x, r.y, r.width, h) : new Rect(r.x, r.yMax - h, r.width, h);
                var src = fillOrigin == 1 ? new Rect(0, 0, 1, fill) : new Rect(0, 1 - fill, 1, fill);
                Draw(p, dest, src, c, MathF.Min(radius, h * 0.5f));
                break;
            }
            default:
            {
                float sweep = 360f * fill;
                float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
                if (!fillClockwise) start -= sweep;
                p.FillPie(r.center, MathF.Min(r.width, r.height) * 0.5f, start, sweep, c);
                break;
            }
        }
    }

    private void Draw(IUiPainter p, Rect dest, Rect src, Color c, float radius)
    {
        if (sprite is not null) p.DrawImage(sprite, dest, src, c);
        else p.FillRect(dest, radius, c);
    }
}
