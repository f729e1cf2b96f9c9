using System.Numerics;

namespace Kerbside.Game.Vehicle;

/// <summary>The driver's controls for one step.</summary>
public struct DriveInput
{
    /// <summary>Pedals in [-1, 1]: forward is throttle in a forward gear, back brakes, then selects reverse at rest.</summary>
    public float Pedal;
    /// <summary>Pedal keys or on-screen pedal buttons held: -1 back, 0 none, 1 forward. While held they take the place of <see cref="Pedal"/>.</summary>
    public float PedalKeys;
    /// <summary>Analogue steering in [-1, 1] (stick, on-screen wheel, autopilot); positive turns right.</summary>
    public float Steer;
    /// <summary>Steering keys or arrow buttons held: -1 left, 0 none, 1 right.</summary>
    public float SteerKeys;
    public bool Handbrake;
}

/// <summary>
/// Ray-cast wheels on a rigid body: suspension springs and dampers, tyre grip as velocity dampers
/// capped by each tyre's friction circle, engine torque through a semi-automatic gearbox, brakes,
/// rolling and air drag, and a parking latch that holds a stopped bus exactly still.
/// </summary>
/// <remarks>
/// The step works on a copy of the body's velocities and writes them back once, so every impulse
/// acts at once within the step. The vehicle applies its own gravity here (the body's own gravity
/// is off): the springs then meet it in the same step, so a bus at rest reads exactly zero velocity
/// however many substeps the physics world takes.
/// </remarks>
public sealed class VehicleDynamics
{
    private const float Gravity = 9.81f;
    private const float RollingResistance = 0.012f;
    private const float DragArea = 0.65f;
    private const float Drivetrain = 0.88f;
    private const int FrictionIterations = 4;
    public const float LatchSpeed = 0.01f;
    public const float LatchTime = 0.3f;
    /// <summary>Below this speed, m/s, the bus counts as at rest for a change of direction.</summary>
    public const float SwapSpeed = 0.3f;
    /// <summary>Seconds the pedal must keep asking for the other way at rest before the gearbox swaps.</summary>
    public const float SwapHoldTime = 0.5f;
    /// <summary>A key held for throttle starts at this share of full throttle and reaches full after <see cref="KeyRampTime"/> seconds.</summary>
    public const float KeyThrottleStart = 0.35f;
    public const float KeyRampTime = 1.5f;
    /// <summary>In reverse the drive fades out between these speeds, km/h.</summary>
    public const float ReverseFadeStart = 8f, ReverseFadeEnd = 11f;
    /// <summary>A bus that comes down to this speed, m/s, with no throttle keeps its brakes on until it is driven again.</summary>
    private const float HoldSpeed = 0.15f;
    /// <summary>How far the pedal must be pressed the other way for the timed change of direction.</summary>
    private const float SwapPress = 0.5f;

    private readonly WheelConfig[] configs;
    private readonly WheelState[] states;
    private readonly Vector3 inverseInertiaLocal;
    private readonly float springRate, damperRate, travel, cornerMass;
    private readonly float brakeForce, handbrakeForce, grip, frontalArea, forceLift, engineBrakeTorque;
    private float latchTimer;
    private bool swapArmed = true;
    private float swapTimer, keyThrottleTime;
    private bool brakeHold;

    public EngineModel Engine { get; }
    public Gearbox Gearbox { get; }
    public SteeringModel Steering { get; }
    public float Wheelbase { get; }
    public float Track { get; }
    public float WheelRadius { get; }
    public IReadOnlyList<WheelConfig> Wheels => configs;
    public IReadOnlyList<WheelState> WheelStates => states;

    public bool EngineRunning { get; set; } = true;
    public bool SemiAutomatic { get; set; } = true;
    public float EngineRpm { get; private set; }
    /// <summary>Signed speed along the body's forward axis, m/s.</summary>
    public float ForwardSpeed { get; private set; }
    public float Throttle { get; private set; }
    public float BrakeAmount { get; private set; }
    /// <summary>True while the parking latch holds the body still.</summary>
    public bool Latched { get; private set; }

