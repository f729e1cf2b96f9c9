/*
 * Drives the TestSystem component through QuizRig, which builds a small quiz and lets its first
 * run begin with a frame. A run goes from question to click, through a delay, to a panel;
 * NextQuestion goes on after a right answer and StartTest begins afresh. The tests follow that
 * cycle for question counts, shuffling, clicks during the delay, button tints and the reward paid
 * on a win. The rig's setup callback changes fields before that first frame, so the first run
 * already uses them.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Quiz;

namespace Kerbside.Game.Tests.Quiz;

public class TestSystemTests
{
    /// <summary>
    /// The requested count is held between 1 and the pool size: 12 asked from a pool of 5 gives
    /// counters from "1 / 5" to "5 / 5", and -3 gives a single "1 / 1".
    /// </summary>
    [Theory]
    [InlineData(20, 10, 10)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 12, 5)] // more than the pool: the whole pool once
    [InlineData(5, 0, 1)] // none or fewer: still one question, so the run can be won
    [InlineData(5, -3, 1)]
    public void ARunAsksDistinctQuestionsWithACounterAndEndsOnTheWinPanel(int pool, int count, int asked)
    {
        using var rig = new QuizRig(pool, count);
        var seen = new List<string>();
        for (int i = 0; i < asked; i++)
        {
            var q = rig.Current;
            Assert.NotNull(q);
            Assert.Equal($"{i + 1} / {asked}", rig.Quiz.QuestionLabel!.text);
            Assert.True(rig.Shown(rig.Quiz.QuestionLabel.gameObject), "the counter shows while a question is asked");
            seen.Add(q!.name);
            rig.AnswerRight();
            // Once the delay is over the question is gone. Either the right-answer panel or, after
            // the last question, the win panel takes its place, and the counter hides with it.
            Assert.Null(rig.Current);
            bool last = i == asked - 1;
            Assert.Equal(last, rig.Shown(rig.Quiz.winMenu));
            Assert.Equal(!last, rig.Shown(rig.Quiz.trueMenu));
            Assert.False(rig.Shown(rig.Quiz.QuestionLabel.gameObject));
            if (!last) rig.Quiz.NextQuestion();
        }
        Assert.Equal(asked, seen.Distinct().Count());
        // The questions list holds the ones drawn for this run, not the whole pool.
        Assert.Equal(asked, rig.Quiz.questions.Count);
    }

    [Fact]
    public void RunsDrawTheirQuestionsFromTheSharedGeneratorAndAskThemInTheShuffledOrder()
    {
        string[] Order(int seed)
        {
            // Pool and count are equal, so nothing is left out and two runs can differ in order
            // alone.
            using var rig = new QuizRig(20, 20, seed: seed);
            return rig.Quiz.questions.Select(q => q.name).ToArray();
        }
        var a = Order(1);
        // Both sides are sorted as strings, so "Q10" stands before "Q2" on both and the comparison
        // shows that no question is lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "Q" + i).Order(), a.Order());
        Assert.Equal(a, Order(1));
        Assert.NotEqual(a, Order(2));
        var list = Enumerable.Range(0, 6).ToList();
        // Shuffle is called here without a quiz, so a host must exist first to supply the seeded
        // generator. The check after it asks for the same six numbers, whatever their order.
        using var host = new Kerbside.Game.Tests.TestSupport.GameTestHost(seed: 7);
        TestSystem.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 6), list.Order());
    }

    [Theory]
    [InlineData(true, TestSystemTrueAnswer.Delay)]
    [InlineData(false, TestSystemFalseAnswer.Delay)]
    public void ClicksDuringTheWaitChangeNothingAndTheAnswerIsHandledAfterIt(bool right, float delay)
    {
        // Three questions a run keep the first right answer from being the last, so the
        // right-answer panel is expected and not the win panel.
        using var rig = new QuizRig(4, 3);
        var q = rig.Current!;
        var wrong = rig.Wrong(q);
        var trueImage = rig.Right(q).img!;
        rig.Click(right ? rig.Right(q) : wrong[0]);
        Assert.True(rig.Quiz.waiting);
        // ToList reads the colours now; a lazy query would be run at the comparison and would
        // compare the later colours with themselves.
        var tints = q.GetComponentsInChildren<Image>().Select(i => i.color).ToList();

        // Stops 0.1 seconds short of the delay. The two clicks after it run a frame each and must
        // still fall inside the wait.
        rig.Game.RunSeconds(delay - 0.1f);
        rig.Click(wrong[1]);
        rig.Click(right ? wrong[0] : rig.Right(q));
        Assert.Equal(tints, q.GetComponentsInChildren<Image>().Select(i => i.color).ToList());
        Assert.Same(q, rig.Current);
        Assert.True(rig.Quiz.waiting);
        Assert.False(rig.Shown(rig.Quiz.trueMenu) || rig.Shown(rig.Quiz.falseMenu));
        // Holds for both rows, since a wrong click turns the right answer green too.
        AssertTint(new Color(0, 1, 0, 0.4f), trueImage.color);

        // Brings the time since the first click to a little over delay + 0.1 seconds, so the
        // answer has been handled by now.
        rig.Game.RunSeconds(0.2f);
        Assert.False(rig.Quiz.waiting);
        Assert.Null(rig.Current);
        Assert.Equal(right, rig.Shown(rig.Quiz.trueMenu));
        Assert.Equal(!right, rig.Shown(rig.Quiz.falseMenu));
        // A right answer moves the index on when the delay ends, before NextQuestion is called; a
        // wrong one leaves it where it was.
        Assert.Equal(right ? 1 : 0, rig.Quiz.currentIndex);
    }

    [Fact]
    public void AWrongAnswerTintsItRedAndTheRightOneGreenThenEndsTheRunUntilANewStart()
    {
        using var rig = new QuizRig(6, 4);
        // One right answer first, so the index stands at 1 and the check below can tell
        // "unchanged" from "reset to 0".
        rig.AnswerRight();
        rig.Quiz.NextQuestion();
        var q = rig.Current!;
        var wrong = rig.Wrong(q)[1];
        rig.Click(wrong);
        AssertTint(new Color(1, 0, 0, 0.4f), wrong.img!.color);
        Assert.Same(rig.Right(q).img, wrong.imgTrue);
        AssertTint(new Color(0, 1, 0, 0.4f), wrong.imgTrue!.color);
        rig.Game.RunSeconds(TestSystemFalseAnswer.Delay + 0.1f);
        Assert.True(rig.Shown(rig.Quiz.falseMenu));
        Assert.False(rig.Shown(rig.Quiz.QuestionLabel!.gameObject));
        Assert.Equal(1, rig.Quiz.currentIndex);

        // The run is over, so asking for the next question must leave the panel up; StartTest is
        // the way out, and it counts from "1 / 4" again.
        rig.Quiz.NextQuestion();
        Assert.True(rig.Shown(rig.Quiz.falseMenu), "only a new run hides the wrong-answer panel");
        rig.Quiz.StartTest();
        Assert.False(rig.Shown(rig.Quiz.falseMenu) || rig.Shown(rig.Quiz.trueMenu) || rig.Shown(rig.Quiz.winMenu));
        Assert.Equal("1 / 4", rig.Quiz.QuestionLabel.text);
        // Narrows the images to those on buttons, whose resting tint is black with the alpha that
        // the default opacity leaves.
        Assert.All(rig.Current!.GetComponentsInChildren<Image>().Where(i => i.GetComponent<Button>() is not null),
            i => AssertTint(new Color(0, 0, 0, 0.4f), i.color));
    }

    /// <summary>
    /// Compares the four channels by distance, because a value such as 1 - 0.6f is not exactly 0.4f
    /// and plain equality could fail.
    /// </summary>
    private static void AssertTint(Color expected, Color actual)
    {
        var e = expected.ToVector4();
        var a = actual.ToVector4();
        Assert.True(System.Numerics.Vector4.Distance(e, a) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// An opacity of 0.25 gives alpha 1 - 0.25 = 0.75. The same alpha must hold for the resting,
    /// red and green tints.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.4f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0f, 1f)]
    public void TintsUseAlphaOneMinusOpacity(float opacity, float alpha)
    {
        using var rig = new QuizRig(3, 1, q => q.opacity = opacity);
        var q = rig.Current!;
        Assert.All(q.GetComponentsInChildren<Image>().Where(i => i.GetComponent<Button>() is not null), i => Assert.Equal(alpha, i.color.a, 4));
        rig.Click(rig.Wrong(q)[0]);
        AssertTint(new Color(1, 0, 0, alpha), rig.Wrong(q)[0].img!.color);
        AssertTint(new Color(0, 1, 0, alpha), rig.Right(q).img!.color);
    }

    public static TheoryData<int, int, int, int, bool> Rewards => new()
    {
        // gold, gold rate, pearls, pearl rate, bus owned before
        { 100, 2, 5, 1, false },
        { 100, 2, 5, 1, true },
        { 2500, 1, 10, 3, false },
        { 0, 5, 0, 5, false },
    };

    /// <summary>
    /// With 100 gold at rate 2, the first win adds 200 and the second brings the total to 400,
    /// while the label reads "200" both times because it shows a single win. The bus list stays at
    /// two entries after the second win, and also when the bus was owned beforehand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void AWinPaysGoldAndPearlsTimesTheRatesAndAddsTheBusOnce(int gold, int goldRate, int pearl, int pearlRate, bool owned)
    {
        using var rig = new QuizRig(3, 2, q =>
        {
            q.Gold = gold;
            q.Pearl = pearl;
            q.verilecekAraba = "spark";
        });
        var db = rig.Game.Record;
        db.GoldRate = goldRate;
        db.PearlRate = pearlRate;
        if (owned) db.addBus("spark");
        // Read after the bus is added and the rates are set, so nothing but the wins can move the
        // balances.
        int gold0 = db.Gold, pearl0 = db.Pearl;

        for (int run = 1; run <= 2; run++)
        {
            // In the first pass this restarts the run that the rig already began; in the second it
            // leaves the win panel.
            rig.Quiz.StartTest();
            rig.AnswerRight();
            rig.Quiz.NextQuestion();
            rig.AnswerRight();
            Assert.True(rig.Shown(rig.Quiz.winMenu));
            Assert.Equal(gold0 + run * gold * goldRate, db.Gold);
            Assert.Equal(pearl0 + run * pearl * pearlRate, db.Pearl);
            Assert.Equal((gold * goldRate).ToString(), rig.Quiz.gain!.text);
            Assert.Equal((pearl * pearlRate).ToString(), rig.Quiz.gain2!.text);
            Assert.Equal(new[] { "tico", "spark" }, db.Busses);
        }
    }

    /// <summary>
    /// A bus that cannot be given does not hold up the win: the panel appears and the owned list
    /// keeps its one bus. The second value is the number of log lines expected.
    /// </summary>
    [Theory]
    [InlineData("ferrari", 1)]
    [InlineData("", 0)]
    public void ABusNotInTheCatalogIsNotGivenAndSaysSoOnce(string bus, int lines)
    {
        using var rig = new QuizRig(2, 1, q => q.verilecekAraba = bus);
        rig.AnswerRight();
        Assert.True(rig.Shown(rig.Quiz.winMenu));
        Assert.Equal(new[] { "tico" }, rig.Game.Record.Busses);
        Assert.Equal(lines, rig.Game.Log.Count("is not a bus of the catalog"));
    }

    [Fact]
    public void TheQuizAndTheGarageNameTheSameCatalogBusFromTheStart()
    {
        using var rig = new QuizRig(1, 1);
        // No frame runs after the components are added, so the values compared are the ones they
        // start with. The rig is there to provide the host they are created in.
        var garage = new GameObject("Garage").AddComponent<Kerbside.Game.Garage.Marketing>();
        Assert.Equal(garage.TestSoruAraci, new GameObject("Quiz").AddComponent<TestSystem>().verilecekAraba);
        Assert.True(GameConfigs.GetBusID(garage.TestSoruAraci) >= 0, "the quiz's bus is a catalog bus");
    }
}
