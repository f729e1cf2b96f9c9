/*
 * Runs RaylibInput in a real EngineHost with its two sources replaced: a queue of key presses,
 * where 0 means empty, and a set of keys that are down now. Each frame steps the host and records
 * the down, held and up flags of one key.
 */
using Kerbside.Desktop.Input;
using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop.Tests.Input;

public class RaylibInputTests
{
    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_for_one_frame_and_released_the_next()
    {
        var queue = new Queue<int>();
        var down = new HashSet<RL.KeyboardKey>();
        var input = new RaylibInput(() => queue.Count > 0 ? queue.Dequeue() : 0, down.Contains);
        using var host = new EngineHost(new HostOptions { Input = input, RethrowScriptExceptions = true });
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Frame() { host.Step(); seen.Add((Engine.Input.GetKeyDown(KeyCode.E), Engine.Input.GetKey(KeyCode.E), Engine.Input.GetKeyUp(KeyCode.E))); }

        queue.Enqueue((int)RL.KeyboardKey.E);   // down and up again before the frame reads the keyboard
        Frame();
        Frame();
        down.Add(RL.KeyboardKey.E);              // held across frames: the queue reports it once, the state after
        queue.Enqueue((int)RL.KeyboardKey.E);
        Frame();
        Frame();
        down.Clear();
        Frame();

        // The first two rows are the tap, which the key state never showed; the last three are the
        // long press.
        Assert.Equal(new[]
        {
            (true, true, false), (false, false, true),
            (true, true, false), (false, true, false), (false, false, true),
        }, seen);
    }
}
