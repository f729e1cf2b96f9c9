using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission.Cameras;

namespace Kerbside.Game.Garage;

/// <summary>
/// Once the camera has flown into the garage view, eases it to where the bus on display fills the
/// free part of the screen (<see cref="freeArea"/>, the space the garage's panels leave), whatever
/// the bus's length and height and the window's shape. It gives the camera back to its animator
/// as soon as another view is asked for.
/// </summary>
public sealed class ShowroomCamera : Behaviour
{
    public const string ViewState = "Garage";

    public Marketing? marketing;
    public Animator? animator;
    public Camera? view;
    /// <summary>The screen area the bus may use; panels sit outside it.</summary>
    public RectTransform? freeArea;
    /// <summary>The player's orbit of the garage view; while it runs, the frame sets its target and reach.</summary>
    public CameraRotate? orbit;
    /// <summary>How quickly the camera settles on a new frame, per second.</summary>
    public float ease = 4f;

    private GameObject? framedBus;
    private MeshBounds bounds;

    public override void Awake()
    {
        animator ??= GetComponent<Animator>();
        view ??= GetComponent<Camera>();
        orbit ??= GetComponent<CameraRotate>();
    }

    public override void LateUpdate()
    {
        if (animator is null || view is null || marketing?.bus is not { } bus || !bus.Alive()) return;
        if (!animator.IsInState(ViewState) || animator.IsInTransition) return;
        if (orbit is { enabled: true, targetObject: { } pivot })
        {
            SteerOrbit(orbit, pivot, bus);
            return;
        }
        var target = Target(bus);
        float k = 1f - MathF.Exp(-ease * Time.unscaledDeltaTime);
        transform.position = Vector3.Lerp(transform.position, target, k);
    }

    /// <summary>
    /// Keeps the orbit on the bus on display: it turns about the bus's middle, that middle sits in
    /// the middle of the free area, and the player can zoom out but never in past the fitted reach.
    /// </summary>
    private void SteerOrbit(CameraRotate o, Transform pivot, GameObject bus)
    {
        bool newBus = !ReferenceEquals(bus, framedBus);
        if (newBus) { framedBus = bus; bounds = ShowroomFraming.LocalBounds(bus); }
        var points = ShowroomFraming.Swept(bounds, bus.transform.position);
        var centre = ShowroomFraming.Centre(points);
        var free = FreeViewport();
        var turn = transform.rotation;
        float reach = ShowroomFraming.Distance(points, centre, turn, view!.fieldOfView, view.aspect, free);
        // Eased, so the orbit glides from where the flight left it onto the bus.
        float k = 1f - MathF.Exp(-ease * Time.unscaledDeltaTime);
        pivot.position = Vector3.Lerp(pivot.position, centre, k);
        var ray = ShowroomFraming.Ray(free, view.fieldOfView, view.aspect);
        o.targetOffset = Vector3.Lerp(o.targetOffset, Vector3.Transform(new Vector3(ray.X, ray.Y, 0f), turn) * o.currentDistance, k);
        o.minDistance = reach;
        o.maxDistance = MathF.Max(o.maxDistance, reach * 1.5f);
        if (newBus || o.desiredDistance < reach) o.desiredDistance = reach;
    }

    /// <summary>Where the camera settles for <paramref name="bus"/> with its current turn and lens.</summary>
    public Vector3 Target(GameObject bus)
    {
        if (!ReferenceEquals(bus, framedBus))
        {
            framedBus = bus;
            bounds = ShowroomFraming.LocalBounds(bus);
        }
        var points = ShowroomFraming.Swept(bounds, bus.transform.position);
        return ShowroomFraming.Position(points, transform.rotation, view!.fieldOfView, view.aspect, FreeViewport());
    }

    /// <summary>The free area as a viewport rectangle (0 to 1, y up); the whole screen when none is set.</summary>
    public Rect FreeViewport()
    {
        if (freeArea is null) return new Rect(0, 0, 1, 1);
        var r = freeArea.GetScreenRect();
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        return new Rect(r.x / w, 1f - r.yMax / h, r.width / w, r.height / h);
    }
}
