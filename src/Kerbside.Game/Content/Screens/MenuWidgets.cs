/*
 * Supplies small building blocks that the menu screens place on their own panels. The methods keep
 * no state: each creates objects under the given parent and returns what the caller needs to wire.
 * BareButton and Face are meant to be combined, with the button providing background and click and
 * the faces lying over it as separate children. Choice goes further and attaches a ChoiceMark that
 * holds the caller's test for the selected state.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Menus;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>Widgets shared by the menu screens: currency bars, lock marks, two-faced buttons and choice buttons.</summary>
public static class MenuWidgets
{
    /// <summary>
    /// Light grey at 90 percent opacity, for secondary lines such as notes and the version.
    /// </summary>
    public static readonly Color Dim = new(0.8f, 0.82f, 0.86f, 0.9f);

    /// <summary>Coin and gold amount, pearl and pearl amount, in a panel at the top right.</summary>
    public static (Image Panel, Text Gold, Text Pearl) CurrencyBar(Transform parent, string name)
    {
        // Inside the 450 wide panel the coin covers 16 to 52, gold 60 to 250, the pearl 262 to 294
        // and its amount 302 to 438. Both amounts hold "00" until the caller supplies real values.
        var panel = UiBuilder.Panel(parent, name, UiAnchor.TopRight, new Vector2(UiStyle.EdgeMargin, UiStyle.EdgeMargin), new Vector2(450, 64));
        CurrencyIcons.Coin(panel.transform, "Gold Icon", UiAnchor.Left, new Vector2(16, 0), 36);
        var gold = UiBuilder.Text(panel.transform, "Gold", "00", UiStyle.BodySize, UiAnchor.Left, new Vector2(60, 0), new Vector2(190, 44));
        CurrencyIcons.Pearl(panel.transform, "Pearl Icon", UiAnchor.Left, new Vector2(262, 0), 32);
        var pearl = UiBuilder.Text(panel.transform, "Pearl", "00", UiStyle.BodySize, UiAnchor.Left, new Vector2(302, 0), new Vector2(136, 44));
        return (panel, gold, pearl);
    }

    /// <summary>A padlock drawn from a shackle ring and a body with a keyhole.</summary>
    public static GameObject Padlock(Transform parent, string name, UiAnchor anchor, Vector2 position, float height)
    {
        // All sizes follow from the height. At 50 the lock is 40 wide, the shackle 31 high and the
        // body 29 high; together they exceed 50 by 10, and that overlap tucks the ring's lower end
        // behind the body.
        float w = height * 0.8f;
        var root = UiBuilder.Rect(parent, name, anchor, position, new Vector2(w, height));
        var shackle = UiBuilder.Image(root.transform, "Shackle", Color.clear, UiAnchor.Top, Vector2.Zero, new Vector2(w * 0.66f, height * 0.62f));
        // Half the shackle's width of 0.66 w, which rounds the top into an arch. The clear fill
        // leaves only the rim visible.
        shackle.cornerRadius = w * 0.33f;
        // The floor of 2 keeps small locks readable: a height of 10 would otherwise give a rim of
        // 1.1.
        shackle.rimWidth = MathF.Max(2f, height * 0.11f);
        shackle.rimColor = Color.FromHex("#E8EAEE");
        shackle.raycastTarget = false;
        var body = UiBuilder.Image(root.transform, "Body", Color.FromHex("#E8EAEE"), UiAnchor.Bottom, Vector2.Zero, new Vector2(w, height * 0.58f));
        body.cornerRadius = height * 0.1f;
        body.raycastTarget = false;
        var hole = UiBuilder.Image(body.transform, "Keyhole", Color.FromHex("#2A2D33"), UiAnchor.Center, Vector2.Zero, new Vector2(height * 0.14f, height * 0.24f));
        hole.cornerRadius = height * 0.07f;
        hole.raycastTarget = false;
        return root.gameObject;
    }

    /// <summary>A button without a label child, for buttons whose faces are children of their own.</summary>
    public static Button BareButton(Transform parent, string name, ButtonKind kind, UiAnchor anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        // Raises a low button to the shared minimum height and leaves the width alone, so a
        // caller's layout must allow for a taller result than it asked for.
        size = new Vector2(size.X, MathF.Max(size.Y, UiStyle.ButtonHeight));
        var img = UiBuilder.Image(parent, name, UiStyle.Fill(kind), anchor, position, size);
        img.cornerRadius = UiStyle.ButtonRadius;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // With no handler the button is still complete, and the caller can add a listener later.
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A centred label filling <paramref name="parent"/>, for the faces of two-faced buttons.</summary>
    public static Text Face(Transform parent, string name, string label, Color color, int size = UiStyle.BodySize)
    {
        var t = UiBuilder.Text(parent, name, label, size, UiAnchor.Stretch, Vector2.Zero, new Vector2(24, 8), TextAnchor.MiddleCenter, color);
        return t;
    }

    /// <summary>A button whose selected state shows a dot beside its label (shape and colour, never colour alone).</summary>
    public static Button Choice(Transform parent, string name, string label, UiAnchor anchor, Vector2 position, Vector2 size, Func<bool> isChosen, Action onClick,
        ButtonKind kind = ButtonKind.Secondary)
    {
        var button = UiBuilder.Button(parent, name, label, kind, anchor, position, size, onClick);
        var text = button.transform.Find("Text")!.GetComponent<Text>()!;
        // On a stretched label a negative size means smaller than the button: 24 is taken from
        // each side, then the shift of 14 makes that 38 on the left and 10 on the right. The dot
        // covers 16 to 32, so the text stays clear of it.
        text.rectTransform.sizeDelta = new Vector2(-48, -8);
        text.rectTransform.anchoredPosition = new Vector2(14, 0);
        var dot = UiBuilder.Image(button.transform, "Chosen", UiStyle.TextOn(kind), UiAnchor.Left, new Vector2(16, 0), new Vector2(16, 16));
        dot.cornerRadius = 8f;
        dot.raycastTarget = false;
        var mark = button.gameObject.AddComponent<ChoiceMark>();
        mark.isChosen = isChosen;
        mark.mark = dot.gameObject;
        // Sets the dot right at once instead of waiting for ChoiceMark. The test therefore runs
        // during building, and whatever it reads must already exist.
        dot.gameObject.SetActive(isChosen());
        return button;
    }

    public static Text Title(Transform parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size, int fontSize = UiStyle.TitleSize,
        TextAnchor alignment = TextAnchor.MiddleLeft)
        => UiBuilder.Text(parent, name, text, fontSize, anchor, position, size, alignment);
}
