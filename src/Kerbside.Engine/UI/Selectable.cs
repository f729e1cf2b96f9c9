using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Tints of a control's states; each multiplies the target graphic's colour.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    /// <summary>The usual tints.</summary>
    public static readonly ColorBlock Default = new(
        Color.white, new Color(1.08f, 1.08f, 1.08f), new Color(0.78f, 0.78f, 0.78f), new Color(0.55f, 0.55f, 0.55f, 0.6f));
}

/// <summary>Direction of a keyboard or gamepad move.</summary>
public enum MoveDirection
{
    /// <summary>Left.</summary>
    Left,
    /// <summary>Right.</summary>
    Right,
    /// <summary>Up.</summary>
    Up,
    /// <summary>Down.</summary>
    Down,
}

/// <summary>Where the pointer is, for a control's pointer notifications.</summary>
public readonly record struct PointerEventData(Vector2 position, Vector2 delta);

/// <summary>
/// A control the pointer, the keyboard and the gamepad can reach. The UI system calls the
/// pointer notifications; custom controls (pedals, steering wheels) derive from this class.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? target;

    /// <summary>Whether interactable is on.</summary>
    public bool interactable = true;
    /// <summary>The colors.</summary>
    public ColorBlock colors = ColorBlock.Default;
    /// <summary>Reached by Tab and the arrow keys.</summary>
    public bool navigable = true;

    /// <summary>The graphic tinted by the states; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get => target is not null && !target.IsDestroyed ? target : target = gameObject.GetComponent<Graphic>();
        set => target = value;
    }

    /// <summary>True when this is hovered.</summary>
    public bool isHovered { get; internal set; }
    /// <summary>True while the pointer went down on this control and has not been released.</summary>
    public bool isPressed { get; internal set; }
    /// <summary>True when this is focused.</summary>
    public bool isFocused => UiSystem.Current?.focused == this;

    /// <summary>The rect transform of the object.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Interactable, active and enabled, and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.Resolve(gameObject).Interactable;

    /// <summary>Normal, highlighted, pressed or disabled, as drawn now.</summary>
    public SelectionState currentSelectionState => StateFor(isFocused);

    private SelectionState StateFor(bool focused) =>
        !IsInteractable() ? SelectionState.Disabled
        : isPressed && isHovered ? SelectionState.Pressed
        : isHovered || focused ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal void ApplyTint(bool focused)
    {
        var g = targetGraphic;
        if (g is null) return;
        g.stateTint = StateFor(focused) switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
    }

    /// <summary>Called on pointer enter.</summary>
    public virtual void OnPointerEnter(PointerEventData e) { }
    /// <summary>Called on pointer exit.</summary>
    public virtual void OnPointerExit(PointerEventData e) { }
    /// <summary>Called on pointer down.</summary>
    public virtual void OnPointerDown(PointerEventData e) { }
    /// <summary>Called on pointer up.</summary>
    public virtual void OnPointerUp(PointerEventData e) { }
    /// <summary>Released over the same control it went down on.</summary>
    public virtual void OnPointerClick(PointerEventData e) { }
    /// <summary>The pointer moved while held after going down on this control.</summary>
    public virtual void OnDrag(PointerEventData e) { }
    /// <summary>Return or the gamepad's first button while focused.</summary>
    public virtual void OnSubmit() { }
    /// <summary>An arrow while focused; return true to keep it (a slider moving) rather than move the focus.</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Gives this control the keyboard focus.</summary>
    public void Select() => UiSystem.Current?.SetFocus(this, true);
}
