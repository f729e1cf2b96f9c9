using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Per-frame input state of one host: held, pressed-this-frame and released-this-frame keys, axes and pointer.</summary>
public sealed class InputState
{
    private readonly bool[] now = new bool[(int)KeyCode.Count];
    private readonly bool[] before = new bool[(int)KeyCode.Count];
    private readonly Dictionary<string, float> smoothed = new();
    private Vector2 pointer, pointerBefore;
    private bool first = true;

    /// <summary>The source.</summary>
    public IInputSource Source { get; set; }
    /// <summary>Window size in pixels, for mapping the pointer to screen coordinates.</summary>
    public Vector2 PointerDelta => pointer - pointerBefore;
    /// <summary>The pointer.</summary>
    public Vector2 Pointer => pointer;
    /// <summary>The wheel.</summary>
    public float Wheel { get; private set; }
    /// <summary>Set by the UI when the pointer went down on a widget, so the world ignores that press.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>Makes the input state read from a source.</summary>
    public InputState(IInputSource source) { Source = source; }

    internal void BeginFrame(float dt)
    {
        Source.Poll();
        Array.Copy(now, before, now.Length);
        for (int i = 1; i < now.Length; i++) now[i] = Source.IsHeld((KeyCode)i);
        pointerBefore = first ? Source.PointerPosition : pointer;
        pointer = Source.PointerPosition;
        first = false;
        Wheel = Source.WheelDelta;
        Smooth("Horizontal", RawHorizontal(), dt);
        Smooth("Vertical", RawVertical(), dt);
    }

    /// <summary>True while the key is down this frame.</summary>
    public bool Held(KeyCode k) => now[(int)k];
    /// <summary>True on the frame the key went down.</summary>
    public bool Down(KeyCode k) => now[(int)k] && !before[(int)k];
    /// <summary>True on the frame the key went up.</summary>
    public bool Up(KeyCode k) => !now[(int)k] && before[(int)k];

    /// <summary>Steering from the keys or stick, -1 to 1, unsmoothed.</summary>
    public float RawHorizontal()
    {
        float v = 0f;
        if (Held(KeyCode.D) || Held(KeyCode.RightArrow)) v += 1f;
        if (Held(KeyCode.A) || Held(KeyCode.LeftArrow)) v -= 1f;
        float pad = Source.GamepadConnected ? Source.GamepadAxisValue(GamepadAxis.LeftX) : 0f;
        if (MathF.Abs(pad) > 0.15f && MathF.Abs(pad) > MathF.Abs(v)) v = pad;
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Throttle from the keys or triggers, -1 to 1, unsmoothed.</summary>
    public float RawVertical()
    {
        float v = 0f;
        if (Held(KeyCode.W) || Held(KeyCode.UpArrow)) v += 1f;
        if (Held(KeyCode.S) || Held(KeyCode.DownArrow)) v -= 1f;
        if (Source.GamepadConnected)
        {
            float pad = Source.GamepadAxisValue(GamepadAxis.RightTrigger) - Source.GamepadAxisValue(GamepadAxis.LeftTrigger);
            if (MathF.Abs(pad) > 0.1f && MathF.Abs(pad) > MathF.Abs(v)) v = pad;
        }
        return Math.Clamp(v, -1f, 1f);
    }

    // Keyboard axes ease in and out (3 units a second) and snap through zero on reversal.
    private void Smooth(string axis, float target, float dt)
    {
        smoothed.TryGetValue(axis, out float cur);
        if (target != 0f && MathF.Sign(target) != MathF.Sign(cur) && cur != 0f) cur = 0f;
        cur = Mathf.MoveTowards(cur, target, 3f * dt);
        smoothed[axis] = cur;
    }

    /// <summary>An axis by name, smoothed for the keyboard axes.</summary>
    public float Axis(string name) => name switch
    {
        "Horizontal" or "Vertical" => smoothed.TryGetValue(name, out var v) ? v : 0f,
        "Mouse X" => PointerDelta.X * 0.1f,
        "Mouse Y" => -PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => Wheel * 0.1f,
        _ => 0f,
    };

    /// <summary>An axis by name, unsmoothed.</summary>
    public float AxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => Axis(name),
    };
}

/// <summary>Keys, axes, mouse and gamepad of the current host.</summary>
public static class Input
{
    private static InputState State => EngineHost.Current.InputState;

    /// <summary>True while the key is down.</summary>
    public static bool GetKey(KeyCode key) => State.Held(key);
    /// <summary>True on the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.Down(key);
    /// <summary>True on the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => State.Up(key);
    /// <summary>True while the mouse button is down.</summary>
    public static bool GetMouseButton(int button) => State.Held(KeyCode.Mouse0 + button);
    /// <summary>"Horizontal", "Vertical", "Mouse X", "Mouse Y" or "Mouse ScrollWheel".</summary>
    public static float GetAxis(string axis) => State.Axis(axis);
    /// <summary>An axis by name, unsmoothed.</summary>
    public static float GetAxisRaw(string axis) => State.AxisRaw(axis);
    /// <summary>Pointer position in window pixels, origin bottom left.</summary>
    public static Vector2 mousePosition => new(State.Pointer.X, Screen.height - State.Pointer.Y);
    /// <summary>True on a frame in which any key or button went down.</summary>
    public static bool anyKeyDown
    {
        get
        {
            for (var k = KeyCode.A; k < KeyCode.Count; k++) if (State.Down(k)) return true;
            return false;
        }
    }
    /// <summary>True while a gamepad is connected.</summary>
    public static bool gamepadConnected => State.Source.GamepadConnected;
    /// <summary>A gamepad axis; 0 without a gamepad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => State.Source.GamepadConnected ? State.Source.GamepadAxisValue(axis) : 0f;
}
