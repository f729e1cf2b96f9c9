using Kerbside.Engine;

namespace Kerbside.Game.Controls;

/// <summary>
/// Which inputs drive each action: two key slots and a gamepad slot per action, each stored under
/// its own key of the preference store only when it differs from the default. One input drives
/// one action: binding it to a second action swaps the two slots.
/// </summary>
public static class ControlBindings
{
    public const int Slots = 3;
    public const int PadSlot = 2;
    private const string Prefix = "Bind.";

    private static Binding K(KeyCode k) => Binding.Of(k);
    private static Binding A(GamepadAxis a, int sign) => Binding.Of(a, sign);
    private static readonly Binding N = Binding.None;

    /// <summary>The shipped bindings, as the README's table lists them.</summary>
    public static readonly IReadOnlyDictionary<GameAction, Binding[]> Defaults = new Dictionary<GameAction, Binding[]>
    {
        [GameAction.Accelerate] = new[] { K(KeyCode.W), K(KeyCode.UpArrow), A(GamepadAxis.RightTrigger, 1) },
        [GameAction.Reverse] = new[] { K(KeyCode.S), K(KeyCode.DownArrow), A(GamepadAxis.LeftTrigger, 1) },
        [GameAction.SteerLeft] = new[] { K(KeyCode.A), K(KeyCode.LeftArrow), A(GamepadAxis.LeftX, -1) },
        [GameAction.SteerRight] = new[] { K(KeyCode.D), K(KeyCode.RightArrow), A(GamepadAxis.LeftX, 1) },
        [GameAction.Handbrake] = new[] { K(KeyCode.Space), N, K(KeyCode.JoystickButton0) },
        [GameAction.Engine] = new[] { K(KeyCode.E), N, K(KeyCode.JoystickButton3) },
        [GameAction.Headlights] = new[] { K(KeyCode.L), N, N },
        [GameAction.IndicatorLeft] = new[] { K(KeyCode.Q), N, K(KeyCode.JoystickButton4) },
        [GameAction.IndicatorRight] = new[] { K(KeyCode.R), N, K(KeyCode.JoystickButton5) },
        [GameAction.Hazard] = new[] { K(KeyCode.H), N, N },
        [GameAction.ShiftUp] = new[] { K(KeyCode.LeftShift), N, N },
        [GameAction.ShiftDown] = new[] { K(KeyCode.LeftControl), N, N },
        [GameAction.Horn] = new[] { K(KeyCode.G), N, K(KeyCode.JoystickButton1) },
        [GameAction.Camera] = new[] { K(KeyCode.C), N, N },
        [GameAction.Mirrors] = new[] { K(KeyCode.M), N, N },
        [GameAction.Pause] = new[] { K(KeyCode.Escape), K(KeyCode.P), K(KeyCode.JoystickButton7) },
    };

    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static IEnumerable<GameAction> Actions => Enum.GetValues<GameAction>();

    public static string KeyOf(GameAction action, int slot) => $"{Prefix}{action}.{slot}";

    /// <summary>The binding in <paramref name="slot"/>; a stored text that names no input reads as the default, logged once.</summary>
    public static Binding Get(GameAction action, int slot)
    {
        string key = KeyOf(action, slot);
        if (!PlayerPrefs.HasKey(key)) return Defaults[action][slot];
        if (Binding.Parse(PlayerPrefs.GetString(key, "\0")) is { } b) return b;
        if (reported.Add(key)) Log.Warning($"stored {key} names no key or axis; using the default {Defaults[action][slot].Label}");
        return Defaults[action][slot];
    }

    private static void Put(GameAction action, int slot, Binding b)
    {
        string key = KeyOf(action, slot);
        if (b == Defaults[action][slot]) PlayerPrefs.DeleteKey(key);
        else PlayerPrefs.SetString(key, b.Text);
    }

    /// <summary>The action and slot that hold <paramref name="b"/> now, if any.</summary>
    public static (GameAction Action, int Slot)? Holder(Binding b)
    {
        if (b.IsNone) return null;
        foreach (var a in Actions)
            for (int s = 0; s < Slots; s++)
                if (Get(a, s) == b) return (a, s);
        return null;
    }

    /// <summary>
    /// Binds <paramref name="b"/> to <paramref name="slot"/> of <paramref name="action"/>. When another
    /// slot held it, that slot takes this slot's old binding and is returned, so the page can say so.
    /// </summary>
    public static (GameAction Action, int Slot)? Bind(GameAction action, int slot, Binding b)
    {
        var old = Get(action, slot);
        var holder = Holder(b);
        if (holder is { } h && (h.Action != action || h.Slot != slot)) Put(h.Action, h.Slot, old);
        else holder = null;
        Put(action, slot, b);
        return holder;
    }

    public static void ResetAll()
    {
        foreach (var a in Actions)
            for (int s = 0; s < Slots; s++) PlayerPrefs.DeleteKey(KeyOf(a, s));
    }

    /// <summary>How far the action is pressed, 0 to 1, over every slot.</summary>
    public static float Value(GameAction action)
    {
        float v = 0f;
        for (int s = 0; s < Slots; s++) v = MathF.Max(v, Get(action, s).Value());
        return v;
    }

    public static bool Held(GameAction action)
    {
        for (int s = 0; s < Slots; s++) if (Get(action, s).Held()) return true;
        return false;
    }

    /// <summary>True while a key or button slot of the action is held.</summary>
    public static bool KeyHeld(GameAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var b = Get(action, s);
            if (!b.IsAxis && b.Held()) return true;
        }
        return false;
    }

    /// <summary>How far the axis slots of the action are pushed, 0 to 1.</summary>
    public static float AxisValue(GameAction action)
    {
        float v = 0f;
        for (int s = 0; s < Slots; s++)
        {
            var b = Get(action, s);
            if (b.IsAxis) v = MathF.Max(v, b.Value());
        }
        return v;
    }

    /// <summary>True in the frame a key slot of the action goes down (axes do not press).</summary>
    public static bool Down(GameAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var b = Get(action, s);
            if (!b.IsAxis && b.Key != KeyCode.None && Input.GetKeyDown(b.Key)) return true;
        }
        return false;
    }

    public static bool Up(GameAction action)
    {
        for (int s = 0; s < Slots; s++)
        {
            var b = Get(action, s);
            if (!b.IsAxis && b.Key != KeyCode.None && Input.GetKeyUp(b.Key)) return true;
        }
        return false;
    }

    /// <summary>Forgets which stored values were reported, as a new run would.</summary>
    internal static void ResetForTests() => reported.Clear();
}
