/*
 * Checks BayCoach from the inside out: the advice worked out from plain numbers, the wording of a
 * hint, and the component reading a live mission. The first needs no scene; the last places a bus
 * at an armed stop and compares the hint with whether the stop gets served.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Tests.Mission;

namespace Kerbside.Game.Tests.Mission.Guidance;

public class BayCoachTests
{
    // A bay at the origin that accepts a centre within 4 m along X and 1.5 m along Z, its road along X;
    // a bus heading +X has its right hand towards +Z.
    private static readonly Vector2 Half = new(4f, 1.5f);

    /// <summary>
    /// Metres are the overshoot past the accepted edge plus 0.4: at x = -6 that is 6 - 4 + 0.4 =
    /// 2.4. Yaw 90 and 270 both count as lined up, but reverse which way is forward.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f, 90f, 0f, BayAdvice.PullForward, 2.4f)]
    [InlineData(5f, 0f, 90f, 0f, BayAdvice.BackUp, 1.4f)]
    [InlineData(5f, 0f, 270f, 0f, BayAdvice.PullForward, 1.4f)]
    [InlineData(0f, 2.5f, 90f, 0f, BayAdvice.MoveLeft, 1.4f)]
    [InlineData(0f, -2.5f, 90f, 0f, BayAdvice.MoveRight, 1.4f)]
    [InlineData(0f, 0f, 130f, 0f, BayAdvice.Straighten, 0f)]
    [InlineData(0f, 0f, 270f, 0f, BayAdvice.None, 0f)]
    [InlineData(1f, 0.5f, 95f, 2f, BayAdvice.Stop, 0f)]
    [InlineData(-20f, 0f, 90f, 0f, BayAdvice.None, 0f)]
    [InlineData(-6f, 0f, 90f, 6f, BayAdvice.None, 0f)]
    public void Advice_brings_the_centre_inside_the_accepted_rectangle_lined_up_and_still(float x, float z, float yaw, float speed, BayAdvice advice, float metres)
    {
        // Yaw 0 faces +Z and 90 faces +X; the vectors hold X and Z.
        float a = yaw * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var right = new Vector2(-MathF.Cos(a), MathF.Sin(a));
        var hint = BayCoach.Advise(new Vector2(x, z), forward, right, yaw, speed, Vector2.Zero, Half, 0f, 20f, 3f);
        Assert.Equal(advice, hint.Advice);
        Assert.Equal(metres, hint.Metres, 3);
    }

    [Fact]
    public void Lines_round_a_move_up_to_whole_units()
    {
        using var t = new Kerbside.Game.Tests.TestSupport.GameTestHost();
        Assert.Equal("Pull forward 3 m", BayCoach.Line(new BayHint(BayAdvice.PullForward, 2.4f), false));
        Assert.Equal("Back up 1 m", BayCoach.Line(new BayHint(BayAdvice.BackUp, 0.3f), false));
        // 2.4 m is about 7.9 ft, yet the line says 10, so feet round up more coarsely than metres.
        Assert.Equal("Move 10 ft to the left", BayCoach.Line(new BayHint(BayAdvice.MoveLeft, 2.4f), true));
        Assert.Equal("", BayCoach.Line(default, false));
    }

    [Fact]
    public void In_the_scene_the_coach_reads_the_armed_stop_and_the_bus_that_the_stop_will_serve()
    {
        using var m = new MissionScene().Armed();
        var coach = new GameObject("Coach").AddComponent<BayCoach>();
        // Within the painted area but 1 m past the end of the accepted rectangle: not served, and told so.
        m.PlaceAt(0, new Vector3(-3f, 0, 0));
        m.Stay(3);
        Assert.Equal(0, m.Controller.busStopIndex);
        // Rounded because record equality compares floats exactly.
        Assert.Equal(new BayHint(BayAdvice.PullForward, 1.4f), coach.Current() with { Metres = MathF.Round(coach.Current().Metres, 3) });

        m.Serve(0);
        Assert.Equal(1, m.Controller.busStopIndex);
        Assert.Equal(BayAdvice.None, coach.Current().Advice);

        BayCoach.Enabled = false;
        Assert.False(BayCoach.Enabled);
    }
}
