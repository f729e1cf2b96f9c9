using Kerbside.Engine;

namespace Kerbside.Game.Controls;

/// <summary>
/// Steering with the mouse, when the player turns it on: hold the right button and move sideways;
/// <see cref="FullLockPixels"/> of travel is full lock, and letting go centres the wheel.
/// </summary>
public sealed class MouseSteering
{
    public const string OptionKey = "MouseSteering";
    public const float FullLockPixels = 300f;

    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(OptionKey) != 0;
        set => PlayerPrefs.SetInt(OptionKey, value ? 1 : 0);
    }

    private float share;

    /// <summary>The steering of this frame, -1 to 1, or 0 while the option is off or the button is up.</summary>
    public float Read()
    {
        if (!Enabled || !Input.GetMouseButton(1))
        {
            share = 0f;
            return 0f;
        }
        share = Math.Clamp(share + EngineHost.Current.InputState.PointerDelta.X / FullLockPixels, -1f, 1f);
        return share;
    }
}
