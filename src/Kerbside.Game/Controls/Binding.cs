using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Controls;

/// <summary>
/// One input an action can be bound to: a key (gamepad buttons are keys too), or one direction of
/// a gamepad axis. Stored as text: "key:W", "axis:LeftX+", or "" for nothing.
/// </summary>
public readonly record struct Binding(KeyCode Key, GamepadAxis Axis, int Sign)
{
    public static readonly Binding None = new(KeyCode.None, GamepadAxis.Count, 0);

    /// <summary>How far an axis must be pushed to count as held, and to be taken while binding.</summary>
    public const float AxisThreshold = 0.5f;

    public static Binding Of(KeyCode key) => new(key, GamepadAxis.Count, 0);
    public static Binding Of(GamepadAxis axis, int sign) => new(KeyCode.None, axis, sign < 0 ? -1 : 1);

    public bool IsNone => Key == KeyCode.None && Sign == 0;
    public bool IsAxis => Sign != 0;

    /// <summary>0 to 1: how far the binding is pressed now.</summary>
    public float Value()
    {
        if (IsAxis) return MathF.Max(0f, Input.GetGamepadAxis(Axis) * Sign);
        return Key != KeyCode.None && Input.GetKey(Key) ? 1f : 0f;
    }

    public bool Held() => IsAxis ? Value() > AxisThreshold : Key != KeyCode.None && Input.GetKey(Key);

    public string Text => IsAxis ? "axis:" + Axis + (Sign < 0 ? "-" : "+") : Key == KeyCode.None ? "" : "key:" + Key;

    /// <summary>The stored form back; null when the text names no key or axis.</summary>
    public static Binding? Parse(string text)
    {
        if (text.Length == 0) return None;
        if (text.StartsWith("key:", StringComparison.Ordinal)
            && Enum.TryParse(text[4..], out KeyCode key) && Enum.IsDefined(key) && key is > KeyCode.None and < KeyCode.Count)
            return Of(key);
        if (text.StartsWith("axis:", StringComparison.Ordinal) && text.Length > 6)
        {
            char sign = text[^1];
            if ((sign == '+' || sign == '-') && Enum.TryParse(text[5..^1], out GamepadAxis axis) && Enum.IsDefined(axis) && axis != GamepadAxis.Count)
                return Of(axis, sign == '-' ? -1 : 1);
        }
        return null;
    }

    /// <summary>What the binding page shows.</summary>
    public string Label
    {
        get
        {
            if (IsAxis) return Axis switch
            {
                GamepadAxis.LeftTrigger => "Pad LT",
                GamepadAxis.RightTrigger => "Pad RT",
                _ => "Pad " + Axis + (Sign < 0 ? " -" : " +"),
            };
            if (Key == KeyCode.None) return "-";
            if (Key >= KeyCode.JoystickButton0 && Key <= KeyCode.JoystickButton11)
                return "Pad " + ((int)(Key - KeyCode.JoystickButton0)).ToString(CultureInfo.InvariantCulture);
            if (Key >= KeyCode.Alpha0 && Key <= KeyCode.Alpha9) return ((int)(Key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture);
            return Key switch
            {
                KeyCode.UpArrow => "Up",
                KeyCode.DownArrow => "Down",
                KeyCode.LeftArrow => "Left",
                KeyCode.RightArrow => "Right",
                KeyCode.LeftShift => "L Shift",
                KeyCode.RightShift => "R Shift",
                KeyCode.LeftControl => "L Ctrl",
                KeyCode.RightControl => "R Ctrl",
                KeyCode.LeftAlt => "L Alt",
                KeyCode.RightAlt => "R Alt",
                _ => Key.ToString(),
            };
        }
    }
}
