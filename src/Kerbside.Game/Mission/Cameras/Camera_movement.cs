using Kerbside.Engine;

namespace Kerbside.Game.Mission.Cameras;

/// <summary>
/// A simple orbit: a pivot 1.57 m above this object turns with the mouse, the camera keeps its
/// distance behind the pivot at a height the mouse raises and lowers, and looks at the pivot.
/// </summary>
public sealed class Camera_movement : Behaviour
{
    public const float PivotHeight = 1.57f;

    public Transform? player_cam;
    public Transform? center_point;
    public float distance;
    public float max_height;
    public float min_height;
    public float orbiting_speed;
    public float vertical_speed;
    public float height;

    public override void Update()
    {
        if (center_point is null) return;
        center_point.position = transform.position + VectorMath.Up * PivotHeight;
        center_point.Rotate(new System.Numerics.Vector3(0f, Input.GetAxis("Mouse X") * Time.deltaTime * orbiting_speed, 0f), worldSpace: true);
        height += Input.GetAxis("Mouse Y") * Time.deltaTime * -vertical_speed;
        height = Mathf.Clamp(height, min_height, max_height);
    }

    public override void LateUpdate()
    {
        if (player_cam is null || center_point is null) return;
        player_cam.position = center_point.position - center_point.forward * distance + VectorMath.Up * height;
        player_cam.LookAt(center_point);
    }
}
