using Kerbside.Engine;
using Kerbside.Game.Quiz;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Quiz;

/// <summary>
/// A quiz object with <paramref name="pool"/> plain questions of three answers (the right one at a
/// different place in each), the three panels, the counter and the reward texts, in a headless host.
/// </summary>
public sealed class QuizRig : IDisposable
{
    public readonly GameTestHost Game;
    public TestSystem Quiz = null!;

    public QuizRig(int pool, int questionCount, Action<TestSystem>? setup = null, int seed = 12345)
    {
        Game = new GameTestHost(seed: seed);
        UiSystem.Install(Game.Host);
        Game.Build(() =>
        {
            var canvas = UiBuilder.Canvas();
            var root = new GameObject("Quiz", canvas.transform);
            root.AddComponent<RectTransform>();
            Quiz = root.AddComponent<TestSystem>();
            Quiz.QuestionCount = questionCount;
            for (int q = 0; q < pool; q++)
            {
                var question = UiBuilder.Rect(root.transform, "Q" + q, UiAnchor.Center, default, new(400, 300)).gameObject;
                for (int a = 0; a < 3; a++)
                {
                    var button = UiBuilder.Button(question.transform, $"Q{q} A{a}", "answer", ButtonKind.Secondary, UiAnchor.Top, new(0, a * 80), new(300, 64));
                    if (a == q % 3) button.gameObject.AddComponent<TestSystemTrueAnswer>();
                    else button.gameObject.AddComponent<TestSystemFalseAnswer>();
                }
            }
            Quiz.trueMenu = new GameObject("True Menu", canvas.transform);
            Quiz.falseMenu = new GameObject("False Menu", canvas.transform);
            Quiz.winMenu = new GameObject("Win Menu", canvas.transform);
            Quiz.QuestionLabel = UiBuilder.Text(canvas.transform, "Counter", "", 28, UiAnchor.Top, default, new(200, 40));
            Quiz.gain = UiBuilder.Text(canvas.transform, "Gain", "", 28, UiAnchor.Top, default, new(200, 40));
            Quiz.gain2 = UiBuilder.Text(canvas.transform, "Gain 2", "", 28, UiAnchor.Top, default, new(200, 40));
            setup?.Invoke(Quiz);
        });
        Game.Step();
    }

    /// <summary>The question on screen, if one is.</summary>
    public GameObject? Current => Quiz._questions.SingleOrDefault(q => q.activeSelf);

    public TestSystemTrueAnswer Right(GameObject question) => question.GetComponentInChildren<TestSystemTrueAnswer>()!;
    public List<TestSystemFalseAnswer> Wrong(GameObject question) => question.GetComponentsInChildren<TestSystemFalseAnswer>();

    public bool Shown(GameObject? go) => go is not null && go.activeSelf;

    /// <summary>Clicks an answer button as the keyboard would.</summary>
    public void Click(Component answer)
    {
        answer.GetComponent<Button>()!.OnSubmit();
        Game.Step();
    }

    /// <summary>Answers the question on screen right and waits out the delay.</summary>
    public void AnswerRight()
    {
        Click(Right(Current!));
        Game.RunSeconds(TestSystemTrueAnswer.Delay + 0.1f);
    }

    public void Dispose() => Game.Dispose();
}
