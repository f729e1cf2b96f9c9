using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Feedback;

/// <summary>
/// A short shake of the driving camera: sits after the camera's follow behaviour on the same object
/// and offsets the pose that behaviour has just set, so nothing builds up from frame to frame.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float duration = 0.35f;
    public float amplitude = 0.18f;
    private float left;
    private float phase;

    public bool Shaking => left > 0f;

    public void Shake() => left = duration;

    public override void LateUpdate()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        phase += Time.unscaledDeltaTime * 55f;
        float k = amplitude * MathF.Max(0f, left / duration);
        var offset = transform.right * (MathF.Sin(phase) * k) + transform.up * (MathF.Sin(phase * 1.3f + 1f) * k * 0.7f);
        transform.position += offset;
    }
}
