using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission.Cameras;

namespace Kerbside.Game.Garage;

/// <summary>
/// Lets the player orbit the menu camera around the showroom while the garage view rests, and
/// hands the camera back to its animator the moment another view is asked for.
/// </summary>
public sealed class GarageCameraOrbit : Behaviour
{
    public const string ViewState = "Garage";
    public const string OpenParameter = "IsGarajOpen";

    public Animator? animator;
    public CameraRotate? orbit;
    /// <summary>The point the garage view looks at; the orbit turns about it.</summary>
    public Vector3 pivot;

    private GameObject? target;

    public override void Awake()
    {
        animator ??= GetComponent<Animator>();
        orbit ??= GetComponent<CameraRotate>();
        if (orbit is not null) orbit.enabled = false;
    }

    public override void Update()
    {
        if (orbit is null || animator is null) return;
        bool resting = animator.GetBool(OpenParameter) && animator.IsInState(ViewState) && !animator.IsInTransition;
        if (resting == orbit.enabled) return;
        if (resting)
        {
            target ??= new GameObject("Garage Orbit Target");
            target.transform.position = pivot;
            orbit.targetObject = target.transform;
            orbit.averageDistance = Vector3.Distance(transform.position, pivot);
        }
        orbit.enabled = resting;
    }
}
