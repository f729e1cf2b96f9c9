using System.Text.Json.Serialization;
using Kerbside.Game.Data;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Quiz;

/// <summary>
/// The quiz of the build, from quiz.json: the prize (bus, gold, pearls), the questions per run, the
/// tint opacity and the pool of questions. Read by the game's data reader: a question with an error
/// is left out alone, a bad prize field keeps its default, and each error names file, line and field.
/// </summary>
public sealed class QuizData : IDataRecord
{
    public const string FileName = "quiz.json";

    /// <summary>The catalog bus won by passing; empty when the file names none of the catalog.</summary>
    [JsonInclude] public string Bus { get; private set; } = GameConfigs.QuizPrizeBus;
    [JsonInclude] public int Gold { get; private set; } = 1000;
    [JsonInclude] public int Pearl { get; private set; } = 5;
    [JsonInclude] public int QuestionCount { get; private set; } = 10;
    [JsonInclude] public float Opacity { get; private set; } = 0.6f;

    /// <summary>The questions that passed their checks, in file order.</summary>
    [JsonIgnore] public List<QuizQuestion> Questions { get; private set; } = new();

    [JsonInclude, JsonPropertyName("questions")]
    private List<QuizQuestion?> QuestionEntries { get; set; } = new();

    public static string DefaultPath => DataFile.PathOf(FileName);

    private static QuizData? loaded;

    /// <summary>The quiz of this run, read once; each problem is logged once.</summary>
    public static QuizData Current => loaded ??= LoadFile(DefaultPath).Data;

    internal static void ResetForTests() => loaded = null;

    public static (QuizData Data, IReadOnlyList<DataFileException> Errors) LoadFile(string path)
        => From(DataFile.Load<QuizData>(path));

    /// <summary>Reads quiz data; a file that cannot be parsed gives the built-in prize and no questions.</summary>
    public static (QuizData Data, IReadOnlyList<DataFileException> Errors) Parse(string json, string file = FileName)
        => From(DataFile.Parse<QuizData>(json, file));

    private static (QuizData, IReadOnlyList<DataFileException>) From(DataFileResult<QuizData> read) => (read.Value ?? new QuizData(), read.Errors);

    public void Check(DataCheck check)
    {
        if (Bus.Length > 0 && GameConfigs.GetBusID(Bus) < 0)
        {
            check.Warn("bus", $"\"{Bus}\" is not a bus of the catalog; the quiz gives no bus");
            Bus = "";
        }
        Gold = Math.Max(0, Gold);
        Pearl = Math.Max(0, Pearl);
        Opacity = Math.Clamp(Opacity, 0f, 1f);
        var texts = new HashSet<string>(StringComparer.Ordinal);
        Questions = check.Entries(QuestionEntries, "questions", (q, c) =>
        {
            CheckQuestion(q, c);
            if (!texts.Add(q.Text)) c.Fail("text", "the same question is listed twice");
            q.Line = c.Line;
        });
    }

    private static void CheckQuestion(QuizQuestion q, DataCheck c)
    {
        if (string.IsNullOrWhiteSpace(q.Text)) c.Fail("text", "expected the question's text");
        if (q.Answers.Count is < 3 or > 4) c.Fail("answers", $"expected three or four answers, found {q.Answers.Count}");
        for (int i = 0; i < q.Answers.Count; i++)
            if (string.IsNullOrWhiteSpace(q.Answers[i])) throw c.Field("answers").Item(i).Error("expected an answer's text");
        if (q.Answers.Distinct(StringComparer.Ordinal).Count() != q.Answers.Count) c.Fail("answers", "two answers are the same");
        if (q.Right < 0 || q.Right >= q.Answers.Count) c.Fail("right", $"expected the position of the right answer, 0 to {q.Answers.Count - 1}");
        foreach (var (field, message) in QuizPictureRules.Check(q.Picture)) c.Field("picture").Fail(field, message);
    }
}
