namespace Kerbside.Game.Vehicle;

/// <summary>
/// Speed-sensitive steering: the available lock shrinks with speed, and the wheel moves toward
/// the driver's input at a limited rate instead of snapping, returning to centre a little faster.
/// </summary>
/// <remarks>
/// Two kinds of input meet here. An analogue input (a stick, the on-screen wheel, the autopilot)
/// asks for a wheel position, and the wheel goes there at the steering rate. A key or an arrow
/// button only says "left" or "right": the wheel stands at the share of the last
/// <see cref="KeyWindow"/> seconds that a key was held (right counting against left), so it winds
/// at a steady rate while a key is down, reaches full lock after one window and unwinds at the
/// same rate. Being a plain average, the turn a press gives depends only on how long the key was
/// down, not on when: a right tap and a left tap of the same length cancel, twice the hold is twice
/// the turn, and quick taps give a part of the lock in proportion, which is what makes the keys
/// predictable. Held keys also never ask for more lock than the tyres can use at the
/// speed, nor more than turns the bus at <see cref="KeyTurnRate"/>, so a key held at speed bends
/// the bus round instead of spinning it, and a tap means about the same on every bus.
/// </remarks>
public sealed class SteeringModel
{
    public const float FadeSpeedKmh = 80f;
    /// <summary>Seconds of key history the wheel averages: the time to full lock and back.</summary>
    public const float KeyWindow = 0.75f;
    /// <summary>Sideways acceleration, m/s², that a held key steers up to at speed.</summary>
    public const float KeyCornering = 5f;
    /// <summary>
    /// Turn rate, degrees per second, that a held key steers up to: every bus then answers a key
    /// alike at town speeds (a quarter-second tap is a few degrees of heading, a 90° corner a few
    /// seconds of key), the short ones no twitchier than the long ones.
    /// </summary>
    public const float KeyTurnRate = 25f;
    /// <summary>Share of the lock that a held key always has, however fast the bus goes.</summary>
    public const float KeyLockFloor = 0.12f;

    /// <summary>Bicycle-model lock at walking pace, degrees.</summary>
    public float Lock { get; }
    public float HighSpeedShare { get; }
    /// <summary>Full lock per second while turning in.</summary>
    public float Rate { get; }
    public float ReturnRate => Rate * 1.6f;
    public float Wheelbase { get; }
    /// <summary>Current steer in [-1, 1] of the lock at the speed; positive turns right.</summary>
    public float Value { get; private set; }
    /// <summary>Where the keys have put the wheel, in [-1, 1] of the key lock; positive right.</summary>
    public float KeyHold { get; private set; }
    private sbyte[] keyHistory = Array.Empty<sbyte>();
    private int keyNext, keySum;
    /// <summary>The bicycle angle of the last step, degrees, positive right.</summary>
    public float CurrentAngle { get; private set; }

    public SteeringModel(float lockDegrees, float highSpeedShare, float rate, float wheelbase = 3.5f)
    {
        Lock = lockDegrees;
        HighSpeedShare = Math.Clamp(highSpeedShare, 0.05f, 1f);
        Rate = rate;
        Wheelbase = wheelbase;
    }

    public void Reset()
    {
        Value = 0f;
        KeyHold = 0f;
        Array.Clear(keyHistory);
        keyNext = 0;
        keySum = 0;
        CurrentAngle = 0f;
    }

    /// <summary>
    /// One step of the steering at <paramref name="speedKmh"/>: <paramref name="analogue"/> asks for a
    /// wheel position in [-1, 1], <paramref name="keys"/> says which way the keys are held (-1, 0 or 1).
    /// The one asking for more lock wins. Returns the bicycle angle, degrees.
    /// </summary>
    public float Step(float analogue, float keys, float speedKmh, float dt)
    {
        float dir = MathF.Abs(keys) < 0.5f ? 0f : MathF.Sign(keys);
        StepKeys(dir, dt);
        float fromKeys = KeyHold * KeyShareAt(speedKmh);
        // Keys move the wheel themselves, through their window; a rate limit on top would make a
        // quick reversal lose to the press before it.
        if (MathF.Abs(analogue) >= MathF.Abs(fromKeys)) Step(analogue, dt);
        else Value = Math.Clamp(fromKeys, -1f, 1f);
        CurrentAngle = Angle(speedKmh);
        return CurrentAngle;
    }

    /// <summary>Adds this step's keys to the window and sets <see cref="KeyHold"/> to the window's mean.</summary>
    private void StepKeys(float dir, float dt)
    {
        int n = Math.Max(1, (int)MathF.Round(KeyWindow / MathF.Max(dt, 1e-4f)));
        if (keyHistory.Length != n)
        {
            keyHistory = new sbyte[n];
            keyNext = 0;
            keySum = 0;
        }
        keySum -= keyHistory[keyNext];
        keyHistory[keyNext] = (sbyte)dir;
        keySum += (sbyte)dir;
        keyNext = (keyNext + 1) % n;
        KeyHold = keySum / (float)n;
    }

    /// <summary>Share of <see cref="LockAt"/> that held keys may use at <paramref name="speedKmh"/>: no more than the tyres take (<see cref="KeyCornering"/>) nor than turns the bus at <see cref="KeyTurnRate"/>.</summary>
    public float KeyShareAt(float speedKmh)
    {
        float v = MathF.Abs(speedKmh) / 3.6f;
        float available = LockAt(speedKmh);
        if (v < 0.5f || available <= 0f) return 1f;
        float grip = MathF.Atan(Wheelbase * KeyCornering / (v * v)) * 180f / MathF.PI;
        float turn = MathF.Atan(Wheelbase * KeyTurnRate * MathF.PI / 180f / v) * 180f / MathF.PI;
        return Math.Clamp(MathF.Min(grip, turn) / available, KeyLockFloor, 1f);
    }

    /// <summary>Moves the steer toward <paramref name="input"/> for one step at the steering rate.</summary>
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
