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
    /// <summary>The air the camera may move in; none lets it go anywhere.</summary>
    public ShowroomSpace? space;
    /// <summary>How quickly the camera settles on a new frame, per second.</summary>
    public float ease = 4f;
    /// <summary>The widest the lens opens where the hall is too tight to stand back.</summary>
    public const float MaxFov = 80f;

    private float baseFov = 50f;
    private int baseYMin = 2, baseYMax = 30;
    private float lastReach = float.MaxValue;

    private GameObject? framedBus;
    private MeshBounds bounds;

    public override void Awake()
    {
        animator ??= GetComponent<Animator>();
        view ??= GetComponent<Camera>();
        orbit ??= GetComponent<CameraRotate>();
        if (view is not null) baseFov = view.fieldOfView;
        if (orbit is not null) (baseYMin, baseYMax) = (orbit.yMinLimit, orbit.yMaxLimit);
    }

    public override void LateUpdate()
    {
        if (animator is null || view is null) return;
        if (marketing?.bus is not { } bus || !bus.Alive() || !animator.IsInState(ViewState) || animator.IsInTransition)
        {
            RestoreLens();
            return;
        }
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
    /// Where the hall is too tight for that reach (near the walls, over the parked buses, under the
    /// roof) the lens widens instead, so the camera stays in free air and the bus still fits.
    /// </summary>
    private void SteerOrbit(CameraRotate o, Transform pivot, GameObject bus)
    {
        bool newBus = !ReferenceEquals(bus, framedBus);
        if (newBus) { framedBus = bus; bounds = ShowroomFraming.LocalBounds(bus); }
        var points = ShowroomFraming.Swept(bounds, bus.transform.position);
        var centre = ShowroomFraming.Centre(points);
        var free = FreeViewport();
        var turn = transform.rotation;
        float dt = Time.unscaledDeltaTime;
        float k = 1f - MathF.Exp(-ease * dt);

        if (space is not null)
        {
            float wanted = ShowroomFraming.Lens(points, centre, turn, baseFov, view!.aspect, free, space, MaxFov);
            // Eased while the eased lens still frames the bus from free air; otherwise straight to it.
            float fov = view.fieldOfView + (wanted - view.fieldOfView) * (1f - MathF.Exp(-ease * dt));
            view.fieldOfView = ShowroomFraming.Roomy(points, centre, turn, fov, view.aspect, free, space) ? fov : wanted;
            // Climb over what stands in the way rather than through it, and stay under the roof.
            (o.yMinLimit, o.yMaxLimit) = ShowroomFraming.PitchBand(points, centre, turn, baseFov, view.aspect, free, space, baseYMin, baseYMax);
            o.confine ??= Confine;
        }

        float reach = ShowroomFraming.Distance(points, centre, turn, view!.fieldOfView, view.aspect, free);
        var ray = ShowroomFraming.Ray(free, view.fieldOfView, view.aspect);
        float room = space?.Reach(centre, -Vector3.Transform(ray, turn)) ?? float.MaxValue;
        // Eased, so the orbit glides from where the flight left it onto the bus.
        pivot.position = Vector3.Lerp(pivot.position, centre, k);
        // Once the glide is over the offset follows the lens exactly, so the bus stays framed as it widens.
        var offset = Vector3.Transform(new Vector3(ray.X, ray.Y, 0f), turn) * o.currentDistance;
        o.targetOffset = Vector3.Distance(pivot.position, centre) < 0.05f ? offset : Vector3.Lerp(o.targetOffset, offset, k);
        o.minDistance = MathF.Min(reach, room);
        o.maxDistance = MathF.Max(o.minDistance, MathF.Min(room, reach * 1.5f));
        if (newBus || o.desiredDistance < reach) o.desiredDistance = reach;
        o.desiredDistance = MathF.Min(o.desiredDistance, o.maxDistance);
        // Once the camera has reached the frame it keeps to it as the lens and pitch change under it.
        if (!newBus && o.currentDistance >= lastReach - 0.05f) o.currentDistance = MathF.Max(o.currentDistance, o.minDistance);
        o.currentDistance = MathF.Min(o.currentDistance, o.maxDistance);
        lastReach = o.minDistance;
    }

    /// <summary>Where the orbit may put the camera: short of anything between the bus and where it wants to be.</summary>
    private Vector3 Confine(Vector3 wanted)
    {
        if (space is null || orbit?.targetObject is not { } pivot) return wanted;
        var along = wanted - pivot.position;
        float t = space.Reach(pivot.position, along);
        return t < 1f ? pivot.position + along * t : wanted;
    }

    /// <summary>Gives the lens back its own angle once the showroom no longer needs a wider one.</summary>
    private void RestoreLens()
    {
        if (orbit is not null) (orbit.yMinLimit, orbit.yMaxLimit) = (baseYMin, baseYMax);
        if (view is null || MathF.Abs(view.fieldOfView - baseFov) < 0.01f) { if (view is not null) view.fieldOfView = baseFov; return; }
        view.fieldOfView += (baseFov - view.fieldOfView) * (1f - MathF.Exp(-ease * Time.unscaledDeltaTime));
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
