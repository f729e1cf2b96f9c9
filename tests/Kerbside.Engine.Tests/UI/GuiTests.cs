/*
 * Drives immediate-mode controls through a small script whose OnGUI draws them and takes their
 * results in the same calls. The test moves a scripted pointer, steps the host so that OnGUI runs,
 * then reads the script's fields and the recorded draw commands.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class GuiTests
{
    private sealed class Tuner : Behaviour
    {
        public float gain = 1f;
        public int clicks;
        public override void OnGUI()
        {
            Gui.Box(new Rect(15, 15, 250, 200), "");
            // Drawn before the slider call, so the text shows the gain as it stood before this
            // pass handled the pointer.
            Gui.Label(new Rect(25, 25, 100, 20), "Gain= " + gain.ToString("0.0"));
            Gui.color = new Color(1, 0, 0, 1);
            gain = Gui.HorizontalSlider(new Rect(150, 30, 100, 20), gain, 0f, 10f);
            // The tint stays in force until changed, so it is put back before the button is drawn.
            Gui.color = Color.white;
            if (Gui.Button(new Rect(25, 150, 100, 30), "Reset")) clicks++;
        }
    }

    [Fact]
    public void Immediate_mode_controls_draw_and_respond()
    {
        using var f = new UiFixture();
        var tuner = new GameObject("Tuner").AddComponent<Tuner>();
        f.Host.Step(2);
        Assert.Contains(f.Painter.Texts, t => t.Text == "Gain= 1.0" && t.Rect.x == 25);
        Assert.Contains(f.Painter.Commands, c => c.Kind == UiDrawKind.FillRect && c.Color.g == 0 && c.Color.r > 0);

        f.Input.PointerPosition = new Vector2(150, 40);
        f.Input.Press(KeyCode.Mouse0);
        f.Host.Step();
        f.Input.PointerPosition = new Vector2(200, 40);   // drags past the press point
        f.Host.Step();
        f.Input.Release(KeyCode.Mouse0);
        f.Host.Step();
        // The pointer ends 50 units into a slider 100 wide with range 0 to 10, hence 5.
        Assert.Equal(5f, tuner.gain, 3);

        f.Click(new Vector2(60, 160));
        Assert.Equal(1, tuner.clicks);
        f.Host.Step();
        Assert.Contains(f.Painter.Texts, t => t.Text == "Gain= 5.0");
    }
}
