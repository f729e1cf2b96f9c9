/*
 * Checks the frame time meter: its font size rule, text and smoothing, and the stored switch that
 * shows it. Where numbers matter the host runs at a fixed frame time, so the smoothed value can be
 * worked out, and the drawn text is read from Gui.commands after stepping. FrameMeterSwitch turns
 * the meter component on and off from one stored choice.
 */
using Kerbside.Engine;
using Kerbside.Game.Graphics;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Graphics;

public class FrameMeterTests
{
    /// <summary>
    /// 359 / 15 = 23.93 shows the truncation: rounding would give 24.
    /// </summary>
    [Theory]
    [InlineData(1080, 72)]
    [InlineData(720, 48)]
    [InlineData(359, 23)]
    public void The_font_size_is_a_fifteenth_of_the_height_truncated(int height, int expected)
    {
        Assert.Equal(expected, FPS.FontSize(height));
    }

    [Fact]
    public void A_steady_sixtieth_reads_as_sixty_frames_at_the_top_left_in_the_height_rule_size()
    {
        using var t = new GameTestHost(frameTime: 1f / 60f);
        t.Platform.ScreenWidth = 1920;
        t.Platform.ScreenHeight = 1080;
        FPS meter = null!;
        t.Build(() => meter = new GameObject("Meter").AddComponent<FPS>());
        // Smoothing keeps 0.9 of the old value each frame, so after 200 frames nothing visible is
        // left of the starting value.
        t.Step(200);

        var labels = Gui.commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        Assert.All(labels, l => Assert.Equal("16.7 ms (60 fps)", l.Text));
        var label = labels[^1]; // drawn last, over its shadow
        Assert.Equal(72f, labels[0].FontSize);
        Assert.Equal((0f, 0f, 72f), (label.Rect.x, label.Rect.y, label.FontSize));
        Assert.Equal(Color.white, label.Color);
    }

    [Fact]
    public void The_smoothing_reaches_about_two_thirds_of_a_step_in_ten_frames_and_keeps_running_in_a_pause()
    {
        using var t = new GameTestHost(frameTime: 0.05f);
        FPS meter = null!;
        t.Build(() => meter = new GameObject("Meter").AddComponent<FPS>());
        t.Step();
        // Starting from zero gives a closed form: 0.05 × (1 - 0.9^10) = 0.0326. With timeScale at
        // 0, a meter on scaled time would stay at zero.
        meter.deltaTime = 0f;
        Time.timeScale = 0f;
        t.Step(10);
        Assert.Equal(0.05f * (1f - MathF.Pow(0.9f, 10)), meter.deltaTime, 5);
        Assert.InRange(meter.deltaTime / 0.05f, 0.65f, 0.66f);
    }

    [Fact]
    public void F3_and_the_option_flip_one_stored_choice_that_shows_the_meter()
    {
        var store = new MemoryPreferenceStore();
        var input = new ScriptedInput();
        using var t = new GameTestHost(store, input: input);
        FrameMeterSwitch toggle = null!;
        t.Build(() => toggle = FrameMeterSwitch.Install());
        t.Step(3);
        Assert.False(toggle.meter!.enabled);
        Assert.Empty(Gui.commands);

        input.Press(KeyCode.F3);
        t.Step();
        // The key is down for one step only, and the two steps after it must not flip the choice
        // again.
        input.Release(KeyCode.F3);
        t.Step(2);
        Assert.True(toggle.meter.enabled);
        // The -1 tells a missing key from a stored 0.
        Assert.Equal(1, store.TryGet(FrameMeterSwitch.ShownKey, out var v) ? v.Int : -1);
        Assert.Contains(Gui.commands, c => c.Kind == UiDrawKind.Text);

        FrameMeterSwitch.Shown = false; // the options button
        t.Step();
        Assert.False(toggle.meter.enabled);
    }
}
