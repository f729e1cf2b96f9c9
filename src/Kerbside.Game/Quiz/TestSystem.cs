using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Quiz;

/// <summary>
/// The driving-theory quiz: every direct child of this object is one question. A run asks
/// <see cref="QuestionCount"/> distinct questions drawn at random, one at a time with a counter;
/// a wrong answer ends the run, and answering all of them right pays the reward.
/// </summary>
public sealed class TestSystem : Behaviour
{
    public int Gold;
    public int Pearl;
    public int QuestionCount;
    public GameObject? trueMenu;
    public GameObject? falseMenu;
    public GameObject? winMenu;
    /// <summary>The garage controller, when the quiz shares a scene with the garage.</summary>
    public Marketing? market;
    public Text? gain;
    public Text? gain2;
    /// <summary>Answer tints are drawn with alpha 1 − opacity.</summary>
    public float opacity = 0.6f;
    public List<GameObject> questions = new();
    public List<GameObject> _questions = new();
    public int currentIndex;
    public bool waiting;
    public Text? QuestionLabel;
    /// <summary>The catalog bus given on a win; empty gives none.</summary>
    public string verilecekAraba = GameConfigs.QuizPrizeBus;

    public override void Start() => StartTest();

    public void StartTest()
    {
        _questions = new List<GameObject>();
        foreach (var child in transform.Children) _questions.Add(child.gameObject);
        falseMenu?.SetActive(false);
        trueMenu?.SetActive(false);
        winMenu?.SetActive(false);
        QuestionLabel?.gameObject.SetActive(false);
        HideAll();
        currentIndex = 0;
        Shuffle(_questions);
        questions = _questions.GetRange(0, RunLength(QuestionCount, _questions.Count));
        NextQuestion();
    }

    /// <summary>
    /// Questions in one run: a count above the pool asks the whole pool once, and a count of 0 or
    /// less still asks one question, so that a run can always be won.
    /// </summary>
    public static int RunLength(int questionCount, int poolSize) => poolSize == 0 ? 0 : Math.Clamp(questionCount, 1, poolSize);

    public void NextQuestion()
    {
        trueMenu?.SetActive(false);
        if (currentIndex < 0 || currentIndex >= questions.Count)
        {
            Log.Warning($"quiz: there is no question {currentIndex + 1} to ask ({questions.Count} in this run)");
            return;
        }
        questions[currentIndex].SetActive(true);
        ResetButtons();
        if (QuestionLabel is null) return;
        QuestionLabel.text = (currentIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + questions.Count.ToString(CultureInfo.InvariantCulture);
        QuestionLabel.gameObject.SetActive(true);
    }

    public void TrueAnswer()
    {
        HideAll();
        currentIndex++;
        if (currentIndex == questions.Count) Win();
        else trueMenu?.SetActive(true);
        waiting = false;
        QuestionLabel?.gameObject.SetActive(false);
    }

    public void FalseAnswer()
    {
        HideAll();
        falseMenu?.SetActive(true);
        waiting = false;
        QuestionLabel?.gameObject.SetActive(false);
    }

    private void Win()
    {
        winMenu?.SetActive(true);
        var db = Database.Instance;
        int gold = Gold * db.GoldRate;
        int pearls = Pearl * db.PearlRate;
        db.Gold += gold;
        db.Pearl += pearls;
        if (!string.IsNullOrEmpty(verilecekAraba))
        {
            if (GameConfigs.GetBusID(verilecekAraba) < 0) Log.Warning($"quiz: \"{verilecekAraba}\" is not a bus of the catalog; no bus is given");
            else db.addBus(verilecekAraba);
        }
        if (gain is not null) gain.text = gold.ToString(CultureInfo.InvariantCulture);
        if (gain2 is not null) gain2.text = pearls.ToString(CultureInfo.InvariantCulture);
        market?.UpdateGoldText();
    }

    /// <summary>The colour an answer button is drawn with: <paramref name="tint"/> at alpha 1 − <see cref="opacity"/>.</summary>
    public Color Tint(Color tint) => new(tint.r, tint.g, tint.b, 1f - opacity);

    public void ResetButtons()
    {
        var cleared = Tint(Color.black);
        foreach (var answer in GetComponentsInChildren<TestSystemTrueAnswer>())
            if ((answer.img ?? answer.GetComponent<Image>()) is { } img) img.color = cleared;
        foreach (var answer in GetComponentsInChildren<TestSystemFalseAnswer>())
            if ((answer.img ?? answer.GetComponent<Image>()) is { } img) img.color = cleared;
    }

    private void HideAll()
    {
        foreach (var question in _questions) question.SetActive(false);
    }

    /// <summary>Fisher–Yates from the end of the list, one draw of the shared generator per position.</summary>
    public static void Shuffle<T>(List<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = GameRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
