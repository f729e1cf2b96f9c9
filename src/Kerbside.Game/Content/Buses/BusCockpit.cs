using System.Numerics;

namespace Kerbside.Game.Content.Buses;

/// <summary>
/// The driver's corner of a bus, laid out from the driver's eye: seated in the glass band close
/// behind the windscreen, with a sloping dash whose far edge stays just under the line to the road
/// three metres ahead of the bumper, the windscreen pillars, the wheel and dials below the eye line,
/// and side panels so the cab is closed round the driver. The body's own shell is drawn for the
/// outside only, so from the seat everything here is what frames the view.
/// </summary>
public static class BusCockpit
{
    /// <summary>How far ahead of the front bumper the road shows over the dash, metres.</summary>
    public const float RoadShownAhead = 3f;
    /// <summary>How far the view from the seat looks down, degrees.</summary>
    public const float EyePitch = 9f;

    /// <param name="windscreenAt">Z of the windscreen's inner face at a height (the glass leans back with its rake).</param>
    public static void Build(BusDesign d, BusBlueprint blueprint, float belt, float top, float front, Func<float, float> windscreenAt, float floor)
    {
        float hw = blueprint.Width * 0.5f;
        float seatX = hw - 0.6f;
        // The eye sits high in the glass band, never so high that the header comes into view.
        float eyeY = Math.Clamp(belt + (top - belt) * 0.55f, floor + 1.05f, top - 0.14f);
        float eyeZ = windscreenAt(eyeY) - 0.62f;
        d.DriverEye = new Vector3(seatX, eyeY, eyeZ);
        d.EyePitch = EyePitch;

        // The line from the eye to the road ahead of the bumper: the dash and the lower body stay under it.
        var ground = new Vector2(front + RoadShownAhead, 0f);
        float Sight(float z) => eyeY + (ground.Y - eyeY) * (z - eyeZ) / (ground.X - eyeZ);
        float dashFar = windscreenAt(belt) - 0.02f;
        float dashNear = eyeZ + 0.42f;
        float farTop = MathF.Max(belt, Sight(dashFar) - 0.03f);
        float nearTop = MathF.Min(farTop, Sight(dashNear) - 0.18f);
        var interior = d[BusSurface.Interior];
        var trim = d[BusSurface.Trim];
        // The dash: a slab across the cab whose top slopes down toward the driver.
        float dashBase = floor + 0.45f;
        float rise = farTop - nearTop;
        interior.TaperedBox(new Vector3(-hw + 0.06f, dashBase, dashNear), new Vector3(hw - 0.06f, farTop, dashFar), topBack: MathF.Min(dashFar - dashNear - 0.02f, rise * 1.6f));
        // A darker binnacle in front of the driver, its top carrying the dials where a glance down finds them.
        float binTop = MathF.Min(eyeY - 0.27f, Sight(eyeZ + 0.62f) - 0.04f);
        trim.TaperedBox(new Vector3(seatX - 0.26f, dashBase, eyeZ + 0.4f), new Vector3(seatX + 0.26f, binTop, eyeZ + 0.66f), topFront: 0.06f, topBack: 0.05f);
        d.Dash = new Vector3(seatX, binTop + 0.005f, eyeZ + 0.52f);
        d.DashTilt = -27f;
        d.DashScale = 0.55f;

        // Windscreen pillars at each side, and a thin centre bar on a wide screen.
        float rake = windscreenAt(belt) - windscreenAt(top);
        foreach (float x in new[] { hw - 0.07f, -hw + 0.07f })
            trim.TaperedBox(new Vector3(x - 0.04f, belt, windscreenAt(belt) - 0.09f), new Vector3(x + 0.04f, top + 0.02f, windscreenAt(belt) - 0.01f), topFront: rake, topBack: -rake);
        if (blueprint.Width > 2.2f && blueprint.Style is not BusStyle.Minibus)
            trim.TaperedBox(new Vector3(-0.025f, belt, windscreenAt(belt) - 0.06f), new Vector3(0.025f, top, windscreenAt(belt) - 0.01f), topFront: rake, topBack: -rake);
        // The header above the screen and the cab's side panels below the windows.
        trim.TaperedBox(new Vector3(-hw + 0.02f, top - 0.01f, windscreenAt(top) - 0.35f), new Vector3(hw - 0.02f, top + 0.08f, windscreenAt(top)));
        float sideBack = eyeZ - 1.6f;
        foreach (float x in new[] { hw - 0.04f, -hw + 0.04f })
            interior.Box(new Vector3(x, (floor + belt) * 0.5f, (sideBack + dashFar) * 0.5f), new Vector3(0.03f, belt - floor, dashFar - sideBack));

        // The wheel below the eye line, leaning back toward the driver.
        d.SteeringWheel = new Vector3(seatX, eyeY - 0.37f, eyeZ + 0.47f);
        d.SteeringWheelTilt = blueprint.Style == BusStyle.Minibus ? 30f : 45f;

        // The driver's seat, behind the eye.
        var seats = d[BusSurface.Seat];
        seats.Box(new Vector3(seatX, floor + 0.25f, eyeZ - 0.1f), new Vector3(0.5f, 0.5f, 0.5f));
        seats.Box(new Vector3(seatX, MathF.Min(eyeY - 0.15f, floor + 0.75f), eyeZ - 0.38f), new Vector3(0.5f, 0.7f, 0.1f));
    }
}
