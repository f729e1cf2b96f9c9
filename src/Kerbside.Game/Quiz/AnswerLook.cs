using Kerbside.Engine;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Quiz;

/// <summary>
/// Makes an answer button's state readable without colour alone: a tick over a green tint, a cross
/// over a red one, and an amber rim while the pointer or the keyboard focus is on it.
/// </summary>
public sealed class AnswerLook : Behaviour
{
    public Button? button;
    public Image? image;
    public GameObject? tick;
    public GameObject? cross;
    public Color rim = UiStyle.Rim;
    public Color hoverRim = UiStyle.Primary;

    public override void LateUpdate()
    {
        if (image is null) return;
        var c = image.color;
        bool right = c.g > 0.5f && c.r < 0.5f, wrong = c.r > 0.5f && c.g < 0.5f;
        if (tick is not null && tick.activeSelf != right) tick.SetActive(right);
        if (cross is not null && cross.activeSelf != wrong) cross.SetActive(wrong);
        bool pointed = button is not null && (button.isHovered || (button.isFocused && UiSystem.Current?.KeyboardNavigationActive == true));
        image.rimColor = pointed ? hoverRim : rim;
    }
}
