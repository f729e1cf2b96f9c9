namespace Kerbside.Engine;

/// <summary>An on/off switch; <see cref="graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool on;

    /// <summary>The graphic.</summary>
    public Graphic? graphic;
    /// <summary>Raised with the new state when it changes.</summary>
    public UiEvent<bool> onValueChanged { get; } = new();
    /// <summary>The click sound.</summary>
    public AudioClip? clickSound;

    /// <summary>True when this is on.</summary>
    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising onValueChanged.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic is not null && !graphic.IsDestroyed) graphic.enabled = value;
    }

    /// <summary>Called on pointer click.</summary>
    public override void OnPointerClick(PointerEventData e) => Flip();
    /// <summary>Called on submit.</summary>
    public override void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        UiSystem.Current?.PlayClick(clickSound);
        isOn = !isOn;
    }
}
