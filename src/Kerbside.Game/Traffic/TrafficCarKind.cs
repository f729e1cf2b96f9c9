namespace Kerbside.Game.Traffic;

/// <summary>What drives in the town's traffic.</summary>
public enum TrafficCarKind { Car, Van, Bus }
