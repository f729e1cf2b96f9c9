using System.Text.Json.Serialization;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Content.Buses;

/// <summary>The body family a bus is drawn from; each family has its own silhouette.</summary>
public enum BusStyle { Minibus, Midibus, City, Intercity, Coach, DoubleDeck }

/// <summary>The pattern a paint lays over its base colour.</summary>
public enum PaintPattern { Plain, Stripe, Band, TwoTone, Checker, Wave, Dots, Chevron }

/// <summary>One paint of a bus: a base colour, an accent and the pattern that mixes them.</summary>
public sealed record PaintSpec(string Name, string Base, string Accent = "#FFFFFF", PaintPattern Pattern = PaintPattern.Plain);

/// <summary>
/// The figures of one bus template, as read from buses.json. Lengths are metres, mass kilograms,
/// power kilowatts, torque newton-metres, angles degrees, brake and grip as noted per field.
/// </summary>
public sealed class BusBlueprint : IDataRecord
{
    [JsonRequired]
    public string Name { get; init; } = "";
    /// <summary>The name a player reads; the catalog id in <see cref="Name"/> stays what the store keys on.</summary>
    public string DisplayName { get; init; } = "";
    [JsonRequired]
    public BusStyle Style { get; init; }
    [JsonRequired]
    public float Length { get; init; }
    [JsonRequired]
    public float Width { get; init; }
    [JsonRequired]
    public float Height { get; init; }
    [JsonRequired]
    public float Wheelbase { get; init; }
    /// <summary>Distance from the front of the body to the front axle.</summary>
    [JsonRequired]
    public float FrontOverhang { get; init; }
    /// <summary>Distance between the left and right wheel centres.</summary>
    [JsonRequired]
    public float Track { get; init; }
    [JsonRequired]
    public float WheelRadius { get; init; }
    [JsonRequired]
    public float Mass { get; init; }
    [JsonRequired]
    public float Power { get; init; }
    [JsonRequired]
    public float MaxTorque { get; init; }
    public float IdleRpm { get; init; } = 700f;
    [JsonRequired]
    public float Redline { get; init; }
    public float[] Gears { get; init; } = { 4.5f, 2.6f, 1.6f, 1.1f, 0.8f };
    public float ReverseGear { get; init; } = 4.5f;
    [JsonRequired]
    public float FinalDrive { get; init; }
    /// <summary>Tyre friction coefficient.</summary>
    [JsonRequired]
    public float Grip { get; init; }
    /// <summary>Deceleration the service brake can give, in m/s² (before grip limits it).</summary>
    [JsonRequired]
    public float Brake { get; init; }
    /// <summary>Wheel lock at walking pace (bicycle angle).</summary>
    [JsonRequired]
    public float SteerLock { get; init; }
    /// <summary>Share of the lock left at 80 km/h.</summary>
    public float HighSpeedSteer { get; init; } = 0.3f;
    /// <summary>How fast the wheel turns from the keyboard: full lock per second.</summary>
    public float SteerRate { get; init; } = 1.4f;
    /// <summary>Suspension natural frequency, Hz.</summary>
    public float SuspensionFrequency { get; init; } = 1.4f;
    public float SuspensionDamping { get; init; } = 0.8f;
    public float SuspensionTravel { get; init; } = 0.25f;
    [JsonRequired]
    public PaintSpec[] Paints { get; init; } = Array.Empty<PaintSpec>();

    /// <summary>Gold price in the garage.</summary>
    public int Price { get; init; }
    /// <summary>Pearl price in the garage; 0 when the bus is sold for gold.</summary>
    public int PearlPrice { get; init; }
    /// <summary>Passenger doors on the kerb side, 1 to 3; 0 leaves it to the body style and length.</summary>
    public int Doors { get; init; }
    /// <summary>Boxes on the roof (cooling, heating), drawn within <see cref="Height"/>.</summary>
    public int RoofUnits { get; init; }

    [JsonIgnore]
    public float RearOverhang => Length - FrontOverhang - Wheelbase;

    public void Check(DataCheck c)
    {
        c.NotEmpty("name", Name);
        c.Range("length", Length, 3f, 20f);
        c.Range("width", Width, 1.4f, 3f);
        c.Range("height", Height, 1.6f, 5f);
        c.Range("wheelbase", Wheelbase, 1.8f, 9f);
        c.Range("frontOverhang", FrontOverhang, 0.3f, 4f);
        c.Range("track", Track, 1.2f, 2.8f);
        c.Range("wheelRadius", WheelRadius, 0.2f, 0.7f);
        c.Range("mass", Mass, 500f, 40000f);
        c.Range("power", Power, 20f, 1000f);
        c.Range("maxTorque", MaxTorque, 50f, 5000f);
        c.Range("idleRpm", IdleRpm, 300f, 1500f);
        c.Range("redline", Redline, 1500f, 9000f);
        if (Gears.Length == 0) c.Fail("gears", "needs at least one ratio");
        for (int i = 0; i < Gears.Length; i++)
        {
            c.Field("gears").Item(i).Within(Gears[i], 0.3f, 12f);
            if (i > 0 && Gears[i] >= Gears[i - 1]) c.Fail("gears", "ratios must fall from first gear to top gear");
        }
        c.Range("reverseGear", ReverseGear, 0.5f, 12f);
        c.Range("finalDrive", FinalDrive, 1f, 12f);
        c.Range("grip", Grip, 0.3f, 1.5f);
        c.Range("brake", Brake, 1f, 12f);
        c.Range("steerLock", SteerLock, 10f, 60f);
        c.Range("highSpeedSteer", HighSpeedSteer, 0.05f, 1f);
        c.Range("steerRate", SteerRate, 0.2f, 10f);
        c.Range("suspensionFrequency", SuspensionFrequency, 0.5f, 4f);
        c.Range("suspensionDamping", SuspensionDamping, 0.2f, 2f);
        c.Range("suspensionTravel", SuspensionTravel, 0.05f, 0.6f);
        c.Range("price", Price, 0, 100_000_000);
        c.Range("pearlPrice", PearlPrice, 0, 100_000_000);
        c.Range("doors", Doors, 0, 3);
        c.Range("roofUnits", RoofUnits, 0, 4);
        if (Paints.Length == 0) c.Fail("paints", "needs at least one paint");
        for (int i = 0; i < Paints.Length; i++)
        {
            var at = c.Field("paints").Item(i);
            if (!IsColour(Paints[i].Base)) at.Fail("base", $"\"{Paints[i].Base}\" is not a #RRGGBB colour");
            if (!IsColour(Paints[i].Accent)) at.Fail("accent", $"\"{Paints[i].Accent}\" is not a #RRGGBB colour");
        }
        if (FrontOverhang + Wheelbase >= Length)
            c.Fail("wheelbase", $"front overhang {FrontOverhang} plus wheelbase {Wheelbase} must be shorter than the length {Length}");
        if (Track >= Width) c.Fail("track", $"track {Track} must be narrower than the width {Width}");
    }

    private static bool IsColour(string s) => s.Length == 7 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);
}
