using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Controls;

namespace Kerbside.Game.Vehicle;

/// <summary>
/// Drives a bus: reads the driver's controls, steps the wheels, engine and gearbox every fixed
/// step, and runs the lights and indicators. While the component is disabled the body is held
/// still, so a bus on show in the garage stays where it is put.
/// </summary>
public partial class VehicleController : Behaviour
{
    /// <summary>The bus the player drives now; the last controller enabled with player control.</summary>
    public static VehicleController? activePlayerVehicle { get; private set; }

    public VehicleFigures figures = new();
    public WheelConfig[] wheelConfigs = Array.Empty<WheelConfig>();
    /// <summary>Drawn wheels, in the order of <see cref="wheelConfigs"/>; each turns and travels with its wheel.</summary>
    public Transform?[] wheelModels = Array.Empty<Transform?>();
    /// <summary>The steering wheel of the cockpit, turned with the front wheels.</summary>
    public Transform? steeringWheel;
    public float steeringWheelTurns = 1.5f;

    /// <summary>The player's controls drive the bus; when cleared the bus brakes to a stop.</summary>
    public bool canControl = true;
    public bool semiAutomaticGear = true;
    public bool engineRunning { get; private set; }
    /// <summary>Start the engine by itself when the controller is first enabled.</summary>
    public bool autoStartEngine = true;

    public GameObject[] lowBeamLights = Array.Empty<GameObject>();
    public GameObject[] highBeamLights = Array.Empty<GameObject>();
    public GameObject[] brakeLights = Array.Empty<GameObject>();
    public GameObject[] reverseLights = Array.Empty<GameObject>();
    public GameObject[] leftIndicatorLights = Array.Empty<GameObject>();
    public GameObject[] rightIndicatorLights = Array.Empty<GameObject>();

    public bool lowBeamHeadLightsOn { get; private set; }
    public bool highBeamHeadLightsOn { get; private set; }
    public IndicatorsOn indicatorsOn { get; private set; }
    /// <summary>The indicator lamps are lit in this half of their flash.</summary>
    public bool indicatorLampLit { get; private set; }

    /// <summary>Controls set by on-screen widgets and the autopilot; they add to the keyboard and gamepad.</summary>
    /// <remarks>
    /// <see cref="externalSteer"/> asks for a wheel position, as a stick does; <see cref="externalSteerButtons"/> (-1, 0, 1) is held like the steering keys.
    /// <see cref="externalGas"/> and <see cref="externalBrake"/> are pressed as far as asked, as a trigger is; <see cref="externalPedalButtons"/> (-1, 0, 1) is held like the pedal keys.
    /// </remarks>
    public float externalSteer, externalSteerButtons, externalGas, externalBrake, externalPedalButtons;
    public bool externalHandbrake;
    /// <summary>Asked for a steer while a driver who steers by keys holds none (the mission's straightening help).</summary>
    public ISteerAssist? steerAssist;

    private VehicleDynamics? dynamics;
    private IVehicleBody? body;
    private float indicatorTimer;
    private bool engineStartedOnce;
    /// <summary>The last steering came from keys or arrow buttons, not from a stick, the mouse, the wheel or the autopilot.</summary>
    private bool steeredByKeys;

    public VehicleDynamics? Dynamics => dynamics;
    public IVehicleBody? Body => body;

    /// <summary>Speed in km/h, unsigned.</summary>
    public float speed => body is null ? 0f : body.Velocity.Length() * 3.6f;
    /// <summary>Signed speed along the bus's heading, km/h.</summary>
    public float forwardSpeed => (dynamics?.ForwardSpeed ?? 0f) * 3.6f;
    public float engineRPM => dynamics?.EngineRpm ?? 0f;
    public float maxEngineRPM => figures.Redline;
    /// <summary>-1 reverse, 0 neutral, 1 and up the forward gears.</summary>
    public int currentGear => dynamics?.Gearbox.Gear ?? 0;
    public string gearText => currentGear switch { < 0 => "R", 0 => "N", _ => currentGear.ToString() };
    public float steerInput => dynamics?.Steering.Value ?? 0f;
    /// <summary>The front wheels' angle now (the bicycle angle between the two), degrees, positive right.</summary>
    public float steerAngle => dynamics?.Steering.CurrentAngle ?? 0f;
    /// <summary>Full lock at walking pace, degrees.</summary>
    public float maxSteerAngle => dynamics?.Steering.Lock ?? figures.SteerLock;
    /// <summary>How far round the steering wheel is, in [-1, 1] of its travel: the wheels' angle over full lock.</summary>
    public float steeringWheelShare => maxSteerAngle > 0f ? Math.Clamp(steerAngle / maxSteerAngle, -1f, 1f) : 0f;
    public bool isBraking => (dynamics?.BrakeAmount ?? 0f) > 0.05f;

