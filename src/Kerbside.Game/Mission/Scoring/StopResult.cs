namespace Kerbside.Game.Mission.Scoring;

/// <summary>One served stop: metres off the area's centre line, degrees off its heading, and the stars they earned.</summary>
public readonly record struct StopResult(float Distance, float Heading, int Stars);
