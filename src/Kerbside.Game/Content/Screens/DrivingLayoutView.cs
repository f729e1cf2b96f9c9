using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// Fits the driving screen to the chosen controls: with the keyboard or a gamepad the touch-only
/// buttons go and a card of key hints takes their place; with an on-screen layout the reverse.
/// The card is there for the first <see cref="hintSeconds"/> of play and whenever the game is
/// paused, so it teaches the keys and then leaves the view of the road (and the kerb) clear.
/// </summary>
public sealed class DrivingLayoutView : Behaviour
{
    public MobileControls? controls;
    public GameObject[] touchOnly = Array.Empty<GameObject>();
    public GameObject? keyHints;
    public float hintSeconds = 25f;
    private float played;

    public bool KeyboardLayout => controls is not null && controls.controllerType == MobileControls.NoTouchControls;

    public override void Update()
    {
        bool keys = KeyboardLayout;
        foreach (var go in touchOnly)
            if (go.activeSelf == keys) go.SetActive(!keys);
        played += Time.deltaTime;
        bool hints = keys && (played < hintSeconds || Time.timeScale <= 0f);
        if (keyHints is not null && keyHints.activeSelf != hints) keyHints.SetActive(hints);
    }
}
