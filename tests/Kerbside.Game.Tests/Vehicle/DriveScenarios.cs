using System.Numerics;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>A bus that can be stepped with driver input, on whichever physics it runs.</summary>
internal interface IDriveRig
{
    void Step(DriveInput input);
    float StepTime { get; }
    Vector3 Origin { get; }
    Vector3 Velocity { get; }
    Vector3 AngularVelocity { get; }
    VehicleDynamics Dynamics { get; }
    Vector3 WheelAnchorWorld(int wheel);
}

/// <summary>The handling measurements the buses are held to.</summary>
internal static class DriveScenarios
{
    public static DriveInput Brake => new() { Pedal = -1f };
    public static DriveInput Gas => new() { Pedal = 1f };

    /// <summary>
    /// Drives off, brakes to rest (below 5 cm/s) and lets the pedal go, as a driver at a stop does:
    /// seconds from coming to rest until the speed stays below <paramref name="limit"/>, and the creep
    /// over the next ten seconds. A pedal held back at rest would select reverse.
    /// </summary>
    public static (float SettleTime, float Creep) BrakeHold(IDriveRig rig, float limit = 0.001f)
    {
        for (int i = 0; i < 30; i++) rig.Step(new DriveInput());
        for (float t = 0f; t < 2f; t += rig.StepTime) rig.Step(Gas);
        float since = -1f, settled = -1f, total = 0f;
        while (total < 8f)
        {
            rig.Step(since < 0f ? Brake : new DriveInput());
            total += rig.StepTime;
            float s = rig.Velocity.Length();
            if (since < 0f) { if (s < 0.05f) since = 0f; continue; }
            since += rig.StepTime;
            if (s < limit) { if (settled < 0f) settled = since; }
            else settled = -1f;
        }
        var start = rig.Origin;
        for (float u = 0f; u < 10f; u += rig.StepTime) rig.Step(new DriveInput());
        return (settled < 0f ? float.PositiveInfinity : settled, Vector3.Distance(start, rig.Origin));
    }

    /// <summary>Seconds of full throttle from rest to <paramref name="kmh"/>.</summary>
    public static float TimeTo(IDriveRig rig, float kmh, float max = 30f)
    {
        for (int i = 0; i < 30; i++) rig.Step(new DriveInput());
        float t = 0f;
        while (t < max)
        {
            rig.Step(Gas);
            t += rig.StepTime;
            if (rig.Dynamics.ForwardSpeed * 3.6f >= kmh) return t;
        }
        return float.PositiveInfinity;
    }

    /// <summary>Full throttle from rest until the speed stops rising: the top speed in km/h.</summary>
    public static float TopSpeed(IDriveRig rig, float max = 180f)
    {
        for (int i = 0; i < 30; i++) rig.Step(new DriveInput());
        float best = 0f, flat = 0f;
        for (float t = 0f; t < max && flat < 4f; t += rig.StepTime)
        {
            rig.Step(Gas);
            float kmh = rig.Dynamics.ForwardSpeed * 3.6f;
            if (kmh > best + 0.05f) { best = kmh; flat = 0f; }
            else flat += rig.StepTime;
        }
        return best;
    }

    /// <summary>Metres to stop from <paramref name="kmh"/> on the brake.</summary>
    public static float StoppingDistance(IDriveRig rig, float kmh)
    {
        if (float.IsInfinity(TimeTo(rig, kmh, 60f))) return float.PositiveInfinity;
        var start = rig.Origin;
        for (float t = 0f; t < 20f; t += rig.StepTime)
        {
            rig.Step(Brake);
            if (rig.Velocity.Length() < 0.05f) break;
        }
        return Vector3.Distance(start, rig.Origin);
    }

    /// <summary>
    /// Radius of the path traced by the outer front wheel at full lock and walking pace: half the
    /// widest distance between two points of one full circle.
    /// </summary>
    public static float TurningRadius(IDriveRig rig, bool right = true)
    {
        for (int i = 0; i < 30; i++) rig.Step(new DriveInput());
        // Roll off at a walking pace, then hold full lock.
        float steer = right ? 1f : -1f;
        int outer = right ? 0 : 1; // left front wheel is outer in a right turn
        var points = new List<Vector3>();
        float yaw = 0f, t = 0f;
        while (t < 90f && MathF.Abs(yaw) < 2f * MathF.PI + 0.3f)
        {
            float kmh = rig.Dynamics.ForwardSpeed * 3.6f;
            float pedal = kmh < 4f ? 0.35f : kmh > 6f ? -0.2f : 0f;
            rig.Step(new DriveInput { Pedal = pedal, Steer = steer });
            t += rig.StepTime;
            if (t > 3f)
            {
                yaw += rig.AngularVelocity.Y * rig.StepTime;
                var p = rig.WheelAnchorWorld(outer);
                points.Add(new Vector3(p.X, 0, p.Z));
            }
        }
        float widest = 0f;
        for (int i = 0; i < points.Count; i += 3)
            for (int j = i + 1; j < points.Count; j += 3)
                widest = MathF.Max(widest, Vector3.Distance(points[i], points[j]));
        return widest * 0.5f;
    }
}
