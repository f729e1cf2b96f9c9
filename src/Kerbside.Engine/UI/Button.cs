namespace Kerbside.Engine;

/// <summary>
/// A push button: <see cref="onPress"/> when the pointer goes down on it, <see cref="onRelease"/>
/// when it comes up, and <see cref="onClick"/> with a short click sound when it is released over
/// the button it went down on, or when the focused button is submitted from the keyboard or gamepad.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Raised when the button is clicked or submitted.</summary>
    public UiEvent onClick { get; } = new();
    /// <summary>Raised when the pointer goes down on the button.</summary>
    public UiEvent onPress { get; } = new();
    /// <summary>Raised when the pointer comes up.</summary>
    public UiEvent onRelease { get; } = new();
    /// <summary>Played on click; null uses the UI system's default click, if any.</summary>
    public AudioClip? clickSound;
    /// <summary>Whether play click sound is on.</summary>
    public bool playClickSound = true;

    /// <summary>Raised when the pointer goes down on the button.</summary>
    public override void OnPointerDown(PointerEventData e) => onPress.Invoke();
    /// <summary>Raised when the pointer comes up.</summary>
    public override void OnPointerUp(PointerEventData e) => onRelease.Invoke();
    /// <summary>Called on pointer click.</summary>
    public override void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Called on submit.</summary>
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
