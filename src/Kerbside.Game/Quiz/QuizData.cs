using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Quiz;

/// <summary>
/// The quiz of the build, from quiz.json: the prize (bus, gold, pearls), the questions per run, the
/// tint opacity and the pool of questions. Read with typed records and unknown members refused; a
/// question with an error is left out and the error names the file, line and field.
/// </summary>
public sealed class QuizData
{
    public const string FileName = "quiz.json";

    /// <summary>The catalog bus won by passing; empty when the file names none of the catalog.</summary>
    public string Bus { get; init; } = GameConfigs.QuizPrizeBus;
    public int Gold { get; init; } = 1000;
    public int Pearl { get; init; } = 5;
    public int QuestionCount { get; init; } = 10;
    public float Opacity { get; init; } = 0.6f;
    public List<QuizQuestion> Questions { get; init; } = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", FileName);

    private static QuizData? loaded;

    /// <summary>The quiz of this run, read once; each problem is logged once.</summary>
    public static QuizData Current
    {
        get
        {
            if (loaded is not null) return loaded;
            var (data, errors) = LoadFile(DefaultPath);
            foreach (var e in errors) Log.Warning(e.ToString());
            return loaded = data;
        }
    }

    internal static void ResetForTests() => loaded = null;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static (QuizData Data, List<QuizDataError> Errors) LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (new QuizData(), new List<QuizDataError> { new(Path.GetFileName(path), 0, "(file)", e.Message + "; the quiz has no questions") });
        }
        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Reads quiz data; a broken file as a whole gives the built-in prize and no questions.</summary>
    public static (QuizData Data, List<QuizDataError> Errors) Parse(string json, string file = FileName)
    {
        var errors = new List<QuizDataError>();
        QuizFile? root;
        try { root = JsonSerializer.Deserialize<QuizFile>(json, Options); }
        catch (JsonException e)
        {
            errors.Add(new QuizDataError(file, (int)(e.LineNumber ?? 0) + 1, FieldOf(e.Path), Plain(e) + "; the quiz has no questions"));
            return (new QuizData(), errors);
        }
        if (root is null)
        {
            errors.Add(new QuizDataError(file, 1, "(root)", "expected an object; the quiz has no questions"));
            return (new QuizData(), errors);
        }

        var starts = QuestionLines(json);
        var questions = new List<QuizQuestion>();
        for (int i = 0; i < root.Questions.Count; i++)
        {
            int line = i < starts.Count ? starts[i] : 1;
            string where = $"questions[{i}]";
            QuizQuestion? q;
            try { q = root.Questions[i].Deserialize<QuizQuestion>(Options); }
            catch (JsonException e)
            {
                errors.Add(new QuizDataError(file, line + (int)(e.LineNumber ?? 0), where + FieldOf(e.Path, ""), Plain(e)));
                continue;
            }
            if (q is null)
            {
                errors.Add(new QuizDataError(file, line, where, "expected a question object"));
                continue;
            }
            string raw = root.Questions[i].GetRawText();
            var problems = Check(q).ToList();
            foreach (var (field, message) in problems)
                errors.Add(new QuizDataError(file, line + LineWithin(raw, field), where + "." + field, message));
            if (problems.Count > 0) continue;
            if (questions.Exists(other => other.Text == q.Text))
            {
                errors.Add(new QuizDataError(file, line + LineWithin(raw, "text"), where + ".text", "the same question is listed twice"));
                continue;
            }
            q.Line = line;
            questions.Add(q);
        }

        string bus = root.Bus ?? GameConfigs.QuizPrizeBus;
        if (bus.Length > 0 && GameConfigs.GetBusID(bus) < 0)
        {
            errors.Add(new QuizDataError(file, LineWithin(json, "bus") + 1, "bus", $"\"{bus}\" is not a bus of the catalog; the quiz gives no bus"));
            bus = "";
        }
        var data = new QuizData
        {
            Bus = bus,
            Gold = Math.Max(0, root.Gold ?? 1000),
            Pearl = Math.Max(0, root.Pearl ?? 5),
            QuestionCount = root.QuestionCount ?? 10,
            Opacity = Math.Clamp(root.Opacity ?? 0.6f, 0f, 1f),
            Questions = questions,
        };
        return (data, errors);
    }

    private static IEnumerable<(string Field, string Message)> Check(QuizQuestion q)
    {
        if (string.IsNullOrWhiteSpace(q.Text)) yield return ("text", "expected the question's text");
        if (q.Answers.Count is < 3 or > 4) yield return ("answers", $"expected three or four answers, found {q.Answers.Count}");
        for (int i = 0; i < q.Answers.Count; i++)
            if (string.IsNullOrWhiteSpace(q.Answers[i])) yield return ($"answers[{i}]", "expected an answer's text");
        if (q.Answers.Distinct(StringComparer.Ordinal).Count() != q.Answers.Count) yield return ("answers", "two answers are the same");
        if (q.Right < 0 || q.Right >= q.Answers.Count) yield return ("right", $"expected the position of the right answer, 0 to {q.Answers.Count - 1}");
        foreach (var (field, message) in QuizPictureRules.Check(q.Picture)) yield return ("picture." + field, message);
    }

    /// <summary>Line of each element of the "questions" array, from 1.</summary>
    private static List<int> QuestionLines(string json)
    {
        var lines = new List<int>();
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        bool inQuestions = false;
        string? property = null;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1) property = reader.GetString();
            else if (reader.TokenType == JsonTokenType.StartArray && reader.CurrentDepth == 1) inQuestions = property == "questions";
            else if (reader.TokenType == JsonTokenType.EndArray && reader.CurrentDepth == 1) inQuestions = false;
            else if (inQuestions && reader.CurrentDepth == 2 && reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray
                     or JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null)
            {
                int line = 1;
                for (long b = 0; b < reader.TokenStartIndex; b++) if (bytes[b] == (byte)'\n') line++;
                lines.Add(line);
            }
            if (inQuestions && reader.CurrentDepth == 2 && reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        }
        return lines;
    }

    /// <summary>Lines from the start of <paramref name="raw"/> to the first mention of the last name in <paramref name="field"/>.</summary>
    private static int LineWithin(string raw, string field)
    {
        string name = field.Split('.')[^1];
        int bracket = name.IndexOf('[');
        if (bracket >= 0) name = name[..bracket];
        int at = raw.IndexOf("\"" + name + "\"", StringComparison.OrdinalIgnoreCase);
        if (at < 0) return 0;
        int count = 0;
        for (int i = 0; i < at; i++) if (raw[i] == '\n') count++;
        return count;
    }

    private static string FieldOf(string? path, string root = "(root)")
    {
        if (string.IsNullOrEmpty(path) || path == "$") return root;
        return path.StartsWith("$.", StringComparison.Ordinal) ? (root.Length == 0 ? "." : "") + path[2..] : path.TrimStart('$');
    }

    private static string Plain(JsonException e)
    {
        string m = e.Message;
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }

    /// <summary>The file's shape; questions are read one by one so that one bad entry leaves the others.</summary>
    private sealed class QuizFile
    {
        public string? Bus { get; init; }
        public int? Gold { get; init; }
        public int? Pearl { get; init; }
        public int? QuestionCount { get; init; }
        public float? Opacity { get; init; }
        public List<JsonElement> Questions { get; init; } = new();
    }
}
