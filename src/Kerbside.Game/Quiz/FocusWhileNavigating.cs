using Kerbside.Engine;

namespace Kerbside.Game.Quiz;

/// <summary>
/// Moves the keyboard focus to <see cref="control"/> each time its object is shown, but only for a
/// player who is already steering with the keyboard or a gamepad; a mouse player sees no focus mark.
/// </summary>
public sealed class FocusWhileNavigating : Behaviour
{
    public Selectable? control;

    public override void OnEnable()
    {
        if (UiSystem.Current?.KeyboardNavigationActive == true) control?.Select();
    }
}
