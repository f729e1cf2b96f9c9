using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Ui;

/// <summary>The two currencies' icons, drawn from circles so they need no texture.</summary>
public static class CurrencyIcons
{
    /// <summary>A gold coin drawn from two circles.</summary>
    public static Image Coin(Transform parent, string name, UiAnchor anchor, Vector2 position, float diameter)
    {
        var outer = UiBuilder.Image(parent, name, Color.FromHex("#C8911E"), anchor, position, new Vector2(diameter, diameter));
        outer.cornerRadius = diameter / 2;
        outer.raycastTarget = false;
        var inner = UiBuilder.Image(outer.transform, "Face", Color.FromHex("#F5C542"), UiAnchor.Stretch, Vector2.Zero, new Vector2(diameter * 0.24f, diameter * 0.24f));
        inner.cornerRadius = diameter * 0.38f;
        inner.raycastTarget = false;
        return outer;
    }

    /// <summary>A pearl drawn from a pale circle with a small highlight.</summary>
    public static Image Pearl(Transform parent, string name, UiAnchor anchor, Vector2 position, float diameter)
    {
        var body = UiBuilder.Image(parent, name, Color.FromHex("#E9E4F0"), anchor, position, new Vector2(diameter, diameter));
        body.cornerRadius = diameter / 2;
        body.raycastTarget = false;
        float h = diameter * 0.3f;
        var shine = UiBuilder.Image(body.transform, "Shine", new Color(1, 1, 1, 0.95f), UiAnchor.TopLeft, new Vector2(diameter * 0.2f, diameter * 0.18f), new Vector2(h, h));
        shine.cornerRadius = h / 2;
        shine.raycastTarget = false;
        return body;
    }
}
