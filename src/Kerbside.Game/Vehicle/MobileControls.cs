using Kerbside.Engine;
using Kerbside.Game.Controls;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// On-screen pedals and steering for mouse or touch, beside the keyboard and gamepad. The layout
/// follows the player's controller type: 0 arrow buttons, 1 none (keyboard and gamepad only),
/// 2 an on-screen steering wheel.
/// </summary>
public partial class MobileControls : Behaviour
{
    public const int ArrowButtons = 0, NoTouchControls = 1, SteeringWheel = 2;

    /// <summary>The layout in use; read from the player's settings at start.</summary>
    public int controllerType = SteeringWheel;
    /// <summary>Full turn of the on-screen wheel, degrees each way.</summary>
    public float wheelMaxAngle = 220f;
    /// <summary>How fast the on-screen wheel springs back to centre, degrees per second.</summary>
    public float wheelReturnRate = 500f;

    public bool gasHeld, brakeHeld, leftHeld, rightHeld, handbrakeHeld;
    /// <summary>Current angle of the on-screen wheel, degrees, positive right.</summary>
    public float wheelAngle { get; private set; }
    public bool wheelGrabbed { get; private set; }

    public VehicleController? Target => VehicleController.activePlayerVehicle;

    public override void Start() => controllerType = StoredLayout();

    /// <summary>Turns the on-screen wheel while it is held: <paramref name="angle"/> degrees from upright.</summary>
    public void DragWheel(float angle)
    {
        wheelGrabbed = true;
        wheelAngle = Math.Clamp(angle, -wheelMaxAngle, wheelMaxAngle);
    }

    public void ReleaseWheel() => wheelGrabbed = false;

    /// <summary>The wheel position asked for by the on-screen wheel, in [-1, 1].</summary>
    public float SteerValue => controllerType == SteeringWheel ? wheelAngle / wheelMaxAngle : 0f;

    /// <summary>The arrow buttons held: -1 left, 1 right, 0 none or both; they steer as the keys do.</summary>
    public float ArrowSteer => controllerType == ArrowButtons ? (rightHeld ? 1f : 0f) - (leftHeld ? 1f : 0f) : 0f;

    /// <summary>Angle to draw the on-screen wheel at: the real steering, whatever steers the bus.</summary>
    public float shownWheelAngle => (Target?.steeringWheelShare ?? 0f) * wheelMaxAngle;

    public override void Update()
    {
        if (ControlBindings.Down(GameAction.Mirrors)) Ayna();
        if (!wheelGrabbed) wheelAngle = Mathf.MoveTowards(wheelAngle, 0f, wheelReturnRate * Time.unscaledDeltaTime);
        UpdateWidgets();
        var v = Target;
        if (v is null) return;
        bool touch = controllerType != NoTouchControls;
        v.externalSteer = touch ? SteerValue : 0f;
        v.externalSteerButtons = touch ? ArrowSteer : 0f;
        v.externalPedalButtons = touch ? (gasHeld ? 1f : 0f) - (brakeHeld ? 1f : 0f) : 0f;
        v.externalHandbrake = touch && handbrakeHeld;
    }

    /// <summary>Shows the widgets of the layout in use.</summary>
    partial void UpdateWidgets();
}
