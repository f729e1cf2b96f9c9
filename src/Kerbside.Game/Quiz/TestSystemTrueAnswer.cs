/*
 * Takes the click on the right answer: it raises the waiting flag shared through TestSystem, tints
 * the button green, and has TrueAnswer move the quiz on after Delay seconds.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Quiz;

/// <summary>The one correct answer button of a question.</summary>
public sealed class TestSystemTrueAnswer : Behaviour
{
    public const float Delay = 0.3f;

    public TestSystem? ts;
    public Button? btn;
    public Image? img;

    public override void Awake()
    {
        ts = FindObjectOfType<TestSystem>(true);
        btn = GetComponent<Button>();
        img = GetComponent<Image>();
        btn?.onClick.AddListener(Clicked);
    }

    public void Clicked()
    {
        if (ts is null || ts.waiting) return;
        // Blocks clicks on every answer until TrueAnswer clears it, so one question cannot advance
        // the run twice.
        ts.waiting = true;
        ts.Invoke(nameof(TestSystem.TrueAnswer), Delay);
        if (img is not null) img.color = ts.Tint(Color.green);
    }
}
