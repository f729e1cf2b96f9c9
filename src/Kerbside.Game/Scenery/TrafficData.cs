using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>Marks an object of the town's traffic; it carries no behaviour of its own.</summary>
public sealed class TrafficData : Behaviour
{
}
