using Kerbside.Engine;

namespace Kerbside.Game.Quiz;

/// <summary>A wrong answer button; a click shows it red and the question's right answer green for a while.</summary>
public sealed class TestSystemFalseAnswer : Behaviour
{
    public const float Delay = 3f;

    public TestSystem? ts;
    public Button? btn;
    public Image? img;
    /// <summary>The image of the correct answer among this button's siblings.</summary>
    public Image? imgTrue;

    public override void Awake()
    {
        ts = FindObjectOfType<TestSystem>(true);
        btn = GetComponent<Button>();
        img = GetComponent<Image>();
        imgTrue = transform.parent?.gameObject.GetComponentInChildren<TestSystemTrueAnswer>(true)?.GetComponent<Image>();
        btn?.onClick.AddListener(Clicked);
    }

    public void Clicked()
    {
        if (ts is null || ts.waiting) return;
        ts.waiting = true;
        ts.Invoke(nameof(TestSystem.FalseAnswer), Delay);
        if (img is not null) img.color = ts.Tint(Color.red);
        if (imgTrue is not null) imgTrue.color = ts.Tint(Color.green);
    }
}
