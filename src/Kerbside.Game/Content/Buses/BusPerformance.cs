namespace Kerbside.Game.Content.Buses;

/// <summary>The three garage bars of one bus, each a fill from 0 to 1 relative to the rest of the catalog.</summary>
public readonly record struct BusRating(float Speed, float Acceleration, float Handling);

/// <summary>
/// The garage's bars from what each bus did on the driving range: top speed, the pull from rest to
/// 30 km/h and the turning circle, each scaled against the whole catalog. A bus without a trial
/// gets an estimate from its own figures.
/// </summary>
public static class BusPerformance
{
    private const float AirDensity = 1.2f, DragCoefficient = 0.65f, Rolling = 0.012f, Gravity = 9.81f;

    /// <summary>The trial of every catalog bus, from the shipped file where it has one.</summary>
    public static BusTrial[] Trials(IReadOnlyList<BusBlueprint> buses, IReadOnlyDictionary<string, BusTrial>? measured = null)
    {
        measured ??= BusTrialsFile.Load();
        return buses.Select(b => measured.TryGetValue(b.Name, out var t) ? t : Estimate(b)).ToArray();
    }

    /// <summary>The bars of every bus of <paramref name="buses"/>, in the same order, from the shipped trials.</summary>
    public static BusRating[] Rate(IReadOnlyList<BusBlueprint> buses)
        => Rate(Trials(buses));

    public static BusRating[] Rate(IReadOnlyList<BusTrial> trials)
    {
        var speed = trials.Select(t => t.TopSpeed).ToArray();
        var accel = trials.Select(t => 1f / t.ZeroTo30).ToArray();
        var agile = trials.Select(t => 1f / t.TurningRadius).ToArray();
        var result = new BusRating[trials.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = new BusRating(Scale(speed, i), Scale(accel, i), Scale(agile, i));
        return result;
    }

    /// <summary>A trial worked out from the figures alone, for a bus the range has not measured.</summary>
    public static BusTrial Estimate(BusBlueprint b)
    {
        float radius = b.Wheelbase / MathF.Tan(Math.Clamp(b.SteerLock, 5f, 80f) * MathF.PI / 180f) + b.Track * 0.5f;
        // Power-limited pull: the time to put the kinetic energy of 30 km/h into the bus at two thirds of full power.
        float v = 30f / 3.6f;
        float zeroTo30 = 0.5f * b.Mass * v * v / (b.Power * 1000f * 0.66f) + 1f;
        return new BusTrial(b.Name, zeroTo30, TopSpeedKmh(b), radius);
    }

    /// <summary>Top speed in km/h: the lower of the gearing limit at the redline and the power limit against drag and rolling.</summary>
    public static float TopSpeedKmh(BusBlueprint b)
    {
        float topGear = b.Gears.Length > 0 ? b.Gears[^1] : 1f;
        float geared = b.Redline / 60f * 2f * MathF.PI * b.WheelRadius / MathF.Max(0.1f, b.FinalDrive * topGear);
        float area = b.Width * b.Height * 0.85f;
        float power = b.Power * 1000f;
        // Solve P = ½ρCdA v³ + Crr m g v for v by bisection; the left side grows with v.
        float lo = 0f, hi = 100f;
        for (int i = 0; i < 40; i++)
        {
            float v = (lo + hi) * 0.5f;
            float need = 0.5f * AirDensity * DragCoefficient * area * v * v * v + Rolling * b.Mass * Gravity * v;
            if (need > power) hi = v; else lo = v;
        }
        return MathF.Min(geared, lo) * 3.6f;
    }

    // The weakest bus still shows a stub of bar, so an empty track never reads as "missing".
    private static float Scale(float[] values, int i)
    {
        float min = values.Min(), max = values.Max();
        if (max - min < 1e-6f) return 1f;
        return 0.15f + 0.85f * (values[i] - min) / (max - min);
    }
}
