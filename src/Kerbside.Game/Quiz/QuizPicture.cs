namespace Kerbside.Game.Quiz;

/// <summary>
/// What a question's picture shows and how. <see cref="Kind"/> picks the drawing; the other fields
/// are its parameters, and each kind reads only its own (see quiz.json's header).
/// </summary>
public sealed class QuizPicture
{
    public required string Kind { get; init; }

    // sign
    public string? Shape { get; init; }
    public string? Fill { get; init; }
    public string? Border { get; init; }
    public string? Symbol { get; init; }
    public string? Label { get; init; }
    /// <summary>Direction of an arrow in degrees clockwise from straight up.</summary>
    public float Angle { get; init; }

    // light
    public List<string>? Lit { get; init; }

    // junction
    public string? Layout { get; init; }
    public string? Main { get; init; }
    public List<QuizVehicle>? Vehicles { get; init; }

    // lanes
    public List<string>? Arrows { get; init; }
    public int? You { get; init; }

    // street
    public List<QuizItem>? Items { get; init; }

    // distance
    public List<int>? Speeds { get; init; }
    public bool Wet { get; init; }
}
