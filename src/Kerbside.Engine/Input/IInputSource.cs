using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Where the host reads the held state of keys, pointer and gamepad once per frame.</summary>
public interface IInputSource
{
    /// <summary>True while the key or button is down, or was tapped since the last poll.</summary>
    bool IsHeld(KeyCode key);
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    Vector2 PointerPosition { get; }
    /// <summary>Wheel movement since the previous frame, in notches.</summary>
    float WheelDelta { get; }
    /// <summary>True while a gamepad is connected.</summary>
    bool GamepadConnected { get; }
    /// <summary>Gamepad axis in [-1, 1] (triggers in [0, 1]).</summary>
    float GamepadAxisValue(GamepadAxis axis);
    /// <summary>Called by the host at the start of each frame before reads.</summary>
    void Poll();
}

/// <summary>No input at all; the default of a headless host.</summary>
public sealed class NullInput : IInputSource
{
    /// <summary>Never: nothing is held.</summary>
    public bool IsHeld(KeyCode key) => false;
    /// <summary>The pointer position.</summary>
    public Vector2 PointerPosition => Vector2.Zero;
    /// <summary>The wheel delta.</summary>
    public float WheelDelta => 0f;
    /// <summary>True while a gamepad is connected.</summary>
    public bool GamepadConnected => false;
    /// <summary>Always 0.</summary>
    public float GamepadAxisValue(GamepadAxis axis) => 0f;
    /// <summary>Reads nothing.</summary>
    public void Poll() { }
}

/// <summary>Input a test sets by hand or by a script of timed steps.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<KeyCode> held = new();
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private readonly List<(int Frame, Action<ScriptedInput> Step)> script = new();
    private float wheel, wheelNext;
    private int frame;

    /// <summary>The pointer position.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>The wheel delta.</summary>
    public float WheelDelta => wheel;
    /// <summary>True while a gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>True while the test holds the key.</summary>
    public bool IsHeld(KeyCode key) => held.Contains(key);
    /// <summary>The value the test set.</summary>
    public float GamepadAxisValue(GamepadAxis axis) => axes[(int)axis];

    /// <summary>Holds a key down from the next frame.</summary>
    public void Press(KeyCode key) => held.Add(key);
    /// <summary>Lets a key go from the next frame.</summary>
    public void Release(KeyCode key) => held.Remove(key);
    /// <summary>Turns the mouse wheel by that many notches, seen on the next frame.</summary>
    public void Scroll(float notches) => wheelNext += notches;
    /// <summary>Lets every key go.</summary>
    public void ReleaseAll() => held.Clear();
    /// <summary>Sets a gamepad axis.</summary>
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    /// <summary>Runs <paramref name="step"/> at the start of the given frame of this source (0 = the next one polled).</summary>
    public void At(int frameIndex, Action<ScriptedInput> step) => script.Add((frameIndex, step));

    /// <summary>Runs the script steps due this frame.</summary>
    public void Poll()
    {
        foreach (var (f, step) in script) if (f == frame) step(this);
        frame++;
        wheel = wheelNext;
        wheelNext = 0f;
    }
}
