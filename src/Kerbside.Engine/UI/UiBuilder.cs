using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Where a widget is pinned in its parent.</summary>
public enum UiAnchor
{
    /// <summary>Top left.</summary>
    TopLeft,
    /// <summary>Top.</summary>
    Top,
    /// <summary>Top right.</summary>
    TopRight,
    /// <summary>Left.</summary>
    Left,
    /// <summary>Center.</summary>
    Center,
    /// <summary>Right.</summary>
    Right,
    /// <summary>Bottom left.</summary>
    BottomLeft,
    /// <summary>Bottom.</summary>
    Bottom,
    /// <summary>Bottom right.</summary>
    BottomRight,
    /// <summary>Fills the parent; the size is subtracted from the parent's (0 = same size).</summary>
    Stretch,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    /// <summary>Full width along the bottom edge.</summary>
    StretchBottom,
}

/// <summary>
/// Builds screens from code in the look of <see cref="UiTheme.Current"/>: rounded panels with a rim,
/// rounded buttons at least the theme's button height, filled by their kind, and text. Positions are offsets inward from the anchor: from a left anchor x
/// goes right, from a right anchor left; from a top anchor y goes down, from a bottom anchor up; on a
/// centred axis x goes right and y down.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen canvas at the 1280×720 reference size.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty widget object.</summary>
    public static RectTransform Rect(Transform parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        Place(rt, anchor, position, size);
        return rt;
    }

    /// <summary>Pins <paramref name="rt"/> to <paramref name="anchor"/>, <paramref name="position"/> inward from it.</summary>
    public static RectTransform Place(RectTransform rt, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        switch (anchor)
        {
            case UiAnchor.Stretch:
                rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.pivot = new Vector2(0.5f, 0.5f);
                rt.sizeDelta = -size;
                rt.anchoredPosition = new Vector2(position.X, -position.Y);
                return rt;
            case UiAnchor.StretchTop:
                rt.anchorMin = new Vector2(0, 1); rt.anchorMax = Vector2.One; rt.pivot = new Vector2(0.5f, 1);
                rt.sizeDelta = new Vector2(-size.X, size.Y);
                rt.anchoredPosition = new Vector2(position.X, -position.Y);
                return rt;
            case UiAnchor.StretchBottom:
                rt.anchorMin = Vector2.Zero; rt.anchorMax = new Vector2(1, 0); rt.pivot = new Vector2(0.5f, 0);
                rt.sizeDelta = new Vector2(-size.X, size.Y);
                rt.anchoredPosition = position;
                return rt;
        }
        int col = (int)anchor % 3, row = (int)anchor / 3;
        var a = new Vector2(col * 0.5f, 1f - row * 0.5f);
        rt.anchorMin = a; rt.anchorMax = a; rt.pivot = a;
        rt.sizeDelta = size;
        float x = col == 2 ? -position.X : position.X;
        float y = row == 2 ? position.Y : -position.Y;
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>A panel in the theme's fill, corner radius and rim.</summary>
    public static Image Panel(Transform parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var theme = UiTheme.Current;
        var img = Image(parent, name, theme.Panel, anchor, position, size);
        img.cornerRadius = theme.CornerRadius;
        img.rimWidth = theme.RimWidth;
        img.rimColor = theme.Rim;
        return img;
    }

    /// <summary>A plain image (a colour, or <paramref name="texture"/>).</summary>
    public static Image Image(Transform parent, string name, Color color, UiAnchor anchor, Vector2 position, Vector2 size, Texture? texture = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = texture;
        return img;
    }

    /// <summary>A text widget.</summary>
    public static Text Text(Transform parent, string name, string text, int fontSize, UiAnchor anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? UiTheme.Current.Text;
        return t;
    }

    /// <summary>
    /// A rounded button with a centred label (child "Text"); heights under the theme's button height are raised to it.
    /// <paramref name="onClick"/>, when given, is its first listener.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, ButtonKind kind, UiAnchor anchor, Vector2 position, Vector2 size,
        Action? onClick = null, int? fontSize = null)
    {
        var theme = UiTheme.Current;
        size = new Vector2(size.X, MathF.Max(size.Y, theme.ButtonHeight));
        var img = Image(parent, name, theme.ButtonFill(kind), anchor, position, size);
        img.cornerRadius = theme.ButtonRadius;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var text = Text(img.transform, "Text", label, fontSize ?? theme.BodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(24, 8), TextAnchor.MiddleCenter, theme.ButtonText(kind));
        text.raycastTarget = false;
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider with a track, a fill and a round knob.</summary>
    public static Slider Slider(Transform parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        size = new Vector2(size.X, MathF.Max(size.Y, 48f));
        var track = Image(parent, name, new Color(1, 1, 1, 0.001f), anchor, position, size);
        var bar = Image(track.transform, "Track", new Color(0.25f, 0.26f, 0.3f, 0.95f), UiAnchor.Stretch, Vector2.Zero, new Vector2(0, size.Y - 12));
        bar.cornerRadius = 6f;
        bar.raycastTarget = false;
        var fill = Image(bar.transform, "Fill", UiTheme.Current.Accent, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.cornerRadius = 6f;
        fill.raycastTarget = false;
        var knob = Image(track.transform, "Handle", UiTheme.Current.Text, UiAnchor.Left, Vector2.Zero, new Vector2(size.Y - 8, size.Y - 8));
        knob.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        knob.cornerRadius = (size.Y - 8) / 2;
        knob.raycastTarget = false;
        var s = track.gameObject.AddComponent<Slider>();
        s.targetGraphic = knob;
        s.fillRect = fill.rectTransform;
        s.handleRect = knob.rectTransform;
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A labelled on/off switch: a rounded box with a check mark and the label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, UiAnchor anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        var theme = UiTheme.Current;
        size = new Vector2(size.X, MathF.Max(size.Y, theme.ButtonHeight));
        var root = Image(parent, name, new Color(1, 1, 1, 0.001f), anchor, position, size);
        float box = size.Y - 16;
        var frame = Image(root.transform, "Box", theme.Muted, UiAnchor.Left, new Vector2(8, 0), new Vector2(box, box));
        frame.cornerRadius = 8f;
        frame.raycastTarget = false;
        var mark = Image(frame.transform, "Checkmark", theme.Accent, UiAnchor.Stretch, Vector2.Zero, new Vector2(16, 16));
        mark.cornerRadius = 5f;
        mark.raycastTarget = false;
        Text(root.transform, "Label", label, theme.BodySize, UiAnchor.Stretch, new Vector2((box + 24) / 2, 0), new Vector2(box + 24, 0));
        var t = root.gameObject.AddComponent<Toggle>();
        t.targetGraphic = frame;
        t.graphic = mark;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>
    /// Gives <paramref name="panel"/> a canvas group and an animator that fades it in and out
    /// (0.2 s, unscaled time) on the bool <paramref name="parameter"/>; states "Shown" and "Hidden".
    /// </summary>
    public static Animator AddFade(GameObject panel, string parameter = "IsOpen", bool startShown = true)
    {
        if (panel.GetComponent<CanvasGroup>() is null) panel.AddComponent<CanvasGroup>();
        var anim = panel.AddComponent<Animator>();
        anim.useUnscaledTime = true;
        var shown = new AnimatorState("Shown").Alpha(1f);
        var hidden = new AnimatorState("Hidden").Alpha(0f);
        anim.AddState(startShown ? shown : hidden);
        anim.AddState(startShown ? hidden : shown);
        anim.AddParameter(parameter, AnimatorParameterType.Bool, startShown ? 1f : 0f);
        anim.AddTransition(null, "Shown", AnimatorCondition.If(parameter));
        anim.AddTransition(null, "Hidden", AnimatorCondition.IfNot(parameter));
        return anim;
    }
}
