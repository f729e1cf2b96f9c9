using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What an animation clip or an animator state can move.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position.</summary>
    LocalPosition,
    /// <summary>A widget's anchored position (x, y).</summary>
    AnchoredPosition,
    /// <summary>The transform's local Euler angles in degrees.</summary>
    LocalEulerAngles,
    /// <summary>Local scale.</summary>
    LocalScale,
    /// <summary>The alpha of the object's canvas group, or else of its graphic's colour (x).</summary>
    Alpha,
    /// <summary>The colour of the object's graphic (r, g, b, a).</summary>
    Color,
    /// <summary>The fill amount of the object's image (x).</summary>
    FillAmount,
}

/// <summary>Reads and writes <see cref="AnimatedProperty"/> values as four floats.</summary>
public static class AnimatedProperties
{
    /// <summary>The property's value on the object.</summary>
    public static Vector4 Get(GameObject go, AnimatedProperty p)
    {
        var t = go.transform;
        switch (p)
        {
            case AnimatedProperty.LocalPosition: return new Vector4(t.localPosition, 0);
            case AnimatedProperty.AnchoredPosition:
                var ap = go.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;
                return new Vector4(ap, 0, 0);
            case AnimatedProperty.LocalEulerAngles: return new Vector4(t.localEulerAngles, 0);
            case AnimatedProperty.LocalScale: return new Vector4(t.localScale, 0);
            case AnimatedProperty.Alpha:
                var g = go.GetComponent<CanvasGroup>();
                return new Vector4(g?.alpha ?? go.GetComponent<Graphic>()?.color.a ?? 1f, 0, 0, 0);
            case AnimatedProperty.Color: return go.GetComponent<Graphic>()?.color.ToVector4() ?? Vector4.One;
            case AnimatedProperty.FillAmount: return new Vector4(go.GetComponent<Image>()?.fillAmount ?? 1f, 0, 0, 0);
            default: return Vector4.Zero;
        }
    }

    /// <summary>Sets the property on the object.</summary>
    public static void Set(GameObject go, AnimatedProperty p, Vector4 v)
    {
        var t = go.transform;
        switch (p)
        {
            case AnimatedProperty.LocalPosition: t.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.AnchoredPosition:
                if (go.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.LocalEulerAngles: t.localEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.LocalScale: t.localScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Alpha:
                if (go.GetComponent<CanvasGroup>() is { } g) g.alpha = v.X;
                else if (go.GetComponent<Graphic>() is { } gr) gr.color = gr.color with { a = Mathf.Clamp01(v.X) };
                break;
            case AnimatedProperty.Color:
                if (go.GetComponent<Graphic>() is { } gc) gc.color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.FillAmount:
                if (go.GetComponent<Image>() is { } im) im.fillAmount = v.X;
                break;
        }
    }

    /// <summary>Blends two values; Euler angles take the short way round.</summary>
    public static Vector4 Lerp(AnimatedProperty p, Vector4 a, Vector4 b, float t)
    {
        if (p == AnimatedProperty.LocalEulerAngles)
            return new Vector4(Mathf.LerpAngle(a.X, b.X, t), Mathf.LerpAngle(a.Y, b.Y, t), Mathf.LerpAngle(a.Z, b.Z, t), 0);
        return Vector4.Lerp(a, b, t);
    }
}

/// <summary>One key of an animation track: a time in seconds and a value of up to four floats.</summary>
public readonly record struct Keyframe(float time, Vector4 value)
{
    /// <summary>A key of one number.</summary>
    public Keyframe(float time, float value) : this(time, new Vector4(value, 0, 0, 0)) { }
    /// <summary>A key of two numbers.</summary>
    public Keyframe(float time, Vector2 value) : this(time, new Vector4(value, 0, 0)) { }
    /// <summary>A key of three numbers.</summary>
    public Keyframe(float time, Vector3 value) : this(time, new Vector4(value, 0)) { }
    /// <summary>A key of a colour.</summary>
    public Keyframe(float time, Color value) : this(time, value.ToVector4()) { }
}
