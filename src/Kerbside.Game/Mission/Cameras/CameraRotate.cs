using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Cameras;

/// <summary>
/// An orbit camera around a target: dragging turns it, the wheel (or middle button with left Alt
/// and Control) zooms, and left alone it starts turning slowly by itself. Every update uses a
/// fixed step of 0.02 s, so the feel does not depend on the frame rate's jitter.
/// </summary>
public sealed class CameraRotate : Behaviour
{
    public const float Step = 0.02f;
    public const string TargetName = "Cam Target";

    public Transform? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float panSpeed = 0.3f;
    public float zoomDampening = 5f;
    /// <summary>Seconds without a drag before the idle turn starts; 0 or less never turns.</summary>
    public float rotateOnOff = 1f;
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float idleTimer;
    public float idleSmooth;
    /// <summary>Keeps the camera out of the scenery: takes where it would stand, returns where it may.</summary>
    public Func<Vector3, Vector3>? confine;

    public override void OnEnable() => Init();

    /// <summary>Takes the camera's current view as the orbit's starting point.</summary>
    public void Init()
    {
        if (targetObject is null)
        {
            var target = new GameObject(TargetName);
            target.transform.position = transform.position + transform.forward * averageDistance;
            targetObject = target.transform;
        }
        currentDistance = desiredDistance = averageDistance;
        position = transform.position;
        rotation = currentRotation = desiredRotation = transform.rotation;
        // The signed yaw and pitch of the view, so the first blend keeps the heading it starts from.
        var euler = transform.eulerAngles;
        xDeg = euler.Y;
        yDeg = euler.X > 180f ? euler.X - 360f : euler.X;
        position = targetObject.position - (Vector3.Transform(VectorMath.Forward, rotation) * currentDistance + targetOffset);
    }

    public override void LateUpdate()
    {
        if (targetObject is null || targetObject.gameObject.IsDestroyed) return;
        if (Input.GetMouseButton(2) && Input.GetKey(KeyCode.LeftAlt) && Input.GetKey(KeyCode.LeftControl))
        {
            desiredDistance += MathF.Abs(desiredDistance) * (Input.GetAxis("Mouse Y") * -Step * zoomSpeed * 0.125f);
        }
        else if (Input.GetMouseButton(0))
        {
            xDeg += Input.GetAxis("Mouse X") * xSpeed * Step;
            yDeg -= Input.GetAxis("Mouse Y") * ySpeed * Step;
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            TurnTowardsTarget(zoomDampening * Step);
            idleTimer = 0f;
            idleSmooth = 0f;
        }
        else
        {
            idleTimer += Step;
            if (idleTimer > rotateOnOff && rotateOnOff > 0f)
            {
                idleSmooth = Mathf.Clamp01(idleSmooth + (idleSmooth + Step) * 0.005f);
                xDeg += xSpeed * 0.001f * idleSmooth;
            }
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            TurnTowardsTarget(zoomDampening * Step * 2f);
        }

        desiredDistance -= Input.GetAxis("Mouse ScrollWheel") * Step * zoomSpeed * MathF.Abs(desiredDistance);
        desiredDistance = Mathf.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance += (desiredDistance - currentDistance) * Mathf.Clamp01(zoomDampening * Step);
        position = targetObject.position - (Vector3.Transform(VectorMath.Forward, rotation) * currentDistance + targetOffset);
        if (confine is not null) position = confine(position);
        transform.position = position;
    }

    private void TurnTowardsTarget(float amount)
    {
        desiredRotation = VectorMath.Euler(yDeg, xDeg, 0f);
        currentRotation = transform.rotation;
        rotation = Quaternion.Lerp(currentRotation, desiredRotation, Mathf.Clamp01(amount));
        transform.rotation = rotation;
    }

    /// <summary>Brings a pitch past a full turn back by one turn, then limits it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
