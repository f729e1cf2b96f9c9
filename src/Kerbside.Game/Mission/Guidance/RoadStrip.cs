using System.Numerics;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>A straight carriageway on the ground from <see cref="A"/> to <see cref="B"/>, <see cref="HalfWidth"/> metres each side.</summary>
public readonly record struct RoadStrip(Vector2 A, Vector2 B, float HalfWidth);