    public override void Awake()
    {
        BuildDynamics();
    }

    /// <summary>Makes the wheel model from <see cref="figures"/> and <see cref="wheelConfigs"/> again (after a change of tuning).</summary>
    public void BuildDynamics()
    {
        dynamics = new VehicleDynamics(wheelConfigs, figures) { SemiAutomatic = semiAutomaticGear, EngineRunning = engineRunning };
        body ??= CreateBody();
        ConfigureBody();
    }

    public override void OnEnable()
    {
        if (body is not null)
        {
            body.IsKinematic = false;
            dynamics?.Wake(body);
        }
        if (canControl) activePlayerVehicle = this;
        if (autoStartEngine && !engineStartedOnce) StartEngine();
    }

    public override void OnDisable()
    {
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        SetIndicatorLamps(false);
        if (activePlayerVehicle == this) activePlayerVehicle = null;
    }

    public override void OnDestroy()
    {
        if (activePlayerVehicle == this) activePlayerVehicle = null;
    }

    public override void FixedUpdate()
    {
        if (dynamics is null || body is null) return;
        dynamics.SemiAutomatic = semiAutomaticGear;
        dynamics.EngineRunning = engineRunning;
        var input = canControl ? ReadControls() : new DriveInput { Pedal = 0f, Handbrake = true };
        if (!canControl && dynamics.ForwardSpeed > 0.3f) input.Pedal = -1f;
        else if (!canControl && dynamics.ForwardSpeed < -0.3f) input.Pedal = 1f;
        dynamics.Step(body, transform.position, Time.fixedDeltaTime, input);
        KeepTouchesWhileNear();
    }

    public override void Update()
    {
        if (dynamics is null) return;
        if (canControl) ReadKeys();
        UpdateIndicators(Time.deltaTime);
        UpdateLamps();
        UpdateWheelModels();
        UpdateSounds();
    }

    /// <summary>Pedal, steer and handbrake from the keyboard, the gamepad and the on-screen controls.</summary>
    private readonly MouseSteering mouseSteering = new();

    private DriveInput ReadControls()
    {
        float pedal = 0f, pedalKeys = 0f, steer = 0f, keys = 0f;
        if (ControlBindings.KeyHeld(GameAction.Accelerate)) pedalKeys += 1f;
        if (ControlBindings.KeyHeld(GameAction.Reverse)) pedalKeys -= 1f;
        if (pedalKeys == 0f) pedalKeys = Math.Clamp(externalPedalButtons, -1f, 1f);
        if (ControlBindings.KeyHeld(GameAction.SteerRight)) keys += 1f;
        if (ControlBindings.KeyHeld(GameAction.SteerLeft)) keys -= 1f;
        if (keys == 0f) keys = Math.Clamp(externalSteerButtons, -1f, 1f);
        if (Input.gamepadConnected)
        {
            float padPedal = ControlBindings.AxisValue(GameAction.Accelerate) - ControlBindings.AxisValue(GameAction.Reverse);
            float padSteer = ControlBindings.AxisValue(GameAction.SteerRight) - ControlBindings.AxisValue(GameAction.SteerLeft);
            if (MathF.Abs(padPedal) > 0.08f && MathF.Abs(padPedal) > MathF.Abs(pedal)) pedal = padPedal;
            if (MathF.Abs(padSteer) > 0.12f) steer = padSteer;
        }
        float mouse = mouseSteering.Read();
        if (MathF.Abs(mouse) > MathF.Abs(steer)) steer = mouse;
        float externalPedal = externalGas - externalBrake;
        if (MathF.Abs(externalPedal) > MathF.Abs(pedal)) pedal = externalPedal;
        if (MathF.Abs(externalSteer) > MathF.Abs(steer)) steer = externalSteer;
        if (keys != 0f) steeredByKeys = true;
        else if (steer != 0f) steeredByKeys = false;
        if (steeredByKeys && keys == 0f && steer == 0f && steerAssist is not null && dynamics is { Steering.KeyHold: 0f })
            steer = Math.Clamp(steerAssist.Steer(this), -1f, 1f);
        bool handbrake = ControlBindings.Held(GameAction.Handbrake) || externalHandbrake;
        return new DriveInput { Pedal = Math.Clamp(pedal, -1f, 1f), PedalKeys = pedalKeys, Steer = Math.Clamp(steer, -1f, 1f), SteerKeys = keys, Handbrake = handbrake };
    }

