using System.Numerics;
using Kerbside.Engine;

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
    /// <summary>How quickly the camera settles on a new frame, per second.</summary>
    public float ease = 4f;

    private GameObject? framedBus;
    private MeshBounds bounds;

    public override void Awake()
    {
        animator ??= GetComponent<Animator>();
        view ??= GetComponent<Camera>();
    }

    public override void LateUpdate()
    {
        if (animator is null || view is null || marketing?.bus is not { } bus || !bus.Alive()) return;
        if (!animator.IsInState(ViewState) || animator.IsInTransition) return;
        var target = Target(bus);
        float k = 1f - MathF.Exp(-ease * Time.unscaledDeltaTime);
        transform.position = Vector3.Lerp(transform.position, target, k);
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
