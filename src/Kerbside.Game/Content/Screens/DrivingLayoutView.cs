using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// Fits the driving screen to the chosen controls: with the keyboard or a gamepad the touch-only
/// buttons go and a card of key hints takes their place; with an on-screen layout the reverse.
/// </summary>
public sealed class DrivingLayoutView : Behaviour
{
    public MobileControls? controls;
    public GameObject[] touchOnly = Array.Empty<GameObject>();
    public GameObject? keyHints;

    public bool KeyboardLayout => controls is not null && controls.controllerType == MobileControls.NoTouchControls;

    public override void Update()
    {
        bool keys = KeyboardLayout;
        foreach (var go in touchOnly)
            if (go.activeSelf == keys) go.SetActive(!keys);
        if (keyHints is not null && keyHints.activeSelf != keys) keyHints.SetActive(keys);
    }
}
