namespace Kerbside.Game.Vehicle;

/// <summary>Engine torque over revolutions, limited by the engine's power, with a rev limiter at the redline.</summary>
public sealed class EngineModel
{
    public float IdleRpm { get; }
    public float Redline { get; }
    public float MaxTorque { get; }
    /// <summary>Peak power in watts.</summary>
    public float MaxPower { get; }
    /// <summary>Where the torque curve peaks, as a share of the redline.</summary>
    public const float PeakShare = 0.55f;

    public EngineModel(float idleRpm, float redline, float maxTorque, float maxPowerKw)
    {
        IdleRpm = idleRpm;
        Redline = MathF.Max(redline, idleRpm + 500f);
        MaxTorque = maxTorque;
        MaxPower = maxPowerKw * 1000f;
    }

    /// <summary>Full-throttle torque at <paramref name="rpm"/>; 0 at and above the redline.</summary>
    public float Torque(float rpm)
    {
        if (rpm >= Redline) return 0f;
        rpm = MathF.Max(rpm, IdleRpm);
        float x = rpm / Redline;
        float d = (x - PeakShare) / PeakShare;
        float curve = 1f - 0.45f * d * d;
        float torque = MaxTorque * curve;
        float omega = rpm * (2f * MathF.PI / 60f);
        return MathF.Min(torque, MaxPower / omega);
    }

    /// <summary>Revolutions the engine turns when the driven wheels turn at <paramref name="wheelRpm"/> through <paramref name="ratio"/>.</summary>
    public float RpmFromWheels(float wheelRpm, float ratio)
        => Math.Clamp(MathF.Abs(wheelRpm * ratio), IdleRpm, Redline * 1.02f);
}
