using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Where the host reads the held state of keys, pointer and gamepad once per frame.</summary>
public interface IInputSource
{
    bool IsHeld(KeyCode key);
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    Vector2 PointerPosition { get; }
    /// <summary>Wheel movement since the previous frame, in notches.</summary>
    float WheelDelta { get; }
    bool GamepadConnected { get; }
    /// <summary>Gamepad axis in [-1, 1] (triggers in [0, 1]).</summary>
    float GamepadAxisValue(GamepadAxis axis);
    /// <summary>Called by the host at the start of each frame before reads.</summary>
    void Poll();
}

/// <summary>No input at all; the default of a headless host.</summary>
public sealed class NullInput : IInputSource
{
    public bool IsHeld(KeyCode key) => false;
    public Vector2 PointerPosition => Vector2.Zero;
    public float WheelDelta => 0f;
    public bool GamepadConnected => false;
    public float GamepadAxisValue(GamepadAxis axis) => 0f;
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

    public Vector2 PointerPosition { get; set; }
    public float WheelDelta => wheel;
    public bool GamepadConnected { get; set; }

    public bool IsHeld(KeyCode key) => held.Contains(key);
    public float GamepadAxisValue(GamepadAxis axis) => axes[(int)axis];

    public void Press(KeyCode key) => held.Add(key);
    public void Release(KeyCode key) => held.Remove(key);
    public void ReleaseAll() => held.Clear();
    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    /// <summary>Runs <paramref name="step"/> at the start of the given frame of this source (0 = the next one polled).</summary>
    public void At(int frameIndex, Action<ScriptedInput> step) => script.Add((frameIndex, step));

    public void Poll()
    {
        foreach (var (f, step) in script) if (f == frame) step(this);
        frame++;
        wheel = wheelNext;
        wheelNext = 0f;
    }
}