    /// <summary>The one-press controls (README: E engine, L lights, Q/R/H indicators).</summary>
    private void ReadKeys()
    {
        if (ControlBindings.Down(GameAction.Engine)) KillOrStartEngine();
        if (ControlBindings.Down(GameAction.Headlights)) CycleHeadlights();
        if (ControlBindings.Down(GameAction.IndicatorLeft)) SetIndicators(indicatorsOn == IndicatorsOn.Left ? IndicatorsOn.Off : IndicatorsOn.Left);
        if (ControlBindings.Down(GameAction.IndicatorRight)) SetIndicators(indicatorsOn == IndicatorsOn.Right ? IndicatorsOn.Off : IndicatorsOn.Right);
        if (ControlBindings.Down(GameAction.Hazard)) SetIndicators(indicatorsOn == IndicatorsOn.All ? IndicatorsOn.Off : IndicatorsOn.All);
        if (!semiAutomaticGear && dynamics is not null)
        {
            if (ControlBindings.Down(GameAction.ShiftUp)) dynamics.Gearbox.ShiftUp();
            if (ControlBindings.Down(GameAction.ShiftDown)) dynamics.Gearbox.ShiftDown();
        }
    }

    // ---- engine ----

    /// <summary>Runs just before the engine starts; the game binds its cockpit needles here.</summary>
    partial void OnEngineStarting();

    public void StartEngine()
    {
        if (engineRunning) return;
        OnEngineStarting();
        engineRunning = true;
        engineStartedOnce = true;
        if (dynamics is not null) dynamics.EngineRunning = true;
        PlayEngineStart();
    }

    public void KillEngine()
    {
        if (!engineRunning) return;
        engineRunning = false;
        if (dynamics is not null) dynamics.EngineRunning = false;
    }

    public void KillOrStartEngine()
    {
        if (engineRunning) KillEngine();
        else StartEngine();
    }

    // ---- lights ----

    /// <summary>Off, low beam, high beam, off again.</summary>
    public void CycleHeadlights()
    {
        if (highBeamHeadLightsOn) SetHeadlights(HeadlightMode.Off);
        else if (lowBeamHeadLightsOn) SetHeadlights(HeadlightMode.HighBeam);
        else SetHeadlights(HeadlightMode.LowBeam);
    }

    public void SetHeadlights(HeadlightMode mode)
    {
        lowBeamHeadLightsOn = mode != HeadlightMode.Off;
        highBeamHeadLightsOn = mode == HeadlightMode.HighBeam;
        UpdateLamps();
    }

    public void SetLowBeam(bool on) { lowBeamHeadLightsOn = on; if (!on) highBeamHeadLightsOn = false; UpdateLamps(); }
    public void SetHighBeam(bool on) { highBeamHeadLightsOn = on; if (on) lowBeamHeadLightsOn = true; UpdateLamps(); }

    public void SetIndicators(IndicatorsOn state)
    {
        if (indicatorsOn == state) return;
        indicatorsOn = state;
        indicatorTimer = 0f;
        indicatorLampLit = state != IndicatorsOn.Off;
        SetIndicatorLamps(indicatorLampLit);
        if (state != IndicatorsOn.Off) TickIndicator();
    }

    private void UpdateIndicators(float dt)
    {
        if (indicatorsOn == IndicatorsOn.Off) return;
        indicatorTimer += dt;
        float half = VehicleSettings.Instance.indicatorPeriod * 0.5f;
        if (indicatorTimer < half) return;
        indicatorTimer -= half;
        indicatorLampLit = !indicatorLampLit;
        SetIndicatorLamps(indicatorLampLit);
        TickIndicator();
    }

    private void SetIndicatorLamps(bool lit)
    {
        bool left = lit && (indicatorsOn is IndicatorsOn.Left or IndicatorsOn.All);
        bool right = lit && (indicatorsOn is IndicatorsOn.Right or IndicatorsOn.All);
        foreach (var g in leftIndicatorLights) g?.SetActive(left);
        foreach (var g in rightIndicatorLights) g?.SetActive(right);
    }

