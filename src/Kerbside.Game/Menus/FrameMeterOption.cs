using Kerbside.Engine;
using Kerbside.Game.Graphics;

namespace Kerbside.Game.Menus;

/// <summary>The frame-meter switch of the options: flips the stored choice; its face follows it, F3 included.</summary>
public sealed class FrameMeterOption : Behaviour
{
    public GameObject? onFace, offFace;

    public void Toggle() => FrameMeterSwitch.Shown = !FrameMeterSwitch.Shown;

    public override void Update()
    {
        bool on = FrameMeterSwitch.Shown;
        if (onFace is not null && onFace.activeSelf != on) onFace.SetActive(on);
        if (offFace is not null && offFace.activeSelf == on) offFace.SetActive(!on);
    }
}
