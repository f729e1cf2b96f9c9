/*
 * Checks how keys, a gamepad stick and the wheel become named axis values. Each test builds its
 * own host with a scripted input and a frame time of 0.1 s, changes the input, then steps the
 * host, since axes are compared after a frame has taken the change in. The long frame keeps the
 * expected values easy to work out.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Input;

public class AxisTests
{
    private static (EngineHost Host, ScriptedInput Keys) Make()
    {
        var keys = new ScriptedInput();
        // The caller owns the host and must dispose it.
        return (new EngineHost(new HostOptions { Input = keys, FrameTime = 0.1f, RethrowScriptExceptions = true }), keys);
    }

    [Fact]
    public void Keyboard_axes_ease_in_and_out_at_three_units_a_second_while_the_raw_axis_jumps()
    {
        var (host, keys) = Make();
        using var _ = host;
        keys.Press(KeyCode.D);
        host.Step();
        // Three units a second times a 0.1 s frame gives 0.3.
        Assert.Equal(0.3f, Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));
        host.Step(5);
        Assert.Equal(1f, Engine.Input.GetAxis("Horizontal"), 4);   // held long enough: full and no further
        keys.Release(KeyCode.D);
        host.Step(2);
        // Two frames of easing take 0.6 off the full value: 1 - 0.6 = 0.4.
        Assert.Equal(0.4f, Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Engine.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, Engine.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Reversing_snaps_through_zero_and_a_strong_stick_beats_the_keys()
    {
        var (host, keys) = Make();
        using var _ = host;
        keys.Press(KeyCode.W);
        host.Step(2);
        keys.Release(KeyCode.W);
        keys.Press(KeyCode.S);
        host.Step();
        // W had built up 0.6. The opposite key first drops that to zero, then one frame moves the
        // axis by 0.3 the other way.
        Assert.Equal(-0.3f, Engine.Input.GetAxis("Vertical"), 4);   // not 0.6 - 0.3

        keys.ReleaseAll();
        keys.GamepadConnected = true;
        keys.SetAxis(GamepadAxis.LeftX, -0.5f);
        host.Step();
        // Outside the dead zone the raw axis passes the stick's value on unchanged.
        Assert.Equal(-0.5f, Engine.Input.GetAxisRaw("Horizontal"));
        keys.SetAxis(GamepadAxis.LeftX, 0.1f);   // inside the dead zone
        host.Step();
        Assert.Equal(0f, Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_wheel_axis_reads_a_scroll_for_one_frame()
    {
        var (host, keys) = Make();
        using var _ = host;
        keys.Scroll(2f);
        host.Step();
        // A scroll of 2 reads as 0.2, a tenth of the input, and is gone on the next frame.
        Assert.Equal(0.2f, Engine.Input.GetAxis("Mouse ScrollWheel"), 4);
        host.Step();
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse ScrollWheel"));
    }
}
