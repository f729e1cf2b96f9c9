using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Controls;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Follows the bus: a third-person chase camera that the mouse can orbit and that swings back
/// behind the bus when let go, a first-person camera in the driver's seat, or a top view from
/// high above and behind the bus for reversing into a stop.
/// </summary>
public partial class VehicleCamera : Behaviour
{
    public enum CameraMode { TPS, FPS, Top }

    public VehicleController? playerCar;
    public CameraMode cameraMode = CameraMode.TPS;
    public float distance = 11f;
    public float height = 3.2f;
    public float minDistance = 5f, maxDistance = 30f;
    /// <summary>How quickly the chase camera swings back behind the bus after a drag, per second.</summary>
    public float returnRate = 1.2f;
    public float followRate = 6f;
    public float orbitSpeed = 4f;
    /// <summary>Name of the child of the bus that marks the driver's eye.</summary>
    public string cockpitPointName = "Cockpit Camera Point";
    /// <summary>The player may switch modes (the C key and the mode button).</summary>
    public bool modeChangeAllowed = true;

    public float orbitYaw { get; private set; }
    public float orbitPitch { get; private set; }
    private float idleTime;
    private Vector3 smoothedPosition;
    private bool placed;

    /// <summary>Hands the camera the bus to follow, in the mode the game chooses for it.</summary>
    public void SetTarget(VehicleController? vehicle)
    {
        playerCar = vehicle;
        OnTargetSet();
        ResetCamera();
    }

    /// <summary>The game picks the camera mode for the target here.</summary>
    partial void OnTargetSet();

    public void SetMode(CameraMode mode)
    {
        cameraMode = mode;
        ResetCamera();
    }

    /// <summary>The mode button: chase, cockpit and top view in turn; the player's choice ends an automatic top view.</summary>
    public void ChangeCamera()
    {
        autoTop = false;
        SetMode(cameraMode switch { CameraMode.TPS => CameraMode.FPS, CameraMode.FPS => CameraMode.Top, _ => CameraMode.TPS });
    }

    /// <summary>Puts the camera straight behind the bus (or in its seat) at once.</summary>
    public void ResetCamera()
    {
        orbitYaw = 0f;
        orbitPitch = 0f;
        idleTime = 0f;
        placed = false;
        if (playerCar.Alive()) Place(1f, true);
    }

    public override void Update()
    {
        if (modeChangeAllowed && ControlBindings.Down(GameAction.Camera)) ChangeCamera();
    }

    public override void LateUpdate()
    {
        if (!playerCar.Alive()) return;
        FollowGear(playerCar!.currentGear);
        float dt = Time.deltaTime;
        if (cameraMode == CameraMode.TPS)
        {
            bool dragging = Input.GetMouseButton(0) && !EngineHost.Current.InputState.PointerOverUi;
            float padX = Input.GetGamepadAxis(GamepadAxis.RightX);
            if (dragging || MathF.Abs(padX) > 0.2f)
            {
                orbitYaw += (dragging ? Input.GetAxis("Mouse X") : padX * 0.5f) * orbitSpeed * 10f * dt * 6f;
                orbitPitch = Math.Clamp(orbitPitch - (dragging ? Input.GetAxis("Mouse Y") : 0f) * orbitSpeed * 6f * dt * 6f, -10f, 40f);
                idleTime = 0f;
            }
            else
            {
                idleTime += dt;
                if (idleTime > 1f)
                {
                    float k = 1f - MathF.Exp(-returnRate * dt);
                    orbitYaw = Mathf.LerpUnclamped(orbitYaw, 0f, k);
                    orbitPitch = Mathf.LerpUnclamped(orbitPitch, 0f, k);
                }
            }
            distance = Math.Clamp(distance - Input.GetAxis("Mouse ScrollWheel") * 20f, minDistance, maxDistance);
        }
        Place(1f - MathF.Exp(-followRate * dt), !placed);
    }

    private void Place(float blend, bool snap)
    {
        var bus = playerCar!.transform;
        if (cameraMode == CameraMode.Top)
        {
            PlaceTop(bus, blend, snap);
            return;
        }
        if (cameraMode == CameraMode.FPS)
        {
            var eye = bus.FindDeep(cockpitPointName);
            transform.SetPositionAndRotation(eye?.position ?? bus.TransformPoint(new Vector3(0.4f, 2f, 2f)), eye?.rotation ?? bus.rotation);
            placed = true;
            return;
        }
        PlaceChase(bus, blend, snap);
    }

    private void PlaceChase(Transform bus, float blend, bool snap)
    {
        // Follow the bus's heading on the ground plane only, so pitching over kerbs does not shake the view.
        var fwd = bus.forward.WithY(0f);
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : VectorMath.Forward;
        var yawRot = VectorMath.AngleAxis(orbitYaw, VectorMath.Up);
        var dir = Vector3.Transform(fwd, yawRot);
        var target = bus.position + VectorMath.Up * 1.6f;
        var want = Wanted(target, dir, orbitPitch + lift * LiftPitch);
        smoothedPosition = snap ? want : Vector3.Lerp(smoothedPosition, want, blend);
        ChooseLift(target, dir, snap);
        transform.position = KeepClear(bus, target, smoothedPosition, snap);
        // Pulled in close, the view looks further ahead so the bus's roof does not fill it.
        transform.LookAt(target + dir * (2f + (1f - clearShare) * 10f));
        placed = true;
    }

    private Vector3 Wanted(Vector3 target, Vector3 dir, float pitch)
    {
        var pitchRad = pitch * Mathf.Deg2Rad;
        return target - dir * distance * MathF.Cos(pitchRad) + VectorMath.Up * (height + distance * MathF.Sin(pitchRad));
    }
}