    private void UpdateLamps()
    {
        foreach (var g in lowBeamLights) g?.SetActive(lowBeamHeadLightsOn);
        foreach (var g in highBeamLights) g?.SetActive(highBeamHeadLightsOn);
        bool braking = isBraking && isActiveAndEnabled;
        foreach (var g in brakeLights) g?.SetActive(braking);
        bool reversing = currentGear < 0 && isActiveAndEnabled;
        foreach (var g in reverseLights) g?.SetActive(reversing);
    }

    private void UpdateWheelModels()
    {
        if (dynamics is null) return;
        var states = dynamics.WheelStates;
        for (int i = 0; i < wheelModels.Length && i < states.Count; i++)
        {
            var model = wheelModels[i];
            if (model is null) continue;
            var c = wheelConfigs[i];
            var s = states[i];
            model.localPosition = c.Anchor - Vector3.UnitY * s.SuspensionLength;
            model.localRotation = VectorMath.Euler(0f, -s.SteerAngle, 0f) * VectorMath.Euler(s.SpinAngle, 0f, 0f);
        }
        if (steeringWheel is not null)
        {
            var e = steeringWheel.localEulerAngles;
            steeringWheel.localRotation = VectorMath.Euler(e.X, 0f, 0f) * VectorMath.Euler(0f, 0f, -steeringWheelShare * 180f * steeringWheelTurns);
        }
    }

    // ---- collisions ----

    /// <summary>Seconds within which a slow new touch of the same thing is the same knock, not a new collision.</summary>
    public const float RetouchSeconds = 3f;
    /// <summary>Closing speed, m/s, under which a touch of something just touched is taken as the same knock.</summary>
    public const float RetouchSpeed = 1f;
    /// <summary>Metres round the bus within which something it touched still counts as touching.</summary>
    public const float RetouchMargin = 0.4f;
    private readonly Dictionary<Collider, float> lastTouch = new();
    private Collider[]? ownColliders;

    // While the bus stays against or beside what it touched, the knock goes on: its time is kept fresh.
    // Knocks the bus has been clear of for long enough are forgotten, so this costs nothing on an open road.
    private void KeepTouchesWhileNear()
    {
        if (lastTouch.Count == 0) return;
        float now = Time.time;
        foreach (var other in lastTouch.Keys.ToList())
            if (!other.Alive() || now - lastTouch[other] >= RetouchSeconds) lastTouch.Remove(other);
        if (lastTouch.Count == 0) return;
        Bounds? own = null;
        foreach (var c in ownColliders ??= GetComponentsInChildren<Collider>().Where(c => !c.isTrigger).ToArray())
        {
            if (!c.Alive() || !c.enabled) continue;
            var b = c.bounds;
            if (own is { } so) { so.Encapsulate(b); own = so; } else own = b;
        }
        if (own is not { } near) return;
        near.extents += new Vector3(RetouchMargin);
        foreach (var other in lastTouch.Keys.ToList())
            if (other.bounds.Intersects(near)) lastTouch[other] = now;
    }

    /// <summary>
    /// Every collision goes to the bus's collision listeners first, then wakes the parking latch. A bus
    /// standing against what it hit, or backing off it, makes and breaks the contact as it rocks on its
    /// springs; such a touch of the same thing again, slower than <see cref="RetouchSpeed"/>, while the
    /// bus has not been clear of it (<see cref="RetouchMargin"/>) for <see cref="RetouchSeconds"/>, is the
    /// same knock and is not passed on, so it costs no second life. Driving into it again is a new collision.
    /// </summary>
    public override void OnCollisionEnter(Collision collision)
    {
        float now = Time.time;
        bool retouch = lastTouch.TryGetValue(collision.collider, out float at) && now - at < RetouchSeconds
            && collision.relativeVelocity.Length() < RetouchSpeed;
        lastTouch[collision.collider] = now;
        if (!retouch)
        {
            foreach (var listener in gameObject.GetComponentsInChildren<IVehicleCollisionListener>(true))
                listener.OnVehicleCollision(collision);
            OnVehicleCollided(collision);
            PlayCrash(collision);
        }
        if (dynamics is not null && body is not null) dynamics.Wake(body);
    }

    /// <summary>The game's own collision step, after the listeners.</summary>
    partial void OnVehicleCollided(Collision collision);

    /// <summary>Puts the bus at a new pose at rest (mission start, restart).</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        if (body is null || dynamics is null) return;
        dynamics.Wake(body);
        dynamics.ResetMotion();
        SyncBodyPose();
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
