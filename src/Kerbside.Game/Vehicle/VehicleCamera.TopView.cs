using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// The top view: high above and a little behind the bus, looking down at it with the road behind
/// in sight, so a bus can be backed into a bay. While <see cref="ReverseViewOption"/> is on, engaging
/// reverse switches to it and the next forward gear puts the view the player had back.
/// </summary>
public partial class VehicleCamera
{
    public const string ReverseViewKey = "ReverseView";

    public float topHeight = 19f;
    public float topBehind = 7f;

    /// <summary>Show the top view by itself while reversing; the player's option, on unless turned off.</summary>
    public static bool ReverseViewOption => PlayerPrefs.GetInt(ReverseViewKey, 1) != 0;

    /// <summary>True while the top view shows because of reverse rather than by the player's choice.</summary>
    public bool autoTop { get; private set; }
    private CameraMode beforeReverse = CameraMode.TPS;
    private bool inReverse;
    private bool topBlocked;
    /// <summary>Share of the line up to the top view that must be open for the view to be used.</summary>
    private const float TopClearShare = 0.7f;

    /// <summary>Stores the option and drops an automatic top view at once when it is turned off.</summary>
    public static void SetReverseViewOption(bool on)
    {
        PlayerPrefs.SetInt(ReverseViewKey, on ? 1 : 0);
        if (on) return;
        foreach (var camera in FindObjectsOfType<VehicleCamera>())
            if (camera.autoTop) camera.EndAutoTop();
    }

    /// <summary>
    /// Switches to the top view as reverse is engaged and back on the next forward gear; neutral
    /// keeps the view, and a view the player picks while reversing stays until then.
    /// </summary>
    internal void FollowGear(int gear)
    {
        if (gear < 0 && !inReverse)
        {
            inReverse = true;
            if (!ReverseViewOption || !modeChangeAllowed || cameraMode == CameraMode.Top) return;
            beforeReverse = cameraMode;
            SetMode(CameraMode.Top);
            autoTop = true;
        }
        else if (gear > 0 && inReverse)
        {
            inReverse = false;
            if (autoTop) EndAutoTop();
        }
    }

    private void EndAutoTop()
    {
        autoTop = false;
        SetMode(beforeReverse);
    }

    private void PlaceTop(Transform bus, float blend, bool snap)
    {
        var fwd = bus.forward.WithY(0f);
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : VectorMath.Forward;
        var want = bus.position - fwd * topBehind + VectorMath.Up * topHeight;
        var target = bus.position + VectorMath.Up * 1.6f;
        // Under a crown or an overhang the view from above would come down onto the roof: the chase
        // view, which knows how to keep clear low down, stands in until the sky is open again.
        var offset = want - target;
        if (FreeShare(target, offset, offset.Length(), playerCar!.GetComponentInParent<Rigidbody>()) < TopClearShare)
        {
            PlaceChase(bus, blend, snap || !topBlocked);
            topBlocked = true;
            return;
        }
        if (topBlocked) snap = true;
        topBlocked = false;
        smoothedPosition = snap ? want : Vector3.Lerp(smoothedPosition, want, blend);
        transform.position = KeepClear(bus, target, smoothedPosition, snap);
        // Aimed a little ahead of the bus so the bus sits low in the picture and what is behind it shows.
        transform.LookAt(bus.position + fwd * 3f, fwd);
        placed = true;
    }
}
