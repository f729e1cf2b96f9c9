using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>Names the screen a scene stands for; nothing reads it.</summary>
public sealed class GAScreen : Behaviour
{
    public string screen = "";
    public bool sendLoadingLevel;

    public void init() { }
}
