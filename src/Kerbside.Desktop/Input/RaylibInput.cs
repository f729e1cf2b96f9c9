/*
 * Translates raylib's keyboard, mouse and gamepad state into the engine's key codes and axis
 * ranges. Poll stores the pointer, wheel, gamepad presence and queued key presses, and has to run
 * each frame before the rest is read. IsHeld and GamepadAxisValue then combine those stored values
 * with live raylib queries. Keyboard keys go through a lookup table shared by all instances, while
 * mouse and gamepad buttons are mapped in code.
 */
using System.Numerics;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Input;

/// <summary>Keyboard, mouse and the first gamepad read from raylib once per frame.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Indexed by the number of the engine's KeyCode. A null entry marks a code with no keyboard
    /// key behind it, which IsHeld reports as not held.
    /// </summary>
    private static readonly RL.KeyboardKey?[] keys = BuildKeyTable();
    private float wheel;
    private Vector2 pointer;
    /// <summary>
    /// Holds raylib key numbers, not KeyCode values, so IsHeld has to look a key up in the table
    /// before it searches here.
    /// </summary>
    private readonly HashSet<int> tapped = new();
    private readonly Func<int> nextKeyPressed;
    private readonly Func<RL.KeyboardKey, bool> isKeyDown;

    public RaylibInput() : this(RL.Raylib.GetKeyPressed, k => RL.Raylib.IsKeyDown(k)) { }

    /// <summary>Reads keys through <paramref name="nextKeyPressed"/> (the queue of keys pressed since the last frame, 0 when empty) and <paramref name="isKeyDown"/>.</summary>
    internal RaylibInput(Func<int> nextKeyPressed, Func<RL.KeyboardKey, bool> isKeyDown)
    {
        // Only the keyboard goes through these delegates; mouse and gamepad reads call raylib
        // directly whichever constructor was used.
        this.nextKeyPressed = nextKeyPressed;
        this.isKeyDown = isKeyDown;
    }

    public Vector2 PointerPosition => pointer;
    public float WheelDelta => wheel;
    public bool GamepadConnected { get; private set; }

    public void Poll()
    {
        pointer = RL.Raylib.GetMousePosition();
        wheel = RL.Raylib.GetMouseWheelMove();
        GamepadConnected = RL.Raylib.IsGamepadAvailable(0);
        // Without this clearing, a key tapped once would count as held in every later frame.
        tapped.Clear();
        // Each call takes one key off the queue, so the loop runs until it gets 0 and several taps
        // within one frame are all kept.
        for (int k = nextKeyPressed(); k != 0; k = nextKeyPressed()) tapped.Add(k);
    }

    public bool IsHeld(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Mouse0: return Mouse(RL.MouseButton.Left);
            case KeyCode.Mouse1: return Mouse(RL.MouseButton.Right);
            case KeyCode.Mouse2: return Mouse(RL.MouseButton.Middle);
        }
        // The range test relies on the joystick codes being consecutive from JoystickButton0 to
        // JoystickDpadRight. A code placed between them also needs its own arm in PadButton.
        if (key >= KeyCode.JoystickButton0 && key <= KeyCode.JoystickDpadRight)
            return GamepadConnected && RL.Raylib.IsGamepadButtonDown(0, PadButton(key));
        // The length check makes KeyCode.Count or anything above it read as not held instead of
        // indexing past the table.
        var k = (int)key < keys.Length ? keys[(int)key] : null;
        // A tap that went down and up between two frames still counts as held for one frame.
        return k is { } kk && (isKeyDown(kk) || tapped.Contains((int)kk));
    }

    private static bool Mouse(RL.MouseButton b) => RL.Raylib.IsMouseButtonDown(b) || RL.Raylib.IsMouseButtonPressed(b);

    public float GamepadAxisValue(GamepadAxis axis)
    {
        // This return also protects the trigger scaling below, where a raw 0 would come out as
        // 0.5, a half-pulled trigger.
        if (!GamepadConnected) return 0f;
        var a = axis switch
        {
            GamepadAxis.LeftX => RL.GamepadAxis.LeftX,
            GamepadAxis.LeftY => RL.GamepadAxis.LeftY,
            GamepadAxis.RightX => RL.GamepadAxis.RightX,
            GamepadAxis.RightY => RL.GamepadAxis.RightY,
            GamepadAxis.LeftTrigger => RL.GamepadAxis.LeftTrigger,
            _ => RL.GamepadAxis.RightTrigger,
        };
        // A trigger at rest gives -1 and becomes 0, halfway gives 0 and becomes 0.5, and fully
        // pulled gives 1 and stays 1. Sticks keep their sign and get no dead zone here.
        float v = RL.Raylib.GetGamepadAxisMovement(0, a);
        // raylib reports triggers in [-1, 1]; the engine wants [0, 1].
        return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? (v + 1f) * 0.5f : v;
    }

    /// <summary>
    /// Expects a code already range-checked by IsHeld: the last arm stands for JoystickDpadRight
    /// but would also catch any unlisted code.
    /// </summary>
    private static RL.GamepadButton PadButton(KeyCode key) => key switch
    {
        KeyCode.JoystickButton0 => RL.GamepadButton.RightFaceDown,
        KeyCode.JoystickButton1 => RL.GamepadButton.RightFaceRight,
        KeyCode.JoystickButton2 => RL.GamepadButton.RightFaceLeft,
        KeyCode.JoystickButton3 => RL.GamepadButton.RightFaceUp,
        KeyCode.JoystickButton4 => RL.GamepadButton.LeftTrigger1,
        KeyCode.JoystickButton5 => RL.GamepadButton.RightTrigger1,
        KeyCode.JoystickButton6 => RL.GamepadButton.MiddleLeft,
        KeyCode.JoystickButton7 => RL.GamepadButton.MiddleRight,
        KeyCode.JoystickButton8 => RL.GamepadButton.LeftThumb,
        KeyCode.JoystickButton9 => RL.GamepadButton.RightThumb,
        KeyCode.JoystickButton10 => RL.GamepadButton.LeftTrigger2,
        KeyCode.JoystickButton11 => RL.GamepadButton.RightTrigger2,
        KeyCode.JoystickDpadUp => RL.GamepadButton.LeftFaceUp,
        KeyCode.JoystickDpadDown => RL.GamepadButton.LeftFaceDown,
        KeyCode.JoystickDpadLeft => RL.GamepadButton.LeftFaceLeft,
        _ => RL.GamepadButton.LeftFaceRight,
    };

    private static RL.KeyboardKey?[] BuildKeyTable()
    {
        var t = new RL.KeyboardKey?[(int)KeyCode.Count];
        // These three loops need letters, digits and function keys to be numbered consecutively in
        // both enums; offset 2 from A, for example, has to be C on each side.
        for (int i = 0; i < 26; i++) t[(int)KeyCode.A + i] = RL.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) t[(int)KeyCode.Alpha0 + i] = RL.KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) t[(int)KeyCode.F1 + i] = RL.KeyboardKey.F1 + i;
        (KeyCode, RL.KeyboardKey)[] rest =
        {
            (KeyCode.Space, RL.KeyboardKey.Space), (KeyCode.Return, RL.KeyboardKey.Enter), (KeyCode.Escape, RL.KeyboardKey.Escape),
            (KeyCode.Backspace, RL.KeyboardKey.Backspace), (KeyCode.Tab, RL.KeyboardKey.Tab),
            (KeyCode.LeftShift, RL.KeyboardKey.LeftShift), (KeyCode.RightShift, RL.KeyboardKey.RightShift),
            (KeyCode.LeftControl, RL.KeyboardKey.LeftControl), (KeyCode.RightControl, RL.KeyboardKey.RightControl),
            (KeyCode.LeftAlt, RL.KeyboardKey.LeftAlt), (KeyCode.RightAlt, RL.KeyboardKey.RightAlt),
            (KeyCode.UpArrow, RL.KeyboardKey.Up), (KeyCode.DownArrow, RL.KeyboardKey.Down),
            (KeyCode.LeftArrow, RL.KeyboardKey.Left), (KeyCode.RightArrow, RL.KeyboardKey.Right),
            (KeyCode.Comma, RL.KeyboardKey.Comma), (KeyCode.Period, RL.KeyboardKey.Period), (KeyCode.Minus, RL.KeyboardKey.Minus),
            (KeyCode.Equals, RL.KeyboardKey.Equal), (KeyCode.LeftBracket, RL.KeyboardKey.LeftBracket), (KeyCode.RightBracket, RL.KeyboardKey.RightBracket),
            (KeyCode.Home, RL.KeyboardKey.Home), (KeyCode.End, RL.KeyboardKey.End), (KeyCode.PageUp, RL.KeyboardKey.PageUp),
            (KeyCode.PageDown, RL.KeyboardKey.PageDown), (KeyCode.Delete, RL.KeyboardKey.Delete), (KeyCode.Insert, RL.KeyboardKey.Insert),
        };
        // Codes that neither the loops nor this list fill, such as the mouse and joystick ones,
        // stay null.
        foreach (var (k, r) in rest) t[(int)k] = r;
        return t;
    }
}
