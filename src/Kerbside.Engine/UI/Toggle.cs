namespace Kerbside.Engine;

/// <summary>An on/off switch; <see cref="graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool on;

    public Graphic? graphic;
    public UiEvent<bool> onValueChanged { get; } = new();
    public AudioClip? clickSound;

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

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic is not null && !graphic.IsDestroyed) graphic.enabled = value;
    }

    public override void OnPointerClick(PointerEventData e) => Flip();
    public override void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        UiSystem.Current?.PlayClick(clickSound);
        isOn = !isOn;
    }
}
