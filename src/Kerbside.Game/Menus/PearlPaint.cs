namespace Kerbside.Game.Menus;

/// <summary>One pearl-priced paint: paint <see cref="Paint"/> of the bus named <see cref="Bus"/>.</summary>
public sealed record PearlPaint(string Bus, int Paint);
