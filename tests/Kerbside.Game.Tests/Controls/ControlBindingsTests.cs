/*
 * Covers the player's controls from stored binding to moving bus. ControlBindings keeps several
 * slots for each action, saves changes in the preferences and lets one input serve one action
 * only, swapping on a conflict. BindingPage is tested as the way a player changes them, and the
 * bus rig shows that a changed binding really steers and drives. Two smaller classes cover gamepad
 * notices and steering by mouse drag. Input is scripted, so a press takes effect only when a frame
 * is stepped.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Controls;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Tests.Vehicle;

namespace Kerbside.Game.Tests.Controls;

public sealed class ControlBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and no
    /// preference file is shared.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kerbside-bind-" + Guid.NewGuid().ToString("N"));

    public ControlBindingsTests() { Directory.CreateDirectory(dir); }

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one, so a
        // failed delete is ignored.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_binding_survives_a_restart_a_conflict_swaps_the_two_actions_and_the_defaults_come_back()
    {
        string file = Path.Combine(dir, "prefs.db");
        using (var first = new GameTestHost(SqlitePreferenceStore.Open(file)))
        {
            // The record is touched first because creating it on a first run clears the store,
            // which would take bindings set earlier with it.
            _ = first.Record;
            // Bind returns null when no other slot held the input; otherwise it returns the action
            // and slot that received the old one in exchange.
            Assert.Null(ControlBindings.Bind(GameAction.SteerLeft, 0, Binding.Of(KeyCode.J)));
            Assert.Null(ControlBindings.Bind(GameAction.Horn, ControlBindings.PadSlot, Binding.Of(GamepadAxis.RightY, -1)));
            // K is free; then L, the headlights' key, is taken for steering right: the headlights get D.
            Assert.Equal((GameAction.Headlights, 0), ControlBindings.Bind(GameAction.SteerRight, 0, Binding.Of(KeyCode.L)));
            Assert.Equal(Binding.Of(KeyCode.D), ControlBindings.Get(GameAction.Headlights, 0));
            // Swapping within one action moves its own keys.
            Assert.Equal((GameAction.SteerRight, 0), ControlBindings.Bind(GameAction.SteerRight, 1, Binding.Of(KeyCode.L)));
            Assert.Equal(Binding.Of(KeyCode.RightArrow), ControlBindings.Get(GameAction.SteerRight, 0));
            first.Step();
        }

        using (var second = new GameTestHost(SqlitePreferenceStore.Open(file)))
        {
            _ = second.Record;
            Assert.Equal(Binding.Of(KeyCode.J), ControlBindings.Get(GameAction.SteerLeft, 0));
            // This slot was never changed, so it still reads its default although slot 0 of the
            // same action was stored.
            Assert.Equal(Binding.Of(KeyCode.LeftArrow), ControlBindings.Get(GameAction.SteerLeft, 1));
            Assert.Equal(Binding.Of(KeyCode.L), ControlBindings.Get(GameAction.SteerRight, 1));
            Assert.Equal(Binding.Of(KeyCode.D), ControlBindings.Get(GameAction.Headlights, 0));
            Assert.Equal("Pad RightY -", ControlBindings.Get(GameAction.Horn, ControlBindings.PadSlot).Label);
            // Every input still drives one action only.
            var all = ControlBindings.Actions.SelectMany(a => Enumerable.Range(0, ControlBindings.Slots).Select(s => ControlBindings.Get(a, s))).Where(b => !b.IsNone).ToList();
            // Empty slots are filtered out first, since many slots may be empty and they would
            // count as duplicates.
            Assert.Equal(all.Count, all.Distinct().Count());

            ControlBindings.ResetAll();
            second.Step();
        }

        using var third = new GameTestHost(SqlitePreferenceStore.Open(file));
        _ = third.Record;
        foreach (var a in ControlBindings.Actions)
            for (int s = 0; s < ControlBindings.Slots; s++) Assert.Equal(ControlBindings.Defaults[a][s], ControlBindings.Get(a, s));
        // A reset removes the stored keys instead of writing the defaults into them, so an
        // untouched binding reads straight from Defaults.
        Assert.DoesNotContain(third.Store.Keys, k => k.StartsWith("Bind.", StringComparison.Ordinal));
    }

    /// <summary>
    /// A usable text has a kind, a colon and a known name, and an axis also needs its direction
    /// sign. So axis:LeftX fails for want of a sign, and W for want of the key: prefix.
    /// </summary>
    [Theory]
    [InlineData("key:Q", true)]
    [InlineData("axis:LeftTrigger+", true)]
    [InlineData("", true)]              // an emptied slot
    [InlineData("key:Banana", false)]
    [InlineData("key:Count", false)]
    [InlineData("axis:LeftX", false)]
    [InlineData("axis:Count+", false)]
    [InlineData("W", false)]
    public void Stored_texts_read_back_or_fall_back_to_the_default(string stored, bool usable)
    {
        using var t = new GameTestHost();
        PlayerPrefs.SetString(ControlBindings.KeyOf(GameAction.Horn, 0), stored);
        var b = ControlBindings.Get(GameAction.Horn, 0);
        if (usable) Assert.Equal(stored, b.Text);
        else
        {
            // An unreadable text gives the default key G, not an empty slot, so the horn stays
            // usable, and the log says why.
            Assert.Equal(Binding.Of(KeyCode.G), b);
            Assert.True(t.Log.Contains("names no key or axis"));
        }
    }

    [Fact]
    public void Keys_bound_to_steering_drive_the_bus_and_the_old_keys_no_longer_do()
    {
        var input = new ScriptedInput();
        using var rig = new EngineRig(BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[0],
            new EngineHost(new HostOptions { RethrowScriptExceptions = true, Input = input, FrameTime = 0.02f }));
        ControlBindings.Bind(GameAction.SteerLeft, 0, Binding.Of(KeyCode.J));
        ControlBindings.Bind(GameAction.SteerRight, 0, Binding.Of(KeyCode.K));
        ControlBindings.Bind(GameAction.Accelerate, 0, Binding.Of(KeyCode.I));

        // Returns the angle at the end of the hold, then releases the key and runs 60 frames (1.2
        // seconds) so that the wheels can centre before the next reading.
        float Hold(KeyCode key, int frames)
        {
            input.Press(key);
            rig.Host.Step(frames);
            float angle = rig.Controller.steerAngle;
            input.Release(key);
            rig.Host.Step(60);
            return angle;
        }

        Assert.True(Hold(KeyCode.K, 40) > 5f, "K steers right");
        Assert.True(Hold(KeyCode.J, 40) < -5f, "J steers left");
        // D and A were in slot 0 of the two steering actions, which the new keys replaced, so
        // holding them must leave the wheels straight.
        Assert.Equal(0f, Hold(KeyCode.D, 40), 2);
        Assert.Equal(0f, Hold(KeyCode.A, 40), 2);
        input.Press(KeyCode.I);
        rig.Host.Step(100);
        Assert.True(rig.Controller.forwardSpeed > 2f, $"I drives the bus forward ({rig.Controller.forwardSpeed})");
        input.Release(KeyCode.I);
        input.Press(KeyCode.W);
        // The bus is still rolling, so zero speed cannot be expected. Instead the speed must not
        // rise above this value in one second of holding W, with 0.05 allowed for small
        // variations.
        float before = rig.Controller.forwardSpeed;
        rig.Host.Step(50);
        Assert.True(rig.Controller.forwardSpeed <= before + 0.05f, "W no longer accelerates");
    }

    [Fact]
    public void The_page_binds_the_next_input_Escape_cancels_and_a_taken_input_is_swapped_and_named()
    {
        var input = new ScriptedInput();
        using var t = new GameTestHost(input: input);
        var page = new GameObject("Page").AddComponent<BindingPage>();
        page.note = new GameObject("Note").AddComponent<Text>();
        // The labels are built in the order of Actions but are read below by the enum's number, so
        // the two orders must agree.
        page.slotLabels = ControlBindings.Actions.Select(a => Enumerable.Range(0, 3).Select(_ => new GameObject("L").AddComponent<Text>()).ToArray()).ToArray();
        t.Step();

        void Tap(KeyCode key) { input.Press(key); t.Step(); input.Release(key); t.Step(); }

        page.Listen(GameAction.Horn, 0);
        // Listen changes the label at once, with no frame in between.
        Assert.Equal("Press...", page.slotLabels[(int)GameAction.Horn][0].text);
        Tap(KeyCode.Escape);
        // Waiting is null when the page is not listening. Escape ends the listening and is not
        // itself taken as the new key.
        Assert.Null(page.Waiting);
        Assert.Equal(Binding.Of(KeyCode.G), ControlBindings.Get(GameAction.Horn, 0));
        Assert.Equal("G", page.slotLabels[(int)GameAction.Horn][0].text);

        page.Listen(GameAction.Horn, 0);
        Tap(KeyCode.Mouse0);                // the click that works the page is not taken
        Assert.NotNull(page.Waiting);
        Tap(KeyCode.E);                     // the engine's key
        Assert.Equal(Binding.Of(KeyCode.E), ControlBindings.Get(GameAction.Horn, 0));
        // The horn's former key G goes to the engine, so neither action is left without a key.
        Assert.Equal(Binding.Of(KeyCode.G), ControlBindings.Get(GameAction.Engine, 0));
        Assert.Equal("E was on Engine start, stop: the two are swapped.", page.note.text);
        Assert.Equal("G", page.slotLabels[(int)GameAction.Engine][0].text);

        input.GamepadConnected = true;
        page.Listen(GameAction.Camera, ControlBindings.PadSlot);
        input.SetAxis(GamepadAxis.RightX, 0.3f);
        t.Step(2);
        Assert.NotNull(page.Waiting);       // a stick barely moved is not a choice
        // Only the direction is kept: a deflection of -0.9 becomes a binding to the negative side,
        // with -1 as its sign.
        input.SetAxis(GamepadAxis.RightX, -0.9f);
        t.Step();
        Assert.Equal(Binding.Of(GamepadAxis.RightX, -1), ControlBindings.Get(GameAction.Camera, ControlBindings.PadSlot));

        page.ResetToDefaults();
        Assert.Equal(Binding.Of(KeyCode.G), ControlBindings.Get(GameAction.Horn, 0));
        // The reset also redraws the labels, again without a frame being stepped.
        Assert.Equal("E", page.slotLabels[(int)GameAction.Engine][0].text);
    }
}

/// <summary>
/// Checks that the watcher reports changes of the connection, not its state, and that one stick
/// axis feeds two opposite actions.
/// </summary>
public sealed class GamepadWatcherTests
{
    [Fact]
    public void Plugging_a_gamepad_in_or_out_while_playing_says_so_and_a_scene_start_says_nothing()
    {
        var input = new ScriptedInput { GamepadConnected = true };
        using var t = new GameTestHost(input: input);
        new GameObject("Watcher").AddComponent<GamepadWatcher>();
        // The gamepad is connected from the start, and the watcher takes that as its starting
        // point, so these frames must produce no notice.
        t.Step(3);
        Assert.Null(Kerbside.Game.Ui.Notices.Current());
        input.GamepadConnected = false;
        t.Step();
        Assert.Equal(GamepadWatcher.Disconnected, Kerbside.Game.Ui.Notices.Current());
        input.GamepadConnected = true;
        input.SetAxis(GamepadAxis.LeftX, 1f);
        t.Step();
        Assert.Equal(GamepadWatcher.Connected, Kerbside.Game.Ui.Notices.Current());
        // One axis serves both directions, each reading only its own side: a full push right gives
        // 1 for right and 0 for left, not -1.
        Assert.Equal(1f, ControlBindings.AxisValue(GameAction.SteerRight));
        Assert.Equal(0f, ControlBindings.AxisValue(GameAction.SteerLeft));
    }
}

/// <summary>
/// Checks mouse steering on a real bus rig, first with the option off as a control, then on.
/// </summary>
public sealed class MouseSteeringTests
{
    [Fact]
    public void With_the_option_on_a_right_drag_steers_and_letting_go_centres_and_with_it_off_nothing_happens()
    {
        var input = new ScriptedInput();
        using var rig = new EngineRig(BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[0],
            new EngineHost(new HostOptions { RethrowScriptExceptions = true, Input = input, FrameTime = 0.02f }));
        // Spreads the movement over ten frames, 30 pixels each for a drag of 300, then holds still
        // for 60 frames so the angle can settle. The button is still down on return, so the caller
        // must release it before the next drag.
        float Drag(float pixels)
        {
            input.Press(KeyCode.Mouse1);
            for (int i = 0; i < 10; i++)
            {
                input.PointerPosition += new System.Numerics.Vector2(pixels / 10, 0);
                rig.Host.Step();
            }
            rig.Host.Step(60);
            return rig.Controller.steerAngle;
        }

        Assert.Equal(0f, Drag(300f), 2);
        input.Release(KeyCode.Mouse1);
        rig.Host.Step(60);
        MouseSteering.Enabled = true;
        float right = Drag(300f);
        Assert.True(right > 20f, $"a full drag right is near full lock ({right})");
        input.Release(KeyCode.Mouse1);
        rig.Host.Step(100);
        // Letting go centres the wheels over time, so 100 frames are run and one degree either way
        // is accepted.
        Assert.InRange(rig.Controller.steerAngle, -1f, 1f);
        Assert.True(Drag(-90f) < -3f, "a short drag left steers a little left");
    }
}
