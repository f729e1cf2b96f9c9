namespace Kerbside.Game.Quiz;

/// <summary>A vehicle in a junction picture: the arm it comes from and where it goes.</summary>
public sealed class QuizVehicle
{
    /// <summary>"south", "north", "east" or "west".</summary>
    public required string From { get; init; }
    /// <summary>"straight", "left" or "right"; "around" puts it on a roundabout's ring, just before the arm it comes from.</summary>
    public string Turn { get; init; } = "straight";
    public string? Color { get; init; }
    /// <summary>Drawn as the player's bus rather than a car.</summary>
    public bool Bus { get; init; }
}
