using Kerbside.Engine;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>Answers gas with the engine off: "Press E to start the engine", for a few seconds after each try.</summary>
public sealed class EngineHint : Behaviour
{
    public MobileControls? controls;
    public GameObject? notice;
    public float seconds = 2.5f;
    private float shownUntil = -1f;

    /// <summary>Whether the player is asking for gas by any of the controls.</summary>
    public static bool GasAsked(MobileControls? controls) =>
        Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow) || Input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.2f
        || (controls is not null && controls.gasHeld);

    public override void Update()
    {
        var v = VehicleController.activePlayerVehicle;
        if (v is not null && v.canControl && !v.engineRunning && Time.timeScale > 0f && GasAsked(controls))
            shownUntil = Time.unscaledTime + seconds;
        bool show = Time.unscaledTime < shownUntil && v is not null && !v.engineRunning;
        if (notice is not null && notice.activeSelf != show) notice.SetActive(show);
    }
}
