using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>The on-screen steering wheel: dragging round its centre turns it; letting go springs it back.</summary>
public sealed class SteeringWheelWidget : Selectable
{
    public MobileControls? controls;
    private float grabAngle, startAngle;

    public override void OnPointerDown(PointerEventData e)
    {
        grabAngle = AngleOf(e.position);
        startAngle = controls?.wheelAngle ?? 0f;
        controls?.DragWheel(startAngle);
    }

    public override void OnDrag(PointerEventData e)
    {
        if (controls is null) return;
        float delta = Mathf.DeltaAngle(grabAngle, AngleOf(e.position));
        // Follow the pointer round past half a turn without jumping.
        float target = startAngle + delta;
        if (MathF.Abs(target - controls.wheelAngle) > 180f) target += target < controls.wheelAngle ? 360f : -360f;
        controls.DragWheel(target);
        startAngle = controls.wheelAngle;
        grabAngle = AngleOf(e.position);
    }

    public override void OnPointerUp(PointerEventData e) => controls?.ReleaseWheel();

    /// <summary>Clockwise angle on screen of the pointer round the wheel's centre, degrees, 0 straight up.</summary>
    private float AngleOf(Vector2 pointer)
    {
        var r = rectTransform.GetScreenRect();
        var centre = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        var d = pointer - centre;
        return MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
    }
}
