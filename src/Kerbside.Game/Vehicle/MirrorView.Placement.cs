using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Where the mirror's picture goes on the screen: in the top corners behind the bus, but from
/// the driver's seat beside the windscreen, where the mirror head itself is seen, so the driver
/// glances at it as at a real mirror.
/// </summary>
public partial class MirrorView
{
    /// <summary>
    /// From the top corner, canvas units: beside the column of minimap and sensor bars on the left
    /// (and the next-turn panel on the right) and under the boxes along the top, so a mirror never
    /// covers them.
    /// </summary>
    public static readonly Vector2 CornerOffset = new(220, 224);
    /// <summary>Size of the picture seen from the seat; smaller than in the corners, as a mirror seen at arm's length.</summary>
    public Vector2 cockpitSize = new(210, 130);

    public override void LateUpdate()
    {
        var frame = screenImage?.transform.parent?.GetComponent<RectTransform>();
        if (frame is null || screenImage is null) return;
        var cam = Camera.main;
        var follow = cam?.GetComponent<VehicleCamera>();
        bool cockpit = follow is not null && follow.cameraMode == VehicleCamera.CameraMode.FPS && follow.playerCar.Alive() && transform.IsChildOf(follow.playerCar!.transform);
        var size = cockpit ? cockpitSize : screenSize;
        screenImage.rectTransform.sizeDelta = size;
        frame.sizeDelta = size + new Vector2(8, 8);
        if (!cockpit)
        {
            UiBuilder.Place(frame, screenSide == Side.Left ? UiAnchor.TopLeft : UiAnchor.TopRight, CornerOffset, frame.sizeDelta);
            return;
        }
        var canvas = frame.GetComponentInParent<Canvas>();
        var area = canvas?.size ?? Canvas.DefaultReferenceResolution;
        var v = cam!.WorldToViewportPoint(transform.position);
        // Behind the eye or off the edge: keep it at the nearest side of the screen, at the mirror's height.
        float x = v.Z <= 0f ? (screenSide == Side.Left ? 0f : 1f) : v.X;
        float cx = Math.Clamp(x * area.X, frame.sizeDelta.X * 0.5f + CornerOffset.X, area.X - frame.sizeDelta.X * 0.5f - CornerOffset.X);
        float cy = Math.Clamp((1f - v.Y) * area.Y, frame.sizeDelta.Y * 0.5f + CornerOffset.Y, MathF.Max(area.Y * 0.55f, frame.sizeDelta.Y * 0.5f + CornerOffset.Y));
        UiBuilder.Place(frame, UiAnchor.TopLeft, new Vector2(cx - frame.sizeDelta.X * 0.5f, cy - frame.sizeDelta.Y * 0.5f), frame.sizeDelta);
    }
}
