/*
 * Feeds IdleWatch half-second frames from an EngineHost whose input is a fake keyboard, and
 * records after each frame whether the world is held.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

public class IdleWatchTests
{
    private sealed class Keys : IInputSource
    {
        public KeyCode? Down;
        public bool IsHeld(KeyCode key) => key == Down;
        public Vector2 PointerPosition => Vector2.Zero;
        public float WheelDelta => 0f;
        public bool GamepadConnected => false;
        public float GamepadAxisValue(GamepadAxis axis) => 0f;
        public void Poll() { }
    }

    [Fact]
    public void An_untouched_window_holds_the_world_every_other_frame_until_the_first_key()
    {
        var keys = new Keys();
        using var host = new EngineHost(new HostOptions { Input = keys });
        var idle = new IdleWatch();
        var held = new List<bool>();
        void Frame()
        {
            // The host updates first, so that IdleWatch sees the input state of this same frame.
            host.Update(0.5f);
            idle.Frame(host.InputState, 0.5f);
            held.Add(idle.HoldsWorld);
        }
        // Nine frames make 4.5 s without input and none is held; the tenth, at 5 s, is the first
        // that is.
        for (int i = 0; i < 9; i++) Frame();
        Assert.All(held, Assert.False);
        Assert.False(idle.Idle);
        held.Clear();
        for (int i = 0; i < 4; i++) Frame();
        Assert.True(idle.Idle);
        Assert.Equal(new[] { true, false, true, false }, held);
        keys.Down = KeyCode.Space;
        Frame();
        Assert.False(idle.Idle);
        Assert.False(idle.HoldsWorld);
    }
}
