namespace Kerbside.Game.Quiz;

/// <summary>One question: its text, three or four answers, which of them is right, and its picture.</summary>
public sealed class QuizQuestion
{
    /// <summary>The English text, which is also its key in the language table.</summary>
    public required string Text { get; init; }
    public required List<string> Answers { get; init; }
    /// <summary>Position of the right answer in <see cref="Answers"/>.</summary>
    public required int Right { get; init; }
    public required QuizPicture Picture { get; init; }
    /// <summary>Line of the question in its file, for messages about it.</summary>
    public int Line { get; set; }
}
