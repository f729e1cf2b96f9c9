namespace Kerbside.Engine;

/// <summary>A horizontal slider: drag it, click on it, or move it with left and right while focused.</summary>
public sealed class Slider : Selectable
{
    private float current;

    /// <summary>The min value.</summary>
    public float minValue;
    /// <summary>The max value.</summary>
    public float maxValue = 1f;
    /// <summary>Whether whole numbers is on.</summary>
    public bool wholeNumbers;
    /// <summary>The filled part; its right anchor follows the value.</summary>
    public RectTransform? fillRect;
    /// <summary>The knob; its anchors follow the value.</summary>
    public RectTransform? handleRect;
    /// <summary>Raised with the new value when it changes.</summary>
    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>The value.</summary>
    public float value
    {
        get => current;
        set
        {
            float v = Clamp(value);
            if (v == current) return;
            current = v;
            UpdateVisuals();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>The normalized value.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = Mathf.LerpUnclamped(minValue, maxValue, Mathf.Clamp01(value));
    }

    /// <summary>Sets the value without raising onValueChanged.</summary>
    public void SetValueWithoutNotify(float v) { current = Clamp(v); UpdateVisuals(); }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        v = Math.Clamp(v, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null) fillRect.anchorMax = fillRect.anchorMax with { X = n };
        if (handleRect is not null)
        {
            handleRect.anchorMin = handleRect.anchorMin with { X = n };
            handleRect.anchorMax = handleRect.anchorMax with { X = n };
        }
    }

    /// <summary>Called on pointer down.</summary>
    public override void OnPointerDown(PointerEventData e) => SetFromPointer(e);
    /// <summary>Called on drag.</summary>
    public override void OnDrag(PointerEventData e) => SetFromPointer(e);

    private void SetFromPointer(PointerEventData e)
    {
        if (!IsInteractable()) return;
        var r = rectTransform.GetScreenRect();
        if (r.width <= 0f) return;
        normalizedValue = (e.position.X - r.x) / r.width;
    }

    /// <summary>Called on move.</summary>
    public override bool OnMove(MoveDirection direction)
    {
        if (direction is MoveDirection.Up or MoveDirection.Down || !IsInteractable()) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) / 10f;
        value = current + (direction == MoveDirection.Right ? step : -step);
        return true;
    }
}
