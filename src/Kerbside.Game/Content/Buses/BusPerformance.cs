namespace Kerbside.Game.Content.Buses;

/// <summary>The three garage bars of one bus, each a fill from 0 to 1 relative to the rest of the catalog.</summary>
public readonly record struct BusRating(float Speed, float Acceleration, float Handling);

/// <summary>
/// Works out top speed, acceleration and handling from a bus's own figures (gearing, power, mass,
/// size, grip and wheel lock) and scales each against the whole catalog, so the bars compare buses.
/// </summary>
public static class BusPerformance
{
    private const float AirDensity = 1.2f, DragCoefficient = 0.65f, Rolling = 0.012f, Gravity = 9.81f;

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

    /// <summary>Power to weight, kW per tonne.</summary>
    public static float PowerToWeight(BusBlueprint b) => b.Power / MathF.Max(0.1f, b.Mass / 1000f);

    /// <summary>Sideways grip over the kerb-to-kerb turning radius: a tight circle and sticky tyres handle well.</summary>
    public static float Agility(BusBlueprint b)
    {
        float radius = b.Wheelbase / MathF.Tan(Math.Clamp(b.SteerLock, 5f, 80f) * MathF.PI / 180f) + b.Width * 0.5f;
        return b.Grip / radius;
    }

    /// <summary>The bars of every bus of <paramref name="buses"/>, in the same order.</summary>
    public static BusRating[] Rate(IReadOnlyList<BusBlueprint> buses)
    {
        var speed = buses.Select(TopSpeedKmh).ToArray();
        var accel = buses.Select(PowerToWeight).ToArray();
        var agile = buses.Select(Agility).ToArray();
        var result = new BusRating[buses.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = new BusRating(Scale(speed, i), Scale(accel, i), Scale(agile, i));
        return result;
    }

    // The weakest bus still shows a stub of bar, so an empty track never reads as "missing".
    private static float Scale(float[] values, int i)
    {
        float min = values.Min(), max = values.Max();
        if (max - min < 1e-6f) return 1f;
        return 0.15f + 0.85f * (values[i] - min) / (max - min);
    }
}
