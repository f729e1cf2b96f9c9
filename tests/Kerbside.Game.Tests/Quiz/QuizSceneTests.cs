/*
 * Runs the quiz as a player meets it, inside loaded scenes. One theory loads the quiz scene in
 * each language and checks the fit of its texts. The main test goes from the garage into the quiz,
 * wins the bus, loses a second run and returns to the garage, using MenuSceneFixture to press
 * buttons and the Answer helper to reply and wait. Two shorter tests cover leaving the garage
 * while the quiz bus is on show and building the scene from data without questions.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Quiz;
using Kerbside.Game.Tests.Localization;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Quiz;

public class QuizSceneTests
{
    /// <summary>
    /// Passes on the shared list, because MemberData with a bare name looks for the member in the
    /// test class itself.
    /// </summary>
    public static TheoryData<int> Languages => TranslatedScenes.Languages;

    /// <summary>Every question (asked or not), the counter and the three panels read in the language and fit their widgets.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryQuestionAndPanelIsTranslatedAndFits(int lang)
    {
        using var t = TranslatedScenes.Load(QuizScene.Name, lang);
        var ts = EngineObject.FindObjectOfType<TestSystem>(true)!;
        // The counter and the two reward texts are filled at run time, so long sample values are
        // put in to test their widgets for width.
        ts.QuestionLabel!.text = "10 / 10";
        // The panels are hidden during a normal run; all three are switched on so that the check
        // below sees their texts.
        foreach (var panel in new[] { ts.trueMenu, ts.falseMenu, ts.winMenu }) panel!.SetActive(true);
        ts.gain!.text = "999999";
        ts.gain2!.text = "9999";
        t.Step();
        TranslatedScenes.AssertTranslatedAndFitting(lang);
    }

    /// <summary>
    /// Replies to the question on screen and waits 0.1 seconds beyond that answer's delay, so the
    /// following panel is up on return. Single throws when no question is active, so a caller must
    /// first press "Next Question" or start a run. A wrong reply uses the first wrong button found.
    /// </summary>
    private static void Answer(MenuSceneFixture f, bool right)
    {
        var q = EngineObject.FindObjectOfType<TestSystem>()!.questions.Single(x => x.activeSelf);
        Component button = right ? q.GetComponentInChildren<TestSystemTrueAnswer>()! : q.GetComponentInChildren<TestSystemFalseAnswer>()!;
        f.Press(button.gameObject);
        f.Host.RunSeconds((right ? TestSystemTrueAnswer.Delay : TestSystemFalseAnswer.Delay) + 0.1f);
    }

    /// <summary>
    /// The garage offers the quiz bus through its quiz button; passing the quiz there adds that bus
    /// and the reward, and the way back shows it in the garage as owned. A second pass pays again
    /// without a second bus, and a wrong answer ends a run on the wrong-answer panel.
    /// </summary>
    [Fact]
    public void TheGaragesQuizBusIsWonThroughTheQuizAndWaitsInTheGarage()
    {
        using var f = new MenuSceneFixture();
        // Registered before the quiz button is pressed, since that button leads to this scene.
        QuizScene.Register(f.Scenes);
        var data = QuizData.Current;
        // The catalog id doubles as the position in the garage, which is why the loop below can
        // press "Next Bus" until the index reaches it.
        int prize = GameConfigs.GetBusID(data.Bus);
        f.OpenGarage();
        while (f.Garage.selectedBusIndex < prize) f.Press("Next Bus");
        Assert.True(f.Garage.TestSoruButon!.activeSelf, "the quiz bus offers the quiz");
        Assert.False(f.Garage.BuyButton!.activeSelf || f.Garage.PriceText!.transform.parent!.gameObject.activeSelf, "the quiz bus is won, so it shows no price");
        // Balances are noted before the quiz, so the rewards are checked as differences and not as
        // fixed totals.
        int gold = f.Db.Gold, pearls = f.Db.Pearl;

        f.Press(f.Garage.TestSoruButon);
        // Waits for both the scene change and the end of the loader, because the new scene can be
        // active while the loader is still at work.
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().name == QuizScene.Name && SceneLoader.Active is null, 10f));
        var ts = EngineObject.FindObjectOfType<TestSystem>()!;
        Assert.Equal(data.Bus, ts.verilecekAraba);
        for (int i = 0; i < data.QuestionCount; i++)
        {
            Answer(f, right: true);
            // The last right answer brings up the win panel, which is not left through this
            // button: with 10 questions there are 10 answers and 9 presses.
            if (i < data.QuestionCount - 1) f.Press("Next Question");
        }
        Assert.True(ts.winMenu!.activeSelf);
        Assert.True(f.Db.CheckBus(data.Bus));
        Assert.Equal(gold + data.Gold * f.Db.GoldRate, f.Db.Gold);
        Assert.Equal(pearls + data.Pearl * f.Db.PearlRate, f.Db.Pearl);

        // The second run gets one answer right and the next one wrong, so the shipped data must
        // ask at least two questions a run.
        f.Press("Again");
        Answer(f, right: true);
        f.Press("Next Question");
        Answer(f, right: false);
        Assert.True(ts.falseMenu!.activeSelf, "a wrong answer ends the run on its panel");
        Assert.False(ts.winMenu.activeSelf);

        f.Press("Leave");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuScene.Name && SceneLoader.Active is null, 10f));
        // The garage opens over garajOpenTime; the extra 0.2 seconds let it finish before its
        // state is read.
        f.Host.RunSeconds(f.Menus.garajOpenTime + 0.2f);
        Assert.True(f.Menus.garajMenu!.activeSelf, "the way back leads to the garage");
        Assert.Equal(data.Bus, f.Garage.bus!.name);
        Assert.True(f.Garage.buyed);
        Assert.True(f.Garage.SelectButton!.activeSelf, "the won bus can be selected");
        Assert.False(f.Garage.TestSoruButon!.activeSelf || f.Garage.BuyButton!.activeSelf);
        // The two-argument form demands that the prize bus occurs exactly once in the owned list.
        Assert.Single(f.Db.Busses, data.Bus);
    }

    [Fact]
    public void LeavingTheGarageFromTheQuizBusTakesItsQuizButtonAlong()
    {
        using var f = new MenuSceneFixture();
        f.OpenGarage();
        int prize = GameConfigs.GetBusID(QuizData.Current.Bus);
        while (f.Garage.selectedBusIndex < prize) f.Press("Next Bus");
        Assert.True(f.Garage.TestSoruButon!.activeSelf);
        // Goes back while the quiz bus is still on show, so a quiz button left active would turn
        // up on the bus shown at the next opening.
        f.Press("Back");
        f.OpenGarage();
        Assert.Equal("tico", f.Garage.bus!.name);
        Assert.False(f.Garage.TestSoruButon.activeSelf, "the owned current bus offers no quiz");
    }

    [Fact]
    public void AQuizWithoutQuestionsSaysSoInsteadOfFailing()
    {
        using var game = new Kerbside.Game.Tests.TestSupport.GameTestHost();
        UiSystem.Install(game.Host);
        TestSystem ts = null!;
        // A fresh QuizData holds no questions, so the scene is built with nothing to ask.
        game.Build(() => ts = QuizScene.Build(new QuizData()));
        game.Step(3);
        Assert.Empty(ts.transform.Children);
        Assert.False(ts.QuestionLabel!.gameObject.activeSelf);
        Assert.Contains(TranslatedScenes.AllTexts(), t => t.text == "No questions" && t.gameObject.activeInHierarchy);
        // Three frames have run by now, and the message must still have been logged once and not
        // per frame.
        Assert.Equal(1, game.Log.Count("there is no question 1 to ask"));
    }
}
