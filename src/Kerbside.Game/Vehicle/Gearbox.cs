namespace Kerbside.Game.Vehicle;

/// <summary>
/// A gearbox with forward gears 1..n, neutral 0 and reverse -1. In semi-automatic mode it shifts
/// up and down by the engine's revolutions; a shift cuts the drive for a moment.
/// </summary>
public sealed class Gearbox
{
    private readonly float[] ratios;
    public float ReverseRatio { get; }
    public float FinalDrive { get; }
    public float ShiftTime { get; set; } = 0.35f;
    /// <summary>Shift up above this share of the redline, down below the other.</summary>
    public float UpShare { get; set; } = 0.86f;
    public float DownShare { get; set; } = 0.42f;

    public int Gear { get; private set; } = 1;
    public float ShiftTimer { get; private set; }
    public bool Shifting => ShiftTimer > 0f;
    public int ForwardGears => ratios.Length;

    public Gearbox(float[] forwardRatios, float reverseRatio, float finalDrive)
    {
        if (forwardRatios.Length == 0) throw new ArgumentException("a gearbox needs at least one forward gear", nameof(forwardRatios));
        ratios = (float[])forwardRatios.Clone();
        ReverseRatio = reverseRatio;
        FinalDrive = finalDrive;
    }

    /// <summary>Overall ratio from engine to wheel in the current gear, signed (negative in reverse, 0 in neutral).</summary>
    public float Ratio => Gear switch
    {
        0 => 0f,
        < 0 => -ReverseRatio * FinalDrive,
        _ => ratios[Gear - 1] * FinalDrive,
    };

    public float RatioOf(int gear) => gear switch { 0 => 0f, < 0 => -ReverseRatio * FinalDrive, _ => ratios[Math.Clamp(gear, 1, ratios.Length) - 1] * FinalDrive };

    /// <summary>Engages <paramref name="gear"/> (clamped to what exists) with a shift pause when it changes.</summary>
    public void Select(int gear)
    {
        gear = Math.Clamp(gear, -1, ratios.Length);
        if (gear == Gear) return;
        Gear = gear;
        ShiftTimer = ShiftTime;
    }

    public void ShiftUp() => Select(Gear + 1);
    public void ShiftDown() => Select(Gear - 1);

    /// <summary>Advances the shift pause and, for forward gears, picks the gear the revolutions call for.</summary>
    public void Step(float dt, float engineRpm, float redline, bool automatic, bool throttle)
    {
        if (ShiftTimer > 0f) { ShiftTimer = MathF.Max(0f, ShiftTimer - dt); return; }
        if (!automatic || Gear < 1) return;
        if (engineRpm > redline * UpShare && Gear < ratios.Length && throttle) ShiftUp();
        else if (Gear > 1)
        {
            // Only drop a gear when the lower one would not over-rev straight away.
            float lowerRpm = engineRpm * RatioOf(Gear - 1) / Ratio;
            if (engineRpm < redline * DownShare && lowerRpm < redline * UpShare * 0.95f) ShiftDown();
        }
    }
}
