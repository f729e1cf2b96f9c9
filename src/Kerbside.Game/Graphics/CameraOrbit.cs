/*
 * Keeps the camera on a sphere round a focus point: Start derives distance, yaw and pitch from
 * where the camera was placed, and LateUpdate changes them from mouse input and recomputes the
 * whole position from them.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>Orbits the camera around the focus: drag with the primary button to turn, wheel to zoom.</summary>
public sealed class CameraOrbit : Behaviour
{
    public Vector3 focus;
    public float distance, yaw, pitch;
    public float turnSpeed = 12f, minDistance = 8f, maxDistance = 160f;

    public override void Start()
    {
        var offset = transform.position - focus;
        distance = offset.Length();
        yaw = MathF.Atan2(offset.X, offset.Z) * Mathf.Rad2Deg;
        // The floor of 1e-3 avoids dividing by zero when the camera starts on the focus.
        pitch = MathF.Asin(Math.Clamp(offset.Y / MathF.Max(distance, 1e-3f), -1f, 1f)) * Mathf.Rad2Deg;
    }

    public override void LateUpdate()
    {
        if (Input.GetMouseButton(0))
        {
            yaw -= Input.GetAxis("Mouse X") * turnSpeed;
            pitch = Math.Clamp(pitch - Input.GetAxis("Mouse Y") * turnSpeed, 5f, 85f);
        }
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        // Zoom is proportional: a wheel of 0.1 at distance 40 gives 40 * 0.85 = 34.
        if (wheel != 0f) distance = Math.Clamp(distance * (1f - wheel * 1.5f), minDistance, maxDistance);
        float cp = MathF.Cos(pitch * Mathf.Deg2Rad), sp = MathF.Sin(pitch * Mathf.Deg2Rad);
        var dir = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad) * cp, sp, MathF.Cos(yaw * Mathf.Deg2Rad) * cp);
        transform.position = focus + dir * distance;
        transform.LookAt(focus);
    }
}
