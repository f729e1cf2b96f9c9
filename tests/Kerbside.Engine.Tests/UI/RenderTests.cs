/*
 * Checks what the UI hands to the painter: scaled rectangles, faded colours, clip areas and lines
 * of text. Tests build widgets, step the host for one frame and read the commands the fixture's
 * painter recorded; the overflow test only measures and needs no frame. Draw order matters,
 * because some commands are picked by their position in the list.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class RenderTests
{
    [Fact]
    public void Panels_buttons_and_text_become_scaled_draw_commands()
    {
        using var f = new UiFixture(1920, 1080);
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Panel(canvas.transform, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(400, 300));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        UiBuilder.Button(panel.transform, "Ok", "OK", ButtonKind.Primary, UiAnchor.Bottom, new Vector2(0, 24), new Vector2(200, 40));
        f.Host.Step();

        var cmds = f.Painter.Commands;
        var fill = cmds.First(c => c.Kind == UiDrawKind.FillRect);
        // The 1.5 scale makes the panel 600 by 450. Centred on (960, 540), its corner is at (660,
        // 315).
        Assert.Equal(new Rect(660, 315, 600, 450), fill.Rect);
        Assert.Equal(UiTheme.Current.CornerRadius * 1.5f, fill.Radius, 3);
        // The group's alpha multiplies the theme colour's own alpha and does not replace it.
        Assert.Equal(UiTheme.Current.Panel.a * 0.5f, fill.Color.a, 3);
        var rim = cmds.First(c => c.Kind == UiDrawKind.StrokeRect);
        Assert.Equal(UiTheme.Current.RimWidth * 1.5f, rim.Thickness, 3);

        // A parent is drawn before its children, so the first fill is the panel and the second the
        // button.
        var button = cmds.Where(c => c.Kind == UiDrawKind.FillRect).ElementAt(1);
        Assert.Equal(UiTheme.Current.ButtonHeight * 1.5f, button.Rect.height, 3);   // raised to the minimum height
        var label = Assert.Single(f.Painter.Texts);
        Assert.Equal("OK", label.Text);
        Assert.Equal(UiTheme.Current.BodySize * 1.5f, label.FontSize, 3);
        Assert.Equal(button.Rect.center.X, label.Rect.center.X, 0);
    }

    [Fact]
    public void A_rect_mask_clips_its_children_for_drawing_and_pointer()
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.Image(canvas.transform, "View", Color.clear, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
        view.raycastTarget = false;
        view.gameObject.AddComponent<RectMask>();
        int clicks = 0;
        var b = UiBuilder.Button(view.transform, "Long", "x", ButtonKind.Secondary, UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 64), () => clicks++);
        f.Host.Step();
        var img = f.Painter.Commands.First(c => c.Kind == UiDrawKind.FillRect && c.Rect.width == 300);
        // The command keeps the button's full width of 300 and carries the mask as its clip,
        // leaving the cutting to the painter.
        Assert.Equal(new Rect(0, 0, 100, 100), img.Clip);
        // x 250 is inside the button but outside the 100-wide mask, so hit testing has to respect
        // the clip as drawing does.
        f.Click(new Vector2(250, 30));
        Assert.Equal(0, clicks);
        f.Click(new Vector2(50, 30));
        Assert.Equal(1, clicks);
        Assert.NotNull(b);
    }

    [Theory]
    [InlineData("Clicks / Tıklamalar / Нажатия", 28, 700, false)]
    [InlineData("Clicks / Tıklamalar / Нажатия", 28, 200, true)]
    [InlineData("Şoför ğüzel İstanbul'da çalışıyor; водитель автобуса ждёт", 28, 300, true)]
    public void Overflow_is_measured_headless(string text, int size, float width, bool overflows)
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var t = UiBuilder.Text(canvas.transform, "T", text, size, UiAnchor.TopLeft, Vector2.Zero, new Vector2(width, 40));
        t.wrap = false;
        Assert.Equal(overflows, t.IsOverflowing());
        // Wrapped into a box tall enough, nothing runs past the edges unless one word is wider than the box.
        t.wrap = true;
        // Width stays the same and only the height grows, so the text must now fit by breaking
        // into lines.
        t.rectTransform.sizeDelta = new Vector2(width, 400);
        Assert.False(t.IsOverflowing());
    }

    [Fact]
    public void Wrapped_text_is_drawn_line_by_line_and_aligned()
    {
        using var f = new UiFixture();
        var canvas = UiBuilder.Canvas();
        var t = UiBuilder.Text(canvas.transform, "T", "one two three four five six", 20, UiAnchor.TopLeft, Vector2.Zero, new Vector2(120, 200), TextAnchor.UpperRight);
        f.Host.Step();
        var lines = f.Painter.Texts.ToList();
        Assert.True(lines.Count >= 2, "the text wraps");
        // Right alignment puts the lines' right edges at the box width of 120, give or take about
        // a pixel.
        Assert.All(lines, l => Assert.InRange(l.Rect.xMax, 118.5f, 120.5f));
        // A break replaces exactly one space, so joining the lines with spaces must restore the
        // text with no word lost or repeated.
        Assert.Equal(string.Join(" ", lines.Select(l => l.Text)), t.text);
    }
}
