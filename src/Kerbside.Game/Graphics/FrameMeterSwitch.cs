using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>
/// Shows the frame meter while the player wants it: the option in the graphics settings and
/// <see cref="key"/> both flip the same stored choice, so it holds across scenes and runs.
/// </summary>
public sealed class FrameMeterSwitch : Behaviour
{
    public const string ShownKey = "ShowFrameMeter";
    public const string ObjectName = "Frame Meter";

    public KeyCode key = KeyCode.F3;
    public FPS? meter;

    public static bool Shown
    {
        get => PlayerPrefs.GetInt(ShownKey) != 0;
        set => PlayerPrefs.SetInt(ShownKey, value ? 1 : 0);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(key)) Shown = !Shown;
        bool shown = Shown;
        if (meter is not null && meter.enabled != shown) meter.enabled = shown;
    }

    /// <summary>Makes the meter object that lives through every scene load of the run.</summary>
    public static FrameMeterSwitch Install()
    {
        var go = new GameObject(ObjectName);
        var meter = go.AddComponent<FPS>();
        meter.enabled = Shown;
        var toggle = go.AddComponent<FrameMeterSwitch>();
        toggle.meter = meter;
        EngineObject.DontDestroyOnLoad(go);
        return toggle;
    }
}
