/*
 * Splits the cost of simulating one bus into its own scripts and the physics world, then sets both
 * beside plain Jitter2. Run first builds an engine scene with ground, 300 small boxes and a driven
 * bus, and times the parts by calling them directly in the order controller, sensors, world. It
 * then times a bare world with the same static boxes and one bus-sized body, and last a world with
 * a single sphere. The totals are Stopwatch ticks over the same number of steps, so they can be
 * divided by one another directly.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Vehicle;

namespace Kerbside.Bench;

/// <summary>What one bus's step costs beside the world step of the same world and a bare Jitter2 step.</summary>
internal static class StepBench
{
    private const int Steps = 2000;

    /// <summary>
    /// Turns a tick total over all the steps into mean microseconds a step. At 10,000,000 ticks a
    /// second, 200,000 ticks are 20,000 us, or 10 us for each of 2000 steps.
    /// </summary>
    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency / Steps;

    public static void Run()
    {
        var resources = new ResourceRegistry();
        BusTemplates.RegisterAll(resources);
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true, FrameTime = 0.02f, Resources = resources });
        var blueprint = BusTemplates.Blueprints[^1];
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(600, 1, 600);
        for (int i = 0; i < 300; i++)
        {
            var box = new GameObject("Kerb");
            // A grid of 30 columns and 10 rows, 4 apart: box 31 is column 1 of row 1, at x = -56
            // and z = 34. The bare world below repeats this formula and must stay in step with it.
            box.transform.position = new Vector3(-60 + (i % 30) * 4f, 0.2f, 30 + (i / 30) * 4f);
            box.AddComponent<BoxCollider>().size = new Vector3(1f, 0.3f, 1f);
        }
        var bus = EngineObject.Instantiate(Resources.Load(blueprint.Name)!, Vector3.Zero, Quaternion.Identity);
        var vc = bus.GetComponent<VehicleController>()!;
        vc.enabled = true;
        vc.externalGas = 0.4f;
        vc.externalSteer = 0.3f;
        // Two simulated seconds (100 frames of 0.02 s) pass untimed, so the bus is already under
        // way and the code has run before measuring starts.
        host.Step(100);
        var sensors = bus.GetComponentsInChildren<SensorScript>();

        long vehicle = 0, world = 0, controllerOnly = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
            sw.Restart();
            vc.FixedUpdate();
            // The watch is not restarted after this reading, so the vehicle total below includes
            // the controller's time as well as the sensors'.
            controllerOnly += sw.ElapsedTicks;
            foreach (var s in sensors) s.Update();
            vehicle += sw.ElapsedTicks;
            sw.Restart();
            // Steps the physics directly instead of through host.Step, which keeps the rest of a
            // frame out of the world's figure.
            host.Physics.Step(0.02f);
            world += sw.ElapsedTicks;
        }

        // The same world on bare Jitter2: ground, 300 static boxes and one body of the bus's shape.
        var bare = new Jitter2.World();
        var g = bare.CreateRigidBody();
        g.AddShape(new BoxShape(600, 1, 600));
        g.Position = new JVector(0, -0.5f, 0);
        g.MotionType = MotionType.Static;
        for (int i = 0; i < 300; i++)
        {
            var b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(1f, 0.3f, 1f));
            b.Position = new JVector(-60 + (i % 30) * 4f, 0.2f, 30 + (i / 30) * 4f);
            b.MotionType = MotionType.Static;
        }
        var body = bare.CreateRigidBody();
        body.AddShape(new BoxShape(blueprint.Width, blueprint.Height - 0.4f, blueprint.Length));
        body.Position = new JVector(0, 2f, 0);
        // This body has no wheels or controller to carry it, so gravity is off and it simply
        // starts with a forward speed of 5.
        body.AffectedByGravity = false;
        body.Velocity = new JVector(0, 0, 5f);
        long jitter = 0;
        for (int i = 0; i < Steps; i++)
        {
            sw.Restart();
            // False keeps the step on the calling thread.
            bare.Step(0.02f, false);
            jitter += sw.ElapsedTicks;
        }

        // The least a step can cost: a world holding one resting body still walks its whole table of
        // potential pairs (a fixed size in this Jitter2) every step.
        var empty = new Jitter2.World();
        empty.CreateRigidBody().AddShape(new SphereShape(0.5f));
        long floor = 0;
        for (int i = 0; i < Steps; i++)
        {
            sw.Restart();
            empty.Step(0.02f, false);
            floor += sw.ElapsedTicks;
        }

        Console.WriteLine($"step: bus step (wheels, controller, 2 sensors) {Micro(vehicle):0.0} us; engine world step {Micro(world):0.0} us; bare Jitter2 step {Micro(jitter):0.0} us");
        Console.WriteLine($"step: of which the controller and wheels {Micro(controllerOnly):0.0} us");
        // The cast matters because both totals are whole numbers: 300 / 400 would print as 0
        // without it, not 0.75.
        Console.WriteLine($"step: bus / engine world = {(double)vehicle / world:0.00}; bus / bare Jitter2 = {(double)vehicle / jitter:0.00}");
        Console.WriteLine($"step: a Jitter2 world of one body {Micro(floor):0.0} us a step; bare Jitter2 / that = {(double)jitter / floor:0.00}");
    }
}
