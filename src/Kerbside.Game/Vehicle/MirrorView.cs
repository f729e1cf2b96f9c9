using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

/// <summary>A mirror: a camera on the bus that draws into a texture shown on the screen.</summary>
public partial class MirrorView : Behaviour
{
}
