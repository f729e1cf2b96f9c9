using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>A trigger relay: calls the bound listeners when a collider with the wanted tag enters or leaves.</summary>
public sealed class ColliderTrigger : Behaviour
{
    /// <summary>Tag of the colliders to react to; empty reacts to every collider.</summary>
    public new string tag = "";
    public UiEvent enter { get; } = new();
    public UiEvent exit { get; } = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (Matches(other)) enter.Invoke();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Matches(other)) exit.Invoke();
    }

    private bool Matches(Collider other) => enabled && (tag.Length == 0 || other.CompareTag(tag));
}
