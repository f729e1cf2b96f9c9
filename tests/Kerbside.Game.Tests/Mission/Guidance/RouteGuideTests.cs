using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Mission;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Mission.Guidance;

public class RouteGuideTests
{
    [Theory]
    [InlineData(6f, 0f, 90f, true)]    // just past the stop in its lane: back up
    [InlineData(-8f, 0f, 90f, true)]   // short of it: drive on
    [InlineData(6f, -7f, 270f, false)] // in the lane beside it, facing the other way: round the block
    public void Near_the_stop_in_its_lane_the_way_is_straight_to_it(float along, float aside, float yaw, bool direct)
    {
        // st2's only stop stands at (-143, -194.75), in a lane running along +X.
        using var t = ShippedScene.Load(ParkingScene.Name, "st2", 0.05f);
        t.RunSeconds(1.5f);
        var guide = EngineObject.FindObjectOfType<RouteGuide>()!;
        var body = StartPointScript.activeScript!.bus!.GetComponent<Rigidbody>()!;
        var stop = guide.StopPosition;
        body.position = new Vector3(stop.X + along, body.position.Y, stop.Y + aside);
        body.rotation = VectorMath.Euler(0, yaw, 0);
        body.velocity = Vector3.Zero;
        t.RunSeconds(0.5f);

        float straight = Vector2.Distance(guide.BusPosition, stop);
        if (direct) Assert.InRange(guide.Distance, straight - 0.5f, straight + 0.5f);
        else Assert.True(guide.Distance > 100f, $"{guide.Distance} m");
    }
}
