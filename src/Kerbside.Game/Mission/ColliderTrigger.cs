using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>A trigger relay: calls the bound actions when a collider with the wanted tag enters or leaves.</summary>
public sealed class ColliderTrigger : Behaviour
{
    /// <summary>Tag of the colliders to react to; empty reacts to every collider.</summary>
    public new string tag = "";
    public readonly List<Action> enter = new();
    public readonly List<Action> exit = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (Matches(other)) foreach (var a in enter.ToArray()) a();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Matches(other)) foreach (var a in exit.ToArray()) a();
    }

    private bool Matches(Collider other) => enabled && (tag.Length == 0 || other.CompareTag(tag));
}
