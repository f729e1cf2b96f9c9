/*
 * Compares the frame rate of an engine scene with that of a hand-written loop over an equivalent
 * Jitter2 world. Run builds one set of box positions and gives it to both sides: Engine makes game
 * objects from it, while BareWorld makes rigid bodies for Bare and BareStep. The two sides have to
 * keep the same shapes, mass, speed and step length, so a change to one needs the same change in
 * the other or the ratio loses its meaning.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine;

namespace Kerbside.Bench;

/// <summary>
/// Headless frame rate of an engine scene (1,000 updating components, 300 static boxes, one moving
/// body) against a bare loop making the same calls: a plain Jitter2 world step and 1,000 virtual calls.
/// </summary>
internal static class FrameBench
{
    private const int Updaters = 1000;
    private const int StaticBoxes = 300;
    private const float FrameTime = 1f / 60f;
    private const float FixedStep = 0.02f;

    public static void Run(double seconds)
    {
        var boxes = BoxPositions();

        // Warm both paths up, then alternate runs so that both see the same machine load.
        Engine(boxes, 0.5);
        Bare(boxes, 0.5);
        double engineFps = 0, bareFps = 0;
        // The best of three rounds counts on either side, so a round slowed by other work on the
        // machine drops out. With seconds at 3, a round lasts one second a side.
        for (int round = 0; round < 3; round++)
        {
            engineFps = Math.Max(engineFps, Engine(boxes, seconds / 3));
            bareFps = Math.Max(bareFps, Bare(boxes, seconds / 3));
        }
        double stepMicros = BareStep(boxes, 20000);

        Console.WriteLine($"engine scene      {engineFps,12:F0} frames/s");
        Console.WriteLine($"bare loop         {bareFps,12:F0} frames/s");
        // Frames per second are divided the other way round to give relative cost: 6000 bare
        // against 3000 engine frames prints 2.00, an engine frame taking twice as long.
        Console.WriteLine($"ratio             {bareFps / engineFps,12:F2} x (bare / engine; goal <= 2)");
        Console.WriteLine($"bare Jitter2 step {stepMicros,12:F1} us (300 static boxes, ground, one body)");
    }

    private static Vector3[] BoxPositions()
    {
        // The fixed seed gives the same layout in each run of the same runtime, which keeps
        // figures comparable. Coordinates are whole numbers from -200 to 199, as the upper bound
        // of Next is exclusive.
        var rnd = new Random(7);
        var list = new Vector3[StaticBoxes];
        for (int i = 0; i < list.Length; i++) list[i] = new Vector3(rnd.Next(-200, 200), 1, rnd.Next(-200, 200));
        return list;
    }

    private sealed class Updater : Behaviour
    {
        public int Count;
        public override void Update() => Count++;
    }

    private sealed class Driver : Behaviour
    {
        public Rigidbody Body = null!;
        public override void FixedUpdate()
        {
            // The vertical speed is kept so that gravity and ground contact still act; x is held
            // at 5. Bare does the same before its world step.
            var v = Body.velocity;
            Body.velocity = new Vector3(5, v.Y, 0);
        }
    }

    private static double Engine(Vector3[] boxes, double seconds)
    {
        using var host = new EngineHost(new HostOptions { FrameTime = FrameTime });
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(500, 1, 500);
        foreach (var p in boxes)
        {
            var go = new GameObject("Box");
            go.transform.position = p;
            go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        }
        var bus = new GameObject("Bus");
        bus.transform.position = new Vector3(0, 1.6f, 0);
        bus.AddComponent<BoxCollider>().size = new Vector3(2.5f, 3, 12);
        var rb = bus.AddComponent<Rigidbody>();
        rb.mass = 10000f;
        // Pairs with the zero DeactivationThreshold in BareWorld, so that neither side gains by
        // letting the body fall asleep.
        rb.sleepThreshold = 0f;
        bus.AddComponent<Driver>().Body = rb;
        var holder = new GameObject("Updaters");
        for (int i = 0; i < Updaters; i++) holder.AddComponent<Updater>();

        int frames = 0;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            host.Frame(FrameTime);
            frames++;
        }
        return frames / sw.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The loop calls through this abstract base, so it pays for a virtual call per object as the
    /// engine does for a component's Update.
    /// </summary>
    private abstract class Callee { public abstract void Update(); }
    private sealed class Counter : Callee { public int Count; public override void Update() => Count++; }

    /// <summary>
    /// The caller owns the returned world and has to dispose it.
    /// </summary>
    private static World BareWorld(Vector3[] boxes, out RigidBody body)
    {
        var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(500, 1, 500));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        foreach (var p in boxes)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(2, 2, 2));
            b.Position = p;
            b.MotionType = MotionType.Static;
        }
        body = world.CreateRigidBody();
        body.AddShape(new BoxShape(2.5f, 3, 12));
        // Has to follow AddShape, which by default works out mass and inertia from the shape and
        // would overwrite this value.
        body.SetMassInertia(10000f);
        body.Position = new JVector(0, 1.6f, 0);
        body.Damping = (0, 0);
        body.DeactivationThreshold = (0, 0);
        return world;
    }

    private static double Bare(Vector3[] boxes, double seconds)
    {
        var world = BareWorld(boxes, out var body);
        var callees = new Callee[Updaters];
        for (int i = 0; i < callees.Length; i++) callees[i] = new Counter();
        float accumulator = 0f;
        int frames = 0;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            accumulator += FrameTime;
            // The small tolerance catches sums that rounding leaves just under 0.02. At 1/60 s a
            // frame, the first frame makes no step and the next five make one each; the sixth
            // reaches 0.02 almost exactly and could otherwise slip a frame.
            while (accumulator >= FixedStep - 1e-6f)
            {
                accumulator -= FixedStep;
                body.Velocity = new JVector(5, body.Velocity.Y, 0);
                // Passing false keeps the step on the calling thread.
                world.Step(FixedStep, false);
            }
            for (int i = 0; i < callees.Length; i++) callees[i].Update();
            frames++;
        }
        world.Dispose();
        return frames / sw.Elapsed.TotalSeconds;
    }

    private static double BareStep(Vector3[] boxes, int steps)
    {
        var world = BareWorld(boxes, out var body);
        // The body starts 0.1 above the ground (1.6 less half its height of 3), so 500 untimed
        // steps, ten simulated seconds, let it land and warm the code up.
        for (int i = 0; i < 500; i++) { body.Velocity = new JVector(5, body.Velocity.Y, 0); world.Step(FixedStep, false); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) { body.Velocity = new JVector(5, body.Velocity.Y, 0); world.Step(FixedStep, false); }
        double micros = sw.Elapsed.TotalMilliseconds * 1000.0 / steps;
        world.Dispose();
        return micros;
    }
}
