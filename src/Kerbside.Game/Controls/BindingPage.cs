using Kerbside.Engine;
using Kerbside.Game.Localization;

namespace Kerbside.Game.Controls;

/// <summary>
/// The binding page: one button per action and slot showing what it is bound to. Pressing one
/// waits for the next key, gamepad button or gamepad axis and binds it; Escape cancels; an input
/// taken from another action is swapped and said so in the note.
/// </summary>
public sealed class BindingPage : Behaviour
{
    /// <summary>Labels of the slot buttons, [action][slot], in the order of <see cref="ControlBindings.Actions"/>.</summary>
    public Text[][] slotLabels = Array.Empty<Text[]>();
    public Text? note;

    public (GameAction Action, int Slot)? Waiting { get; private set; }
    private int waitFrom;

    public static readonly IReadOnlyDictionary<GameAction, string> Names = new Dictionary<GameAction, string>
    {
        [GameAction.Accelerate] = "Accelerate",
        [GameAction.Reverse] = "Brake, reverse",
        [GameAction.SteerLeft] = "Steer left",
        [GameAction.SteerRight] = "Steer right",
        [GameAction.Handbrake] = "Handbrake",
        [GameAction.Engine] = "Engine start, stop",
        [GameAction.Headlights] = "Headlights",
        [GameAction.IndicatorLeft] = "Indicator left",
        [GameAction.IndicatorRight] = "Indicator right",
        [GameAction.Hazard] = "Hazard lights",
        [GameAction.ShiftUp] = "Shift up",
        [GameAction.ShiftDown] = "Shift down",
        [GameAction.Horn] = "Horn",
        [GameAction.Camera] = "Camera",
        [GameAction.Mirrors] = "Mirrors",
        [GameAction.Pause] = "Pause",
    };

    public override void OnEnable()
    {
        Waiting = null;
        if (note is not null) note.text = "";
        Refresh();
    }

    public void Refresh()
    {
        int i = 0;
        foreach (var a in ControlBindings.Actions)
        {
            if (i >= slotLabels.Length) break;
            for (int s = 0; s < ControlBindings.Slots && s < slotLabels[i].Length; s++)
                slotLabels[i][s].text = Waiting is { } w && w.Action == a && w.Slot == s ? Translations.Of("Press...") : ControlBindings.Get(a, s).Label;
            i++;
        }
    }

    /// <summary>Starts waiting for the input of a slot; the press that chose it does not count.</summary>
    public void Listen(GameAction action, int slot)
    {
        Waiting = (action, slot);
        waitFrom = Time.frameCount;
        if (note is not null) note.text = Translations.Of("Press a key or a gamepad button, or move a stick; Escape cancels.");
        Refresh();
    }

    public void ResetToDefaults()
    {
        ControlBindings.ResetAll();
        Waiting = null;
        if (note is not null) note.text = Translations.Of("The default controls are back.");
        Refresh();
    }

    public override void Update()
    {
        if (Waiting is not { } w || Time.frameCount <= waitFrom) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Waiting = null;
            if (note is not null) note.text = "";
            Refresh();
            return;
        }
        var taken = Pressed();
        if (taken is not { } b) return;
        Waiting = null;
        var swapped = ControlBindings.Bind(w.Action, w.Slot, b);
        if (note is not null)
        {
            note.text = swapped is { } o
                ? Translations.Format("{0} was on {1}: the two are swapped.", b.Label, Translations.Of(Names[o.Action]))
                : "";
        }
        Refresh();
    }

    /// <summary>The key, gamepad button or pushed axis of this frame; mouse buttons only work the page.</summary>
    private static Binding? Pressed()
    {
        for (var k = KeyCode.A; k < KeyCode.Count; k++)
        {
            if (k is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) continue;
            if (Input.GetKeyDown(k)) return Binding.Of(k);
        }
        if (!Input.gamepadConnected) return null;
        for (var a = GamepadAxis.LeftX; a < GamepadAxis.Count; a++)
        {
            float v = Input.GetGamepadAxis(a);
            if (MathF.Abs(v) > 0.6f) return Binding.Of(a, MathF.Sign(v) < 0 ? -1 : 1);
        }
        return null;
    }
}
