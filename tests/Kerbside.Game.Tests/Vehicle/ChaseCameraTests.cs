using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Vehicle;

public class ChaseCameraTests
{
    private static GameObject Box(string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.transform.rotation = VectorMath.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// A bus backs along a tall wall into a corner, under a tree crown, then pulls away and backs into the
    /// other wall: from start to end the camera's line from the bus is clear and the camera is inside nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the top view while reversing, and the chase view standing in for it under the crown
    public void CameraStaysOutOfWallsAndTreesWhileTheBusReversesAlongThem(bool topViewWhileReversing)
    {
        var blueprint = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[^1];
        using var rig = new EngineRig(blueprint);
        float half = blueprint.Width * 0.5f;
        // A wall along the bus's right side, a wall across behind it, and a low crown over the way back.
        Box("Side Wall", new Vector3(half + 0.6f + 0.5f, 6f, -10f), new Vector3(1f, 12f, 60f));
        Box("Back Wall", new Vector3(-10f, 6f, -22f), new Vector3(40f, 12f, 1f));
        VehicleCamera.SetUpCameraOnlyLayer();
        var crown = new GameObject("Tree Crown") { layer = VehicleCamera.CameraOnlyLayer };
        crown.transform.position = new Vector3(-1f, 5.6f, -14f);
        crown.AddComponent<SphereCollider>().radius = 1.6f;

        VehicleCamera.SetReverseViewOption(topViewWhileReversing);
        var camGo = new GameObject("Main Camera");
        camGo.AddComponent<Camera>();
        var camera = camGo.AddComponent<VehicleCamera>();
        camera.SetTarget(rig.Controller);
        var body = rig.Body;
        float pulledIn = 1f;
        int frames = 0;

        void Check(string phase)
        {
            var at = camGo.transform.position;
            var inside = Physics.OverlapSphere(at, 0.15f, Physics.AllLayers, includeTriggers: false);
            Assert.True(inside.Length == 0, $"{phase}, frame {frames}: camera at {at} is inside {string.Join(", ", inside.Select(c => c.gameObject.name))}");
            var from = rig.Bus.transform.position + Vector3.UnitY * 1.6f;
            var ray = at - from;
            bool blocked = Physics.Raycast(from, ray, out var hit, ray.Length(), Physics.AllLayers, body);
            Assert.False(blocked, $"{phase}, frame {frames}: the camera's line from the bus meets {(blocked ? hit.collider?.gameObject.name : "")} at {hit.point}");
            pulledIn = MathF.Min(pulledIn, camera.clearShare);
        }

        void Drive(string phase, float seconds, float pedal, float steer)
        {
            for (float t = 0f; t < seconds; t += rig.StepTime, frames++)
            {
                rig.Step(new DriveInput { Pedal = pedal, Steer = steer });
                Check(phase);
            }
        }

        Drive("settling", 0.5f, 0f, 0f);
        Drive("stopping", 0.6f, -1f, 0f);
        Drive("reversing along the side wall", 9f, -0.5f, -0.15f);
        Drive("pulling away", 3f, 1f, -0.6f);
        Drive("backing into the side wall", 6f, -0.6f, 0.8f);
        if (!topViewWhileReversing) Assert.True(pulledIn < 0.6f, $"the walls never came between the bus and its camera (nearest {pulledIn})");
    }
}
