/*
 * Checks that a parking sensor measures the gap to an obstacle and sounds the one beep loop that
 * fits it. Scene builds a body, a sensor volume and an obstacle at a chosen gap, then steps the
 * host so the overlap is noticed before the test looks. Sounding tells which loop is heard, and
 * the tests change the gap, the switch, the mute flag or the obstacle around it. The last test
 * covers how a connector finds the body collider for its sensor.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission.Sensors;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Vehicle;

public sealed class SensorTests : IDisposable
{
    private readonly GameTestHost game = new();
    public void Dispose() => game.Dispose();

    /// <summary>A bus body box ending at z = 2, a sensor volume in front of it, and an obstacle <paramref name="gap"/> beyond the body.</summary>
    private (SensorScript Sensor, GameObject Obstacle) Scene(float gap, bool obstacleIsTrigger = false)
    {
        SensorScript sensor = null!;
        GameObject obstacle = null!;
        game.Build(() =>
        {
            var body = new GameObject("Body");
            var bodyCollider = body.AddComponent<BoxCollider>();
            bodyCollider.size = new Vector3(2, 2, 4);

            var s = new GameObject("Front Sensor");
            s.transform.position = new Vector3(0, 0, 2);
            // Kinematic, so that gravity does not pull the sensor away from the bus.
            s.AddComponent<Rigidbody>().isKinematic = true;
            var volume = s.AddComponent<BoxCollider>();
            // With the sensor at z = 2, the volume spans z = 2 to 4 and so takes in gaps of up to
            // 2 m, twice the sensor's maxdistance.
            volume.center = new Vector3(0, 0, 1);
            volume.size = new Vector3(2, 2, 2);
            volume.isTrigger = true;
            sensor = s.AddComponent<SensorScript>();
            sensor.carCollider = bodyCollider;
            sensor.maxdistance = 1f;
            // The rates are upper limits in rising order. As maxdistance is 1, they read directly
            // as metres here.
            sensor.levels = new[] { 0.3f, 0.6f, 1.0f }.Select((rate, i) =>
            {
                var beep = new GameObject($"Beep {i}", s.transform).AddComponent<AudioSource>();
                // The sources must not start by themselves, so that whatever plays was started by
                // the sensor.
                beep.playOnAwake = false;
                beep.clip = SoundSynth.BeepLoop(0.2f);
                return new SensorLevel { AS = beep, rate = rate };
            }).ToArray();

            obstacle = new GameObject("Obstacle");
            // The obstacle is 0.2 deep, so adding half of that puts its near face exactly at the
            // gap: for 0.2 the centre is at 2.3 and the face at 2.2.
            obstacle.transform.position = new Vector3(0, 0, 2f + gap + 0.1f);
            var oc = obstacle.AddComponent<BoxCollider>();
            oc.size = new Vector3(2, 2, 0.2f);
            oc.isTrigger = obstacleIsTrigger;
        });
        game.Step(6);
        return (sensor, obstacle);
    }

    /// <summary>
    /// Gives the index of the first level that is playing, or -1 for silence.
    /// </summary>
    private static int Sounding(SensorScript s) => Array.FindIndex(s.levels, l => l.AS!.isPlaying);

    /// <summary>
    /// A gap of 0.5 is past 0.3 but under 0.6, so level 1 sounds. At exactly 1.0, at 1.5 and at 0
    /// no level sounds, although the obstacle is still inside the volume.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(0.9f, 2)]
    [InlineData(1.0f, -1)]
    [InlineData(1.5f, -1)]
    [InlineData(0f, -1)]
    public void GapPicksTheBeepLevel(float gap, int level)
    {
        var (sensor, _) = Scene(gap);
        Assert.True(sensor.colliding, "the obstacle is in the sensor's volume");
        Assert.Equal(gap, sensor.distance, 3);
        Assert.Equal(level, Sounding(sensor));
        // Silent levels are paused, not stopped, so a loop that is neither playing nor paused is
        // an error.
        Assert.All(sensor.levels, l => Assert.True(l.AS!.isPlaying || l.AS.isPaused, "every loop runs, paused or not"));
    }

    [Fact]
    public void TriggerInTheVolumeNeverBeeps()
    {
        var (sensor, _) = Scene(0.2f, obstacleIsTrigger: true);
        Assert.False(sensor.colliding);
        Assert.Equal(-1, Sounding(sensor));
    }

    [Fact]
    public void SwitchSilencesAndResumesAndMuteSilences()
    {
        var (sensor, _) = Scene(0.5f);
        // The switch holds no reference to the sensor; its setting reaches the sensor through the
        // game record.
        var lockGo = new GameObject("Sensor Switch");
        var sw = lockGo.AddComponent<SensorLock>();
        sw.On = new GameObject("On");
        sw.Off = new GameObject("Off");
        game.Step();
        Assert.True(sw.On.activeSelf && !sw.Off.activeSelf);

        sw.Switch();
        game.Step();
        Assert.False(game.Record.Sensor);
        Assert.True(!sw.On.activeSelf && sw.Off.activeSelf);
        Assert.Equal(-1, Sounding(sensor));

        sw.Switch();
        game.Step();
        Assert.Equal(1, Sounding(sensor));

        // Mute works on its own: the switch is on again here and the sensor must still fall
        // silent.
        sensor.mute = true;
        game.Step();
        Assert.Equal(-1, Sounding(sensor));
    }

    [Fact]
    public void ObstacleLeavingStopsTheBeep()
    {
        var (sensor, obstacle) = Scene(0.2f);
        Assert.Equal(0, Sounding(sensor));
        // Moves the obstacle far beyond the volume's end at z = 4, then steps so the exit is
        // noticed.
        obstacle.transform.position = new Vector3(0, 0, 20f);
        game.Step(6);
        Assert.False(sensor.colliding);
        Assert.Equal(-1, Sounding(sensor));
    }

    [Fact]
    public void ConnectorBindsTheFirstColliderUnderColliders()
    {
        var bus = new GameObject("bus");
        var vc = bus.AddComponent<Kerbside.Game.Vehicle.VehicleController>();
        var sensorGo = new GameObject("sensor", bus.transform);
        var sensor = sensorGo.AddComponent<SensorScript>();
        var connector = sensorGo.AddComponent<SensorConnector>();
        connector.vehicle = vc;
        // With no "Colliders" child yet, the connector has nothing to bind and must report that it
        // is not ready.
        game.Step(2);
        Assert.False(connector.OK);
        // The child is added after the connector has started, so this passes only if it keeps
        // looking on later frames.
        var colliders = new GameObject("Colliders", bus.transform);
        var main = new GameObject("Main", colliders.transform).AddComponent<BoxCollider>();
        game.Step();
        Assert.True(connector.OK);
        Assert.Same(main, sensor.carCollider);
    }
}
