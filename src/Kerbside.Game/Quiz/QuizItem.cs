namespace Kerbside.Game.Quiz;

/// <summary>One thing placed in a street picture, at (x, y) in [0, 1] from the top left.</summary>
public sealed class QuizItem
{
    public required string What { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    /// <summary>Heading in degrees clockwise from straight up.</summary>
    public float Angle { get; init; }
    public string? Color { get; init; }
}
