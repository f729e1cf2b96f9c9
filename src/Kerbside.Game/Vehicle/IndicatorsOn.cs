namespace Kerbside.Game.Vehicle;

/// <summary>State of the turn indicators.</summary>
public enum IndicatorsOn { Off, Right, Left, All }

/// <summary>State of the headlights.</summary>
public enum HeadlightMode { Off, LowBeam, HighBeam }