    public VehicleDynamics(WheelConfig[] wheels, VehicleFigures f)
    {
        configs = wheels;
        states = wheels.Select(_ => new WheelState()).ToArray();
        Engine = new EngineModel(f.IdleRpm, f.Redline, f.MaxTorque, f.PowerKw);
        Gearbox = new Gearbox(f.Gears, f.ReverseGear, f.FinalDrive);
        Steering = new SteeringModel(f.SteerLock, f.HighSpeedSteer, f.SteerRate, f.Wheelbase);
        Wheelbase = f.Wheelbase;
        Track = f.Track;
        WheelRadius = f.WheelRadius;
        travel = f.SuspensionTravel;
        float corner = f.Mass / wheels.Length;
        cornerMass = corner;
        float omega = 2f * MathF.PI * f.SuspensionFrequency;
        springRate = corner * omega * omega;
        damperRate = 2f * f.SuspensionDamping * MathF.Sqrt(springRate * corner);
        grip = f.Grip;
        brakeForce = f.Brake * f.Mass;
        handbrakeForce = 0.6f * f.Mass * Gravity;
        frontalArea = f.Width * f.Height;
        forceLift = MathF.Max(0f, f.CenterOfMassHeight - 0.35f);
        engineBrakeTorque = 0.18f * f.MaxTorque;
        inverseInertiaLocal = f.InverseInertia;
        EngineRpm = f.IdleRpm;
    }

    /// <summary>Static sag of each spring under its share of the weight.</summary>
    public float RestCompression => Gravity * cornerMass / springRate;

    /// <summary>Releases the parking latch (throttle, a contact, a teleport).</summary>
    public void Wake(IVehicleBody body)
    {
        latchTimer = 0f;
        if (!Latched) return;
        Latched = false;
        body.IsKinematic = false;
    }

    /// <summary>Drops the steer and the latch timer, as when the bus is placed anew.</summary>
    public void ResetMotion()
    {
        Steering.Reset();
        latchTimer = 0f;
        swapTimer = 0f;
        keyThrottleTime = 0f;
        brakeHold = false;
        foreach (var s in states) { s.AccLat = 0f; s.AccLong = 0f; }
    }

