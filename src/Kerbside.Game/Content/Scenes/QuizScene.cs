/*
 * Builds the quiz screen in code and wires it to a TestSystem, which receives the prizes, question
 * count, counter label and result panels. The questions are made as children of the TestSystem's
 * own object, while the panels are its siblings under the canvas. Buttons on the panels call back
 * into the TestSystem to go on or restart, or leave through BackToGarage. The panels are built
 * visible and hidden together at the end, once their references, buttons and sounds are in place.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Audio;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Content.Quiz;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;
using Kerbside.Game.Garage;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;
using Kerbside.Game.Quiz;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Scenes;

/// <summary>
/// "QUIZ": the driving-theory quiz, reached from the garage's quiz bus. One question at a time with
/// its picture, a counter, the panels for a right answer, a wrong answer and a pass, the balances,
/// and a way back to the garage.
/// </summary>
public static class QuizScene
{
    public const string Name = SceneNames.Quiz;
    public static readonly Color Background = Color.FromHex("#1B2531");

    /// <summary>
    /// QuizData.Current is read inside the lambda, so each build of the scene takes the data
    /// current at that moment, not at registration.
    /// </summary>
    public static void Register(SceneRegistry scenes) => scenes.Register(Name, _ => Build(QuizData.Current));

    /// <summary>Leaves for the garage, which shows the quiz's bus (or, without one, the player's own).</summary>
    public static void BackToGarage(string bus)
    {
        // A negative index means the name matched no bus, and the player's current bus is
        // requested instead. The request is made before the load so that it is already in place
        // when the garage opens.
        int index = GameConfigs.GetBusID(bus);
        GarageOnReturn.Request(index >= 0 ? index : Database.Instance.CurrentBus);
        SceneLoader.Load(GameConfigs.MainMenuScene);
    }

    public static TestSystem Build(QuizData data)
    {
        // Puts game time back to normal speed, whatever scale the previous scene left behind.
        Time.timeScale = 1f;
        SplashScenes.FlatCamera(Background);
        var canvas = UiBuilder.Canvas("Quiz Canvas");
        var root = canvas.transform;
        // The stripes go onto the canvas first, so everything added later lies over them.
        Stripes(root);

        UiBuilder.Button(root, "Garage", "Back to the garage", ButtonKind.Secondary, UiAnchor.TopLeft, new Vector2(UiStyle.EdgeMargin, UiStyle.EdgeMargin),
            new Vector2(300, 64), () => BackToGarage(data.Bus));
        MenuWidgets.Title(root, "Quiz Title", "Driving theory test", UiAnchor.TopLeft, new Vector2(344, 30), new Vector2(440, 52));
        var (_, gold, pearl) = MenuWidgets.CurrencyBar(root, "Balances");
        var balances = canvas.gameObject.AddComponent<QuizBalances>();
        balances.gold = gold;
        balances.pearl = pearl;

        var quizObject = UiBuilder.Rect(root, "Quiz", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).gameObject;
        var ts = quizObject.AddComponent<TestSystem>();
        ts.Gold = data.Gold;
        ts.Pearl = data.Pearl;
        ts.QuestionCount = data.QuestionCount;
        ts.opacity = data.Opacity;
        ts.verilecekAraba = data.Bus;
        // One set of tick and cross marks is drawn here and shared by the questions and the result
        // panels.
        var marks = QuizUi.DrawMarks();
        for (int i = 0; i < data.Questions.Count; i++) QuizUi.Question(quizObject.transform, i, data.Questions[i], marks);

        ts.QuestionLabel = UiBuilder.Text(root, "Question Counter", "1 / 10", UiStyle.BodySize, UiAnchor.Top, new Vector2(0, 98), new Vector2(200, 40),
            TextAnchor.MiddleCenter, UiStyle.Primary);

        var right = QuizUi.ResultPanel(root, "Right Answer", "Correct!", "Well done. Ready for the next question?", marks.Tick, UiStyle.Confirm);
        var next = UiBuilder.Button(right.transform, "Next Question", "Next question", ButtonKind.Primary, UiAnchor.Bottom, new Vector2(0, 32), new Vector2(440, 72),
            ts.NextQuestion, UiStyle.TitleSize);
        right.gameObject.AddComponent<FocusWhileNavigating>().control = next;
        ts.trueMenu = right.gameObject;

        var wrong = QuizUi.ResultPanel(root, "Wrong Answer", "Wrong answer", "The right answer was shown in green. Read up on the rule and take the test again.",
            marks.Cross, UiStyle.Danger);
        // A wrong answer leads to StartTest, not NextQuestion: the test begins again and does not
        // go on from the failed question.
        var again = UiBuilder.Button(wrong.transform, "Try Again", "Try again", ButtonKind.Primary, UiAnchor.BottomLeft, new Vector2(40, 32), new Vector2(320, 72),
            ts.StartTest, UiStyle.TitleSize);
        wrong.gameObject.AddComponent<FocusWhileNavigating>().control = again;
        UiBuilder.Button(wrong.transform, "Leave", "Leave", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(40, 32), new Vector2(320, 72),
            () => BackToGarage(data.Bus), UiStyle.TitleSize);
        ts.falseMenu = wrong.gameObject;
        // The wrong and win panels get a sound; the right-answer panel has none.
        Stinger(wrong.gameObject, GameSounds.LoseStinger());

        ts.winMenu = WinPanel(root, ts, data, marks);
        Stinger(ts.winMenu, GameSounds.WinStinger());
        // With no questions there is nothing to answer, so this panel explains it and offers a way
        // out. It is not in the list hidden below, so it stays on screen from the start.
        if (data.Questions.Count == 0)
        {
            var none = QuizUi.ResultPanel(root, "No Questions", "No questions", "The questions of the test could not be read. Please try again later.",
                marks.Cross, UiStyle.Danger);
            UiBuilder.Button(none.transform, "Back", "Back to the garage", ButtonKind.Primary, UiAnchor.Bottom, new Vector2(0, 32), new Vector2(440, 72),
                () => BackToGarage(data.Bus));
        }
        // Runs after the three panel fields are set, since the loop reads them back from the
        // TestSystem. A new result panel that should start hidden must be added to this list.
        foreach (var panel in new[] { ts.trueMenu, ts.falseMenu, ts.winMenu }) panel.SetActive(false);
        LanguageAssets.AddTranslator();
        return ts;
    }

    /// <summary>
    /// Fills in the TestSystem's two prize labels, gain and gain2, but leaves it to the caller to
    /// store the returned panel as winMenu.
    /// </summary>
    private static GameObject WinPanel(Transform root, TestSystem ts, QuizData data, QuizUi.Marks marks)
    {
        var win = QuizUi.ResultPanel(root, "Passed", "You passed!", "Every answer was right. Your prize:", marks.Tick, UiStyle.Primary);
        var t = win.transform;
        // The row's items just fit its 680 width: the pearl text ends at 318 + 150 = 468, and the
        // bus label, 200 wide and 10 from the right edge, starts at 470. Widening any of them
        // makes them overlap.
        var row = UiBuilder.Rect(t, "Prize", UiAnchor.Top, new Vector2(0, 226), new Vector2(680, 56)).transform;
        CurrencyIcons.Coin(row, "Gold Icon", UiAnchor.Left, new Vector2(20, 0), 40);
        ts.gain = UiBuilder.Text(row, "Gold Won", "0", UiStyle.TitleSize, UiAnchor.Left, new Vector2(72, 0), new Vector2(180, 52));
        CurrencyIcons.Pearl(row, "Pearl Icon", UiAnchor.Left, new Vector2(270, 0), 36);
        ts.gain2 = UiBuilder.Text(row, "Pearls Won", "0", UiStyle.TitleSize, UiAnchor.Left, new Vector2(318, 0), new Vector2(150, 52));
        // An empty bus name means the quiz gives no bus, and the row shows gold and pearls only.
        if (data.Bus.Length > 0)
        {
            var bus = UiBuilder.Image(row, "Bus Prize", UiStyle.Primary, UiAnchor.Right, new Vector2(10, 0), new Vector2(200, 48));
            // Half the height of 48, which makes the ends fully round.
            bus.cornerRadius = 24f;
            bus.raycastTarget = false;
            UiBuilder.Text(bus.transform, "Bus Name", PrizeName(data.Bus), UiStyle.BodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(16, 0),
                TextAnchor.MiddleCenter, UiStyle.DarkText);
        }
        var collect = UiBuilder.Button(t, "Collect", "Back to the garage", ButtonKind.Confirm, UiAnchor.BottomLeft, new Vector2(40, 32), new Vector2(400, 72),
            () => BackToGarage(data.Bus), UiStyle.BodySize);
        win.gameObject.AddComponent<FocusWhileNavigating>().control = collect;
        UiBuilder.Button(t, "Again", "Take it again", ButtonKind.Secondary, UiAnchor.BottomRight, new Vector2(40, 32), new Vector2(240, 72),
            ts.StartTest, UiStyle.BodySize);
        return win.gameObject;
    }

    private static string PrizeName(string bus)
    {
        // The blueprint's display name is used only if the index lies inside the array and that
        // name is not empty. An index of -1, for example, fails the first test, so the array is
        // not read and BusNameLabel supplies the name.
        int index = GameConfigs.GetBusID(bus);
        return index >= 0 && index < BusTemplates.Blueprints.Length && BusTemplates.Blueprints[index].DisplayName.Length > 0
            ? BusTemplates.Blueprints[index].DisplayName
            : BusNameLabel.DisplayName(bus);
    }

    /// <summary>Plays <paramref name="clip"/> each time <paramref name="panel"/> is shown.</summary>
    private static void Stinger(GameObject panel, AudioClip clip)
    {
        // The sound relies on playOnAwake, so it is tied to the panel being activated and needs no
        // call from the quiz logic.
        var source = panel.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = true;
    }

    /// <summary>Faint lane markings across the foot of the screen, so the backdrop reads as a road.</summary>
    private static void Stripes(Transform root)
    {
        var road = UiBuilder.Image(root, "Road", new Color(0.23f, 0.26f, 0.30f, 1f), UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0, 34));
        road.raycastTarget = false;
        for (int i = 0; i < 14; i++)
        {
            // Dashes are 48 wide and start every 92, leaving gaps of 44: the first starts at 20,
            // the last at 20 + 13 * 92 = 1216.
            var dash = UiBuilder.Image(road.transform, "Dash " + i, new Color(0.9f, 0.9f, 0.9f, 0.35f), UiAnchor.Left, new Vector2(20 + i * 92, 0), new Vector2(48, 5));
            dash.raycastTarget = false;
        }
    }
}
