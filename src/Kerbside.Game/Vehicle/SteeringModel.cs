namespace Kerbside.Game.Vehicle;

/// <summary>
/// Speed-sensitive steering: the available lock shrinks with speed, and the wheel moves toward
/// the driver's input at a limited rate instead of snapping, returning to centre a little faster.
/// </summary>
public sealed class SteeringModel
{
    public const float FadeSpeedKmh = 80f;

    /// <summary>Bicycle-model lock at walking pace, degrees.</summary>
    public float Lock { get; }
    public float HighSpeedShare { get; }
    /// <summary>Full lock per second while turning in.</summary>
    public float Rate { get; }
    public float ReturnRate => Rate * 1.6f;
    /// <summary>Current steer in [-1, 1]; positive turns right.</summary>
    public float Value { get; private set; }

    public SteeringModel(float lockDegrees, float highSpeedShare, float rate)
    {
        Lock = lockDegrees;
        HighSpeedShare = Math.Clamp(highSpeedShare, 0.05f, 1f);
        Rate = rate;
    }

    public void Reset() => Value = 0f;

    /// <summary>Moves the steer toward <paramref name="input"/> for one step; an analogue input moves at the same rate.</summary>
    public float Step(float input, float dt)
    {
        input = Math.Clamp(input, -1f, 1f);
        bool returning = MathF.Abs(input) < MathF.Abs(Value) || MathF.Sign(input) != MathF.Sign(Value);
        float rate = returning ? ReturnRate : Rate;
        float d = input - Value;
        float max = rate * dt;
        Value = MathF.Abs(d) <= max ? input : Value + MathF.Sign(d) * max;
        return Value;
    }

    /// <summary>Lock available at <paramref name="speedKmh"/>, degrees.</summary>
    public float LockAt(float speedKmh)
    {
        float t = Math.Clamp(MathF.Abs(speedKmh) / FadeSpeedKmh, 0f, 1f);
        return Lock * (1f - (1f - HighSpeedShare) * t);
    }

    /// <summary>The bicycle angle for the current steer at <paramref name="speedKmh"/>, degrees, positive right.</summary>
    public float Angle(float speedKmh) => Value * LockAt(speedKmh);

    /// <summary>
    /// Left and right front wheel angles (degrees, positive right) that share one turning centre on
    /// the rear axle line, for a bicycle angle <paramref name="angle"/>.
    /// </summary>
    public static (float Left, float Right) Ackermann(float angle, float wheelbase, float track)
    {
        if (MathF.Abs(angle) < 1e-4f) return (0f, 0f);
        float r = wheelbase / MathF.Tan(MathF.Abs(angle) * MathF.PI / 180f);
        float inner = MathF.Atan(wheelbase / (r - track * 0.5f)) * 180f / MathF.PI;
        float outer = MathF.Atan(wheelbase / (r + track * 0.5f)) * 180f / MathF.PI;
        if (r - track * 0.5f <= 0f) inner = 89f;
        return angle > 0f ? (outer, inner) : (-inner, -outer);
    }

    /// <summary>Radius of the path of the outer front wheel at bicycle angle <paramref name="angle"/>.</summary>
    public static float OuterFrontRadius(float angle, float wheelbase, float track)
    {
        float r = wheelbase / MathF.Tan(MathF.Abs(angle) * MathF.PI / 180f);
        float x = r + track * 0.5f;
        return MathF.Sqrt(x * x + wheelbase * wheelbase);
    }
}
