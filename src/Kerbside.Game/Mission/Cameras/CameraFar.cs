using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Mission.Cameras;

/// <summary>
/// Sets a camera's far clipping distance from the stored graphics quality: levels 0, 2, 4 and 5
/// see 200, 400, 600 and 1500 m; the levels between keep the distance the camera has.
/// </summary>
public sealed class CameraFar : Behaviour
{
    public Camera? kamera;
    public int[] KaliteUzakliklari = { 200, 400, 600, 1500 };

    private EngineHost? subscribed;

    public override void OnEnable()
    {
        Guncelle();
        // A quality chosen during the scene (the pause menu's buttons) reaches the camera at once.
        subscribed = EngineHost.Current;
        subscribed.QualityChanged += OnQualityChanged;
    }

    public override void OnDisable()
    {
        if (subscribed is not null) subscribed.QualityChanged -= OnQualityChanged;
        subscribed = null;
    }

    private void OnQualityChanged(int level) => Guncelle();

    public void Guncelle()
    {
        if (kamera is null) return;
        int slot = Database.Instance.QualityLevel switch { 0 => 0, 2 => 1, 4 => 2, 5 => 3, _ => -1 };
        if (slot >= 0 && slot < KaliteUzakliklari.Length) kamera.farClipPlane = KaliteUzakliklari[slot];
    }
}
