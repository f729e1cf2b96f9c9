using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// A small gauge of the front wheels' angle: a marker that slides from the centre of a track
/// toward the side the wheels point, with the angle in degrees above it. It follows the real
/// steering, so a keyboard driver sees how far a tap or a hold has turned the wheels.
/// </summary>
public sealed class SteeringGauge : Behaviour
{
    public const float TrackWidth = 150f;

    public RectTransform? marker;
    public RectTransform? fill;
    public Text? angleText;

    /// <summary>The bus shown; the player's bus when not set.</summary>
    public VehicleController? vehicle;

    private int shownDegrees = int.MinValue;

    public override void Update()
    {
        var v = vehicle.Alive() ? vehicle : VehicleController.activePlayerVehicle;
        float share = v?.steeringWheelShare ?? 0f;
        float angle = v?.steerAngle ?? 0f;
        float x = share * TrackWidth * 0.5f;
        if (marker is not null) marker.anchoredPosition = new Vector2(x, marker.anchoredPosition.Y);
        if (fill is not null)
        {
            fill.sizeDelta = new Vector2(MathF.Abs(x), fill.sizeDelta.Y);
            fill.anchoredPosition = new Vector2(x * 0.5f, fill.anchoredPosition.Y);
        }
        int degrees = (int)MathF.Round(angle);
        if (angleText is null || degrees == shownDegrees) return;
        shownDegrees = degrees;
        angleText.text = degrees == 0 ? "0°" : degrees < 0 ? $"< {-degrees}°" : $"{degrees}° >";
    }

    /// <summary>Builds the gauge (170×50) pinned at <paramref name="anchor"/>.</summary>
    public static SteeringGauge Build(Transform parent, UiAnchor anchor, Vector2 position)
    {
        var root = UiBuilder.Rect(parent, "Steering Gauge", anchor, position, new Vector2(TrackWidth + 20f, 50f));
        var gauge = root.gameObject.AddComponent<SteeringGauge>();
        var track = UiBuilder.Image(root.transform, "Track", new Color(0.1f, 0.11f, 0.14f, 0.75f), UiAnchor.Bottom, new Vector2(0, 4), new Vector2(TrackWidth + 12f, 14f));
        track.cornerRadius = 7f;
        track.raycastTarget = false;
        var fill = UiBuilder.Image(track.transform, "Fill", new Color(1f, 0.72f, 0.1f, 0.55f), UiAnchor.Center, Vector2.Zero, new Vector2(0f, 8f));
        fill.raycastTarget = false;
        var centre = UiBuilder.Image(track.transform, "Centre", new Color(1f, 1f, 1f, 0.6f), UiAnchor.Center, Vector2.Zero, new Vector2(2f, 14f));
        centre.raycastTarget = false;
        var mark = UiBuilder.Image(track.transform, "Marker", new Color(1f, 0.72f, 0.1f), UiAnchor.Center, Vector2.Zero, new Vector2(8f, 20f));
        mark.cornerRadius = 3f;
        mark.raycastTarget = false;
        gauge.angleText = UiBuilder.Text(root.transform, "Angle", "0°", UiStyle.SmallSize, UiAnchor.Top, Vector2.Zero, new Vector2(TrackWidth + 20f, 28f), TextAnchor.MiddleCenter);
        gauge.marker = mark.rectTransform;
        gauge.fill = fill.rectTransform;
        return gauge;
    }
}