    /// <summary>Advances the wheels, engine and gearbox by <paramref name="dt"/> and writes the body's new velocities.</summary>
    public void Step(IVehicleBody body, Vector3 origin, float dt, DriveInput input)
    {
        var rot = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var com = body.CenterOfMass;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        float mass = body.Mass;
        float invMass = 1f / mass;
        v += body.Gravity * dt;

        ForwardSpeed = Vector3.Dot(v, forward);
        float speedKmh = ForwardSpeed * 3.6f;
        ResolvePedals(input, dt);
        if (!EngineRunning) Throttle = 0f;
        float bicycle = Steering.Step(input.Steer, input.SteerKeys, speedKmh, dt);
        var (leftAngle, rightAngle) = SteeringModel.Ackermann(bicycle, Wheelbase, Track);

        // Engine revolutions follow the driven wheels through the gearbox, never below idle.
        float wheelRpm = ForwardSpeed / WheelRadius * 60f / (2f * MathF.PI);
        float ratio = Gearbox.Ratio;
        float targetRpm = ratio == 0f || Gearbox.Shifting
            ? Engine.IdleRpm + Throttle * (Engine.Redline - Engine.IdleRpm) * 0.5f
            : Engine.RpmFromWheels(wheelRpm, ratio);
        if (!EngineRunning) targetRpm = 0f;
        EngineRpm += (targetRpm - EngineRpm) * MathF.Min(1f, dt * 12f);
        Gearbox.Step(dt, EngineRpm, Engine.Redline, SemiAutomatic, Throttle > 0.05f);

        bool wantsMotion = Throttle > 0.01f;
        if (Latched)
        {
            if (wantsMotion) Wake(body);
            else
            {
                UpdateWheelVisuals(body, origin, rot, up, leftAngle, rightAngle, dt, false);
                return;
            }
        }

        int driven = 0;
        foreach (var c in configs) if (c.Driven) driven++;
        float driveForce = 0f;
        if (EngineRunning && !Gearbox.Shifting && ratio != 0f && Throttle > 0f)
            driveForce = Throttle * Engine.Torque(EngineRpm) * ratio * Drivetrain / WheelRadius;
        if (ratio < 0f) driveForce *= ReverseGovernor(-ForwardSpeed * 3.6f);
        // Engine braking grows with the revolutions over idle; near idle the converter lets go and the bus rolls on.
        float revs = Math.Clamp((EngineRpm - Engine.IdleRpm) / (Engine.Redline - Engine.IdleRpm), 0f, 1f);
        float engineBrake = EngineRunning && ratio != 0f && Throttle < 0.01f ? engineBrakeTorque * revs * revs * MathF.Abs(ratio) / WheelRadius : 0f;

        // Suspension.
        var iw = InverseInertiaWorld(rot);
        for (int i = 0; i < configs.Length; i++)
        {
            var c = configs[i];
            var s = states[i];
            var anchor = Vector3.Transform(c.Anchor, rot) + origin;
            s.SteerAngle = c.Steered ? (c.Anchor.X > 0f ? leftAngle : rightAngle) : 0f;
            float reach = travel + c.Radius;
            if (!body.CastRay(anchor, -up, reach, out var hit))
            {
                s.Grounded = false;
                s.SuspensionLength = travel;
                s.Compression = 0f;
                s.Load = 0f;
                s.Surface = null;
                continue;
            }
            s.Grounded = true;
            s.ContactPoint = hit.Point;
            s.ContactNormal = hit.Normal;
            s.Surface = hit.Surface;
            float length = hit.Distance - c.Radius;
            s.SuspensionLength = Math.Clamp(length, 0f, travel);
            float compression = travel - length;
            var r = anchor - com;
            float closing = -Vector3.Dot(v + Vector3.Cross(w, r), up);
            float force = springRate * compression + damperRate * closing;
            if (length < 0f) force += springRate * 8f * -length;
            force = MathF.Max(0f, force);
            s.Compression = compression;
            s.Load = force;
            ApplyImpulse(ref v, ref w, invMass, iw, up * (force * dt), anchor - com);
        }

        // Tyres: sequential impulses on the contact patches, each capped by its friction circle.
        for (int i = 0; i < configs.Length; i++) { states[i].AccLong = 0f; states[i].AccLat = 0f; }
        for (int iter = 0; iter < FrictionIterations; iter++)
        {
            for (int i = 0; i < configs.Length; i++)
            {
                var c = configs[i];
                var s = states[i];
                if (!s.Grounded || s.Load <= 0f) continue;
                var n = s.ContactNormal;
                var heading = c.Steered ? Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -s.SteerAngle * MathF.PI / 180f)) : forward;
                var fdir = Vector3.Normalize(heading - n * Vector3.Dot(heading, n));
                var sdir = Vector3.Cross(n, fdir);
                var point = s.ContactPoint + n * forceLift;
                var r = point - com;
                var vp = v + Vector3.Cross(w, r);
                float maxImpulse = grip * s.Load * dt;

                float brakeCap = RollingResistance * s.Load;
                brakeCap += BrakeAmount * brakeForce / configs.Length;
                if (c.Handbrake && input.Handbrake) brakeCap += handbrakeForce / 2f;
                if (c.Driven && driven > 0) brakeCap += engineBrake / driven;
                brakeCap *= dt;

                float driveImpulse = c.Driven && driven > 0 ? driveForce / driven * dt : 0f;
                float oldLong = s.AccLong, oldLat = s.AccLat;
                float brakePart = oldLong - (iter == 0 ? 0f : driveImpulse);
                brakePart = Math.Clamp(brakePart - Vector3.Dot(vp, fdir) * EffectiveMass(invMass, iw, r, fdir), -brakeCap, brakeCap);
                // Longitudinal grip is served first; the lateral damper gets what the friction circle leaves.
                float lng = Math.Clamp(driveImpulse + brakePart, -maxImpulse, maxImpulse);
                float latCap = MathF.Sqrt(MathF.Max(0f, maxImpulse * maxImpulse - lng * lng));
                float lat = Math.Clamp(oldLat - Vector3.Dot(vp, sdir) * EffectiveMass(invMass, iw, r, sdir), -latCap, latCap);
                s.AccLong = lng;
                s.AccLat = lat;
                ApplyImpulse(ref v, ref w, invMass, iw, fdir * (lng - oldLong) + sdir * (lat - oldLat), r);
            }
        }

        // Air drag at the centre of mass.
        float speed = v.Length();
        if (speed > 0.1f)
        {
            float drag = 0.5f * 1.2f * DragArea * frontalArea * speed * speed * dt * invMass;
            v -= v / speed * MathF.Min(drag, speed);
        }

        body.Velocity = v;
        body.AngularVelocity = w;
        ForwardSpeed = Vector3.Dot(v, forward);
        if (Throttle < 0.01f && MathF.Abs(ForwardSpeed) < HoldSpeed) brakeHold = true;
        UpdateWheelVisuals(body, origin, rot, up, leftAngle, rightAngle, dt, true);

        // The parking latch: still for long enough with no throttle, hold exactly.
        if (!wantsMotion && v.Length() < LatchSpeed && w.Length() < LatchSpeed && AnyGrounded())
        {
            latchTimer += dt;
            if (latchTimer >= LatchTime)
            {
                Latched = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = true;
            }
        }
        else latchTimer = 0f;
    }

    private bool AnyGrounded()
    {
        foreach (var s in states) if (s.Grounded) return true;
        return false;
    }

    /// <summary>
    /// Turns the pedal into throttle and brake. At rest the gearbox swaps between first and reverse
    /// when the pedal, let go after the stop, is pressed the other way, or when it keeps pressing the
    /// other way for <see cref="SwapHoldTime"/>; a pedal key always needs that hold. Keys give a throttle that builds up while held and
    /// brake in full at once. A bus come to rest keeps its brakes on, on the flat or a slope, until the throttle is pressed.
    /// </summary>
    private void ResolvePedals(DriveInput input, float dt)
    {
        float keys = MathF.Sign(input.PedalKeys);
        float pedal = keys != 0f ? keys : Math.Clamp(input.Pedal, -1f, 1f);
        bool atRest = MathF.Abs(ForwardSpeed) < SwapSpeed;
        if (atRest && MathF.Abs(pedal) < 0.05f) swapArmed = true;
        else if (MathF.Abs(ForwardSpeed) >= SwapSpeed * 2f) swapArmed = false;
        bool reverse = Gearbox.Gear < 0;
        float push = reverse ? -pedal : pedal;
        swapTimer = atRest && push <= -SwapPress ? swapTimer + dt : 0f;
        if (SemiAutomatic)
        {
            if (Gearbox.Gear == 0) Gearbox.Select(1);
            // A pedal let go at rest and pressed the other way swaps at once; a key always waits, so a tap
            // of the brake key as the bus comes to rest brakes and does not select reverse.
            if (push < -0.05f && (keys == 0f && swapArmed || swapTimer >= SwapHoldTime))
            {
                reverse = !reverse;
                Gearbox.Select(reverse ? -1 : 1);
                push = -push;
                swapArmed = false;
                swapTimer = 0f;
            }
        }
        float along = reverse ? -ForwardSpeed : ForwardSpeed;
        if (push > 0f)
        {
            Throttle = keys != 0f ? KeyThrottleStart + (1f - KeyThrottleStart) * MathF.Min(1f, keyThrottleTime / KeyRampTime) : push;
            keyThrottleTime = keys != 0f ? keyThrottleTime + dt : 0f;
            // Throttle against the way the bus rolls also brakes it.
            BrakeAmount = along < -SwapSpeed ? push : 0f;
            brakeHold = false;
        }
        else
        {
            keyThrottleTime = 0f;
            Throttle = 0f;
            BrakeAmount = brakeHold ? 1f : -push;
        }
    }

    /// <summary>Share of the drive left at <paramref name="reverseKmh"/> km/h backwards: it fades out so the bus backs at a steady pace.</summary>
    public static float ReverseGovernor(float reverseKmh)
        => Math.Clamp((ReverseFadeEnd - reverseKmh) / (ReverseFadeEnd - ReverseFadeStart), 0f, 1f);

    private void UpdateWheelVisuals(IVehicleBody body, Vector3 origin, Quaternion rot, Vector3 up, float left, float right, float dt, bool moving)
    {
        for (int i = 0; i < configs.Length; i++)
        {
            var c = configs[i];
            var s = states[i];
            s.SteerAngle = c.Steered ? (c.Anchor.X > 0f ? left : right) : 0f;
            if (!moving) { s.RollingSpeed = 0f; continue; }
            var anchor = Vector3.Transform(c.Anchor, rot) + origin;
            var r = anchor - body.CenterOfMass;
            var vp = body.Velocity + Vector3.Cross(body.AngularVelocity, r);
            var heading = Vector3.Transform(Vector3.UnitZ, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -s.SteerAngle * MathF.PI / 180f));
            s.RollingSpeed = Vector3.Dot(vp, heading);
            s.SpinAngle = (s.SpinAngle + s.RollingSpeed / c.Radius * dt * 180f / MathF.PI) % 360f;
        }
    }

    private Matrix4x4 InverseInertiaWorld(Quaternion rot)
    {
        var r = Matrix4x4.CreateFromQuaternion(rot);
        var d = Matrix4x4.CreateScale(inverseInertiaLocal);
        // Row-vector convention: world = R^T * D * R applied as v * (R^-1 D R).
        Matrix4x4.Invert(r, out var rInv);
        return rInv * d * r;
    }

    private static float EffectiveMass(float invMass, in Matrix4x4 iw, Vector3 r, Vector3 dir)
    {
        var rn = Vector3.Cross(r, dir);
        float k = invMass + Vector3.Dot(rn, Vector3.TransformNormal(rn, iw));
        return k > 0f ? 1f / k : 0f;
    }

    private static void ApplyImpulse(ref Vector3 v, ref Vector3 w, float invMass, in Matrix4x4 iw, Vector3 impulse, Vector3 r)
    {
        v += impulse * invMass;
        w += Vector3.TransformNormal(Vector3.Cross(r, impulse), iw);
    }
}
