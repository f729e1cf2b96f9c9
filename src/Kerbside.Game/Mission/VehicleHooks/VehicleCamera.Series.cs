/*
 * Picks the camera mode from the stored level name whenever a target is set, and allows or blocks
 * mode changes to match.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

public partial class VehicleCamera
{
    /// <summary>The on-screen button that cycles the camera modes; hidden in the cockpit-only series.</summary>
    public GameObject? CameraChangeButonu;

    partial void OnTargetSet()
    {
        string level = PlayerPrefs.GetString("LoadingLevel", "st1");
        cameraMode = CameraMode.TPS;
        ResetCamera();
        // Ordinal, so case counts: "co1" locks the cockpit view, while "Co1" and the default "st1"
        // do not.
        if (level.Length >= 2 && string.CompareOrdinal(level, 0, "co", 0, 2) == 0)
        {
            cameraMode = CameraMode.FPS;
            ResetCamera();
            CameraChangeButonu?.SetActive(false);
            modeChangeAllowed = false;
        }
        else
        {
            CameraChangeButonu?.SetActive(true);
            modeChangeAllowed = true;
        }
    }
}
