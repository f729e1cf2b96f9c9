using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>
/// A bus on the engine's own physics: a ground box and a bus body with its main collider, driven
/// by its <see cref="VehicleController"/> through the on-screen control fields, one fixed step a frame.
/// </summary>
internal sealed class EngineRig : IDriveRig, IDisposable
{
    public readonly EngineHost Host;
    public readonly GameObject Bus;
    public readonly VehicleController Controller;
    public readonly Rigidbody Body;

    /// <param name="track">Length of straight ground ahead of the bus, for runs to top speed.</param>
    /// <param name="slope">Rise over run of the ground along the bus's heading, tilted about the bus's place.</param>
    public EngineRig(BusBlueprint blueprint, EngineHost? host = null, Func<BusBlueprint, GameObject>? build = null, float track = 300f, float slope = 0f)
    {
        Host = host ?? new EngineHost(new HostOptions { RethrowScriptExceptions = true, FrameTime = 0.02f });
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, (track - 300f) * 0.5f);
        ground.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan(slope));
        ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 300f + track);
        Bus = (build ?? BuildPhysicsOnly)(blueprint);
        Controller = Bus.GetComponent<VehicleController>()!;
        Body = Bus.GetComponent<Rigidbody>()!;
        Controller.enabled = true;
        Host.Step();
    }

    /// <summary>The parts of a bus that drive: body, main collider and controller.</summary>
    public static GameObject BuildPhysicsOnly(BusBlueprint blueprint)
    {
        var go = new GameObject(blueprint.Name);
        var colliders = new GameObject("Colliders", go.transform);
        var main = new GameObject("Main Collider", colliders.transform) { tag = "Player" };
        float c = BusRig.GroundClearance(blueprint);
        main.transform.localPosition = new Vector3(0, c + (blueprint.Height - c) * 0.5f, 0);
        main.AddComponent<BoxCollider>().size = new Vector3(blueprint.Width, blueprint.Height - c, blueprint.Length);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = blueprint.Mass;
        var vc = go.AddComponent<VehicleController>();
        vc.enabled = false;
        vc.figures = BusRig.Figures(blueprint);
        vc.wheelConfigs = BusRig.Wheels(blueprint);
        vc.BuildDynamics();
        return go;
    }

    public float StepTime => 0.02f;
    public Vector3 Origin => Bus.transform.position;
    public Vector3 Velocity => Body.velocity;
    public Vector3 AngularVelocity => Body.angularVelocity;
    public VehicleDynamics Dynamics => Controller.Dynamics!;

    public void Step(DriveInput input)
    {
        Controller.externalGas = MathF.Max(0f, input.Pedal);
        Controller.externalBrake = MathF.Max(0f, -input.Pedal);
        Controller.externalPedalButtons = input.PedalKeys;
        Controller.externalSteer = input.Steer;
        Controller.externalSteerButtons = input.SteerKeys;
        Controller.externalHandbrake = input.Handbrake;
        Host.Step();
    }

    public Vector3 WheelAnchorWorld(int wheel)
    {
        var a = Dynamics.Wheels[wheel].Anchor;
        return Bus.transform.TransformPoint(new Vector3(a.X, 0, a.Z));
    }

    public void Dispose() => Host.Dispose();
}
