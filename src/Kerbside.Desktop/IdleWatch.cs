using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Notices a window nobody has touched for a while (no key, button, pointer, wheel or stick), so
/// the loop can draw it at half the rate, and its moving scenery at half that again, leaving the
/// processor to others until someone does. The first touch ends it in the same frame.
/// </summary>
internal sealed class IdleWatch
{
    public const float IdleSeconds = 5f;

    private float quiet;

    public bool Idle => quiet >= IdleSeconds;

    /// <summary>Every other idle frame shows the world as the frame before drew it.</summary>
    public bool HoldsWorld { get; private set; }

    public void Frame(InputState input, float unscaledDeltaTime)
    {
        quiet = Touched(input) ? 0f : quiet + unscaledDeltaTime;
        HoldsWorld = Idle && !HoldsWorld;
    }

    private static bool Touched(InputState input)
    {
        if (input.PointerDelta != Vector2.Zero || input.Wheel != 0f) return true;
        for (var k = (KeyCode)0; k < KeyCode.Count; k++) if (input.Held(k)) return true;
        var s = input.Source;
        if (!s.GamepadConnected) return false;
        foreach (var axis in Enum.GetValues<GamepadAxis>()) if (MathF.Abs(s.GamepadAxisValue(axis)) > 0.2f) return true;
        return false;
    }
}
