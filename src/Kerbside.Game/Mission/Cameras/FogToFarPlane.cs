using Kerbside.Engine;

namespace Kerbside.Game.Mission.Cameras;

/// <summary>
/// Keeps the scene's distance fog ending at its camera's far plane, so the cut never shows and a
/// longer view at a higher quality also sees further through the haze.
/// </summary>
public sealed class FogToFarPlane : Behaviour
{
    /// <summary>Where the fog starts, as a share of the far distance.</summary>
    public float startShare = 0.3f;

    private Camera? cam;
    private float applied = float.NaN;

    public override void OnEnable()
    {
        cam = GetComponent<Camera>();
        applied = float.NaN;
        Follow();
    }

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        if (cam is null || cam.farClipPlane == applied) return;
        applied = cam.farClipPlane;
        RenderSettings.fogEndDistance = applied;
        RenderSettings.fogStartDistance = applied * startShare;
    }
}
