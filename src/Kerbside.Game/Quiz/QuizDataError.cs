namespace Kerbside.Game.Quiz;

/// <summary>One problem in the quiz data, with where it is.</summary>
public sealed record QuizDataError(string File, int Line, string Field, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Field}: {Message}";
}
