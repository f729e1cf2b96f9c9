namespace Kerbside.Engine;

/// <summary>
/// A push button: <see cref="onPress"/> when the pointer goes down on it, <see cref="onRelease"/>
/// when it comes up, and <see cref="onClick"/> with a short click sound when it is released over
/// the button it went down on, or when the focused button is submitted from the keyboard or gamepad.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();
    public UiEvent onPress { get; } = new();
    public UiEvent onRelease { get; } = new();
    /// <summary>Played on click; null uses the UI system's default click, if any.</summary>
    public AudioClip? clickSound;
    public bool playClickSound = true;

    public override void OnPointerDown(PointerEventData e) => onPress.Invoke();
    public override void OnPointerUp(PointerEventData e) => onRelease.Invoke();
    public override void OnPointerClick(PointerEventData e) => Click();

    public override void OnSubmit()
    {
        onPress.Invoke();
        onRelease.Invoke();
        Click();
    }

    private void Click()
    {
        if (!IsInteractable()) return;
        if (playClickSound) UiSystem.Current?.PlayClick(clickSound);
        onClick.Invoke();
    }
}
