/*
 * Pins down how QuizData turns quiz JSON into a prize and a pool of questions. File wraps question
 * entries in a fixed frame, so the line numbers in Malformed can be counted by hand, and one
 * theory runs those rows beside a good question that must survive. The next tests damage the file
 * as a whole or its prize fields and check what is kept and what falls back. The last one reads
 * the shipped questions, checks texts against the translation table and pictures by their pixels,
 * then builds the quiz scene from them.
 */
using Kerbside.Engine;
using Kerbside.Game.Content.Quiz;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Data;
using Kerbside.Game.Quiz;
using Kerbside.Game.Tests.Localization;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Quiz;

public class QuizDataTests
{
    /// <summary>
    /// A valid entry kept on one line, so it takes up exactly one line in the frame File builds. It
    /// is a const because the InlineData attributes below join it into their JSON.
    /// </summary>
    private const string Good = """{ "text": "Q", "answers": ["a", "b", "c"], "right": 1, "picture": { "kind": "light", "lit": ["red"] } }""";

    private static string File(params string[] questions) =>
        "{\n  \"bus\": \"spark\",\n  \"questions\": [\n" + string.Join(",\n", questions).Replace("~", "\n") + "\n  ]\n}\n";

    /// <summary>
    /// A row breaks one rule, since the theory accepts a single error. With three answers, for
    /// example, "right": 3 is one past the end, so the message must name the range "0 to 2". The
    /// last row repeats Good itself and is refused for its text.
    /// </summary>
    public static TheoryData<string, int, string, string> Malformed => new()
    {
        // entry (the second question, on line 5; "~" breaks its line), line, field, words of the message
        { """{ "text": "Q2", "answers": ["a", "b"], "right": 0, "picture": { "kind": "light", "lit": ["red"] } }""", 5, "questions[1].answers", "three or four" },
        { """{ "text": "Q2", "answers": ["a", "b", "c", "d", "e"], "right": 0, "picture": { "kind": "light", "lit": ["red"] } }""", 5, "questions[1].answers", "three or four" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"], "right": 3, "picture": { "kind": "light", "lit": ["red"] } }""", 5, "questions[1].right", "0 to 2" },
        { """{ "text": "Q2", "answers": ["a", "b", "b"], "right": 0, "picture": { "kind": "light", "lit": ["red"] } }""", 5, "questions[1].answers", "the same" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"], "right": 0, "picture": { "kind": "hologram" } }""", 5, "questions[1].picture.kind", "hologram" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"], "right": 0, "picture": { "kind": "sign", "shape": "star", "fill": "#FFFFFF" } }""", 5, "questions[1].picture.shape", "star" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"], "right": 0, "picture": { "kind": "light", "lit": ["blue"] } }""", 5, "questions[1].picture.lit[0]", "blue" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"], "right": 0,~ "picture": { "kind": "junction", "layout": "t", "vehicles": [{ "from": "north" }] } }""", 6, "questions[1].picture.vehicles[0].from", "north" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"], "right": 0, "picture": { "kind": "junction", "layout": "cross", "vehicles": [{ "from": "south", "turn": "around" }] } }""", 5, "questions[1].picture.vehicles[0].turn", "roundabout" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"], "right": 0, "colour": "red", "picture": { "kind": "light", "lit": ["red"] } }""", 5, "questions[1].colour", "" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"], "picture": { "kind": "light", "lit": ["red"] } }""", 5, "questions[1].right", "missing" },
        { """{ "text": "Q2", "answers": ["a", "b", "c"],~ "right": "one", "picture": { "kind": "light", "lit": ["red"] } }""", 6, "questions[1].right", "" },
        { Good, 5, "questions[1].text", "twice" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedQuestionIsLeftOutWithItsFileLineAndField(string entry, int line, string field, string words)
    {
        // The good entry goes first, which gives the broken one index 1 in the field paths and
        // shows that a fault does not take its neighbour along.
        var (data, errors) = QuizData.Parse(File(Good, entry), "quiz.json");
        var error = Assert.Single(errors);
        Assert.Equal(("quiz.json", line, field), (error.File, error.Line, error.Field));
        Assert.Contains(words, error.Message);
        Assert.Equal("Q", Assert.Single(data.Questions).Text);
        Assert.Equal("spark", data.Bus);
        // The message carries its place at the front, for example "quiz.json:5:
        // questions[1].right: ", so it can be read without the separate fields.
        Assert.StartsWith($"quiz.json:{line}: {field}: ", error.Message);
    }

    [Fact]
    public void ABrokenFileGivesNoQuestionsAndTheBuiltInPrize()
    {
        var (data, errors) = QuizData.Parse("{ \"bus\": \"spark\", \"questions\": [ ", "quiz.json");
        var error = Assert.Single(errors);
        Assert.Equal(1, error.Line);
        Assert.Contains("malformed JSON", error.Message);
        Assert.Empty(data.Questions);
        Assert.Equal(GameConfigs.QuizPrizeBus, data.Bus);
    }

    [Theory]
    [InlineData("{ \"bus\": \"spark\",\n \"pool\": 3,\n \"questions\": [" + Good + "] }", 2, "pool", 1000)]
    [InlineData("{ \"bus\": \"spark\",\n \"gold\": \"lots\",\n \"questions\": [" + Good + "] }", 2, "gold", 1000)]
    public void ABadPrizeFieldKeepsItsDefaultAndTheRestOfTheFile(string json, int line, string field, int gold)
    {
        var (data, errors) = QuizData.Parse(json, "quiz.json");
        var error = Assert.Single(errors);
        Assert.Equal((line, field), (error.Line, error.Field));
        Assert.Equal(gold, data.Gold);
        Assert.Equal("spark", data.Bus);
        Assert.Single(data.Questions);
    }

    [Fact]
    public void ABusThatIsNotInTheCatalogGivesNoBusAndOneError()
    {
        var (data, errors) = QuizData.Parse("{\n  \"bus\": \"ferrari\",\n  \"questions\": [" + Good + "]\n}", "quiz.json");
        var error = Assert.Single(errors);
        Assert.Equal(("bus", 2), (error.Field, error.Line));
        Assert.Equal("", data.Bus);
        Assert.Single(data.Questions);
    }

    /// <summary>The shipped questions: enough of them, well formed, every picture drawn, every text in every language.</summary>
    [Fact]
    public void TheShippedQuestionsAreCompleteInEveryLanguageAndTheirPicturesBuild()
    {
        var (data, errors) = QuizData.LoadFile(QuizData.DefaultPath);
        // Joining the messages shows all the faults of the file in one failed run.
        Assert.True(errors.Count == 0, string.Join("\n", errors.Select(e => e.Message)));
        Assert.True(data.Questions.Count >= 40, $"{data.Questions.Count} questions in the pool");
        Assert.True(GameConfigs.GetBusID(data.Bus) >= 0);
        Assert.InRange(data.QuestionCount, 1, data.Questions.Count);

        // The first column is the key. Grouping first keeps a text that occurs in several rows
        // from making ToDictionary throw; its first row is used.
        var rows = TranslatedScenes.Rows.GroupBy(r => r[0]).ToDictionary(g => g.Key, g => g.First());
        var missing = new List<string>();
        foreach (var q in data.Questions)
        {
            Assert.InRange(q.Answers.Count, 3, 4);
            Assert.InRange(q.Right, 0, q.Answers.Count - 1);
            // The question and its answers take the same check: a text counts as missing if it has
            // no row or if a cell after the first is blank. Missing texts are collected so that
            // one failure lists them together.
            foreach (var text in q.Answers.Prepend(q.Text))
                if (!rows.TryGetValue(text, out var row) || row.Skip(1).Any(cell => cell.Trim().Length == 0)) missing.Add(text);
            var picture = QuizPictures.Draw(q.Picture).Texture;
            var pixels = picture.GetPixels();
            int commonest = pixels.GroupBy(c => c).Max(g => g.Count());
            // A blank or nearly blank picture fails here: it needs three colours, and in a picture
            // of 10,000 pixels the commonest one must cover fewer than 9,000.
            Assert.True(pixels.Distinct().Count() >= 3 && commonest < pixels.Length * 0.9f, $"the picture of \"{q.Text}\" shows something");
        }
        // Has to come before the loop below, which looks up rows[a] directly and would throw on an
        // answer without a row.
        Assert.True(missing.Count == 0, "not in every language: " + string.Join(" | ", missing));
        // Answers of one question must not be told apart by their translation either.
        for (int lang = 1; lang <= 3; lang++)
            foreach (var q in data.Questions)
                Assert.Equal(q.Answers.Count, q.Answers.Select(a => rows[a][lang]).Distinct().Count());

        // In the scene every question is a child of the quiz with exactly one right answer among its buttons.
        using var game = new GameTestHost();
        UiSystem.Install(game.Host);
        TestSystem ts = null!;
        game.Build(() => ts = QuizScene.Build(data));
        game.Step();
        Assert.Equal(data.Questions.Count, ts.transform.Children.Count);
        foreach (var question in ts.transform.Children)
        {
            // Passing true includes inactive objects, which matters because one question is active
            // at a time and the others would be skipped.
            Assert.Single(question.gameObject.GetComponentsInChildren<TestSystemTrueAnswer>(true));
            var wrong = question.gameObject.GetComponentsInChildren<TestSystemFalseAnswer>(true);
            // Three or four answers less the right one leave two or three wrong ones.
            Assert.InRange(wrong.Count, 2, 3);
            // A wrong answer needs the image of its own question's right answer, because a wrong
            // click colours that one green as well.
            Assert.All(wrong, w => Assert.Same(question.gameObject.GetComponentInChildren<TestSystemTrueAnswer>(true)!.GetComponent<Image>(), w.imgTrue));
        }
    }
}
