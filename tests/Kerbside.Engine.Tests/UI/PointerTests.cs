/*
 * Checks which widget receives pointer, keyboard and gamepad input, and that an image's fill
 * amount is kept in range. Buttons append their name to a shared log when clicked, so one
 * comparison covers both who was clicked and in what order. Input goes through UiFixture, whose
 * Click and Tap spend one frame on the press and one on the release. At the default 1280 by 720
 * window a canvas unit is one pixel, so layout positions serve as pointer positions.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class PointerTests
{
    private static Button MakeButton(Transform parent, string name, Vector2 centre, List<string> log)
    {
        // The top-left anchor places a corner, so half the 200 by 64 size is taken off to centre
        // the button on the given point.
        var b = UiBuilder.Button(parent, name, name, ButtonKind.Primary, UiAnchor.TopLeft, centre - new Vector2(100, 32), new Vector2(200, 64));
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    [Fact]
    public void The_topmost_widget_under_the_pointer_gets_the_click()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var high = UiBuilder.Canvas("High", sortingOrder: 5);
        var low = UiBuilder.Canvas("Low", sortingOrder: 0);
        MakeButton(low.transform, "Under", new Vector2(300, 300), log);
        MakeButton(low.transform, "Over", new Vector2(320, 300), log);       // later sibling draws on top
        MakeButton(high.transform, "OtherCanvas", new Vector2(800, 300), log);
        MakeButton(low.transform, "Covered", new Vector2(800, 300), log);    // lower canvas, though created later

        // Under covers x 200 to 400 and Over 220 to 420, so 310 hits both while 205 hits Under
        // alone.
        f.Click(new Vector2(310, 300));
        f.Click(new Vector2(205, 300));   // only the lower button is there
        f.Click(new Vector2(800, 300));

        Assert.Equal(new[] { "Over", "Under", "OtherCanvas" }, log);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var log = new List<string>();
        var b = MakeButton(canvas.transform, "A", new Vector2(300, 300), log);
        b.onPress.AddListener(() => log.Add("press"));
        b.onRelease.AddListener(() => log.Add("release"));

        f.Input.PointerPosition = new Vector2(300, 300);
        f.Input.Press(KeyCode.Mouse0);
        f.Host.Step();
        Assert.True(f.Host.InputState.PointerOverUi, "a press on a button belongs to the UI");
        Assert.Equal(SelectionState.Pressed, b.currentSelectionState);
        f.Input.PointerPosition = new Vector2(900, 600);
        // The pointer leaves and the button goes up within the same frame. The pressed button
        // still gets its release, but no click is logged.
        f.Input.Release(KeyCode.Mouse0);
        f.Host.Step();
        Assert.Equal(new[] { "press", "release" }, log);
        Assert.False(f.Host.InputState.PointerOverUi, "empty screen is not UI");

        log.Clear();
        f.Click(new Vector2(300, 300));
        // The click listener runs after the release listener; code that relies on this order
        // breaks if they are swapped.
        Assert.Equal(new[] { "press", "release", "A" }, log);
    }

    [Fact]
    public void Canvas_groups_block_lock_or_let_the_pointer_through()
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var log = new List<string>();
        MakeButton(canvas.transform, "Back", new Vector2(300, 300), log);
        var overlay = UiBuilder.Panel(canvas.transform, "Overlay", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();

        // The overlay fills the canvas and is a later sibling, so it takes the click even though
        // it has no button of its own.
        f.Click(new Vector2(300, 300));
        Assert.Empty(log);
        Assert.True(f.Host.InputState.PointerOverUi);

        group.blocksRaycasts = false;
        f.Click(new Vector2(300, 300));
        Assert.Equal(new[] { "Back" }, log);

        // A locked group over the button: its own button ignores the click and the one below stays covered.
        group.blocksRaycasts = true;
        // The two flags are independent: interactable stops the group's widgets from responding,
        // while blocksRaycasts alone decides whether the pointer passes through.
        group.interactable = false;
        MakeButton(overlay.transform, "Front", new Vector2(300, 300), log);
        f.Click(new Vector2(300, 300));
        Assert.Equal(new[] { "Back" }, log);
    }

    [Fact]
    public void Keyboard_and_gamepad_reach_every_enabled_button()
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var log = new List<string>();
        MakeButton(canvas.transform, "Play", new Vector2(640, 200), log);
        var disabled = MakeButton(canvas.transform, "Locked", new Vector2(640, 300), log);
        disabled.interactable = false;
        MakeButton(canvas.transform, "Options", new Vector2(640, 400), log);
        MakeButton(canvas.transform, "Quit", new Vector2(640, 500), log);

        f.Tap(KeyCode.Return);
        Assert.Empty(log);                      // nothing focused yet
        // The first Tab only brings focus to Play; the Return after it does the clicking.
        f.Tap(KeyCode.Tab);
        f.Tap(KeyCode.Return);
        f.Tap(KeyCode.Tab);                     // skips the disabled button
        f.Tap(KeyCode.JoystickButton0);
        // With a button focused, an arrow key moves the focus, here from Options down to Quit.
        f.Tap(KeyCode.DownArrow);
        f.Tap(KeyCode.Return);
        f.Tap(KeyCode.Tab);                     // wraps round
        f.Tap(KeyCode.Return);
        Assert.Equal(new[] { "Play", "Options", "Quit", "Play" }, log);
        Assert.True(f.Ui.KeyboardNavigationActive);
        // The focus must also be visible: a stroked rectangle in the theme's ring colour has to be
        // among the recorded commands.
        Assert.Contains(f.Painter.Commands, c => c.Kind == UiDrawKind.StrokeRect && c.Color == UiTheme.Current.FocusRing);
    }

    [Fact]
    public void Arrows_alone_do_not_take_the_focus_but_the_dpad_does()
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var log = new List<string>();
        MakeButton(canvas.transform, "Pause", new Vector2(1200, 60), log);
        // Nothing is focused, so the arrow key must leave it that way, whereas the d-pad press
        // below focuses the button and lets the gamepad click it.
        f.Tap(KeyCode.UpArrow);
        Assert.Null(f.Ui.focused);
        f.Tap(KeyCode.JoystickDpadDown);
        f.Tap(KeyCode.JoystickButton0);
        Assert.Equal(new[] { "Pause" }, log);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var bar = UiBuilder.Image(canvas.transform, "Bar", Color.green, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 20));
        bar.type = ImageType.Filled;
        bar.fillAmount = set;
        Assert.Equal(expected, bar.fillAmount);
        f.Host.Step();
        var drawn = f.Painter.Commands.Where(c => c.Kind == UiDrawKind.FillRect).ToList();
        // An empty bar must issue no fill at all, not one of zero width. At 0.3 the single fill is
        // 200 * 0.3 = 60 wide.
        if (expected == 0f) Assert.Empty(drawn);
        else Assert.Equal(200 * expected, Assert.Single(drawn).Rect.width, 3);
    }
}
