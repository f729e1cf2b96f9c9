using Kerbside.Engine;

namespace Kerbside.Game.Content.Menus;

/// <summary>Shows its children while any of <see cref="watched"/> is active (a bar shared by two menus).</summary>
public sealed class ShowWhileAnyActive : Behaviour
{
    public GameObject?[] watched = Array.Empty<GameObject?>();

    public override void LateUpdate()
    {
        bool any = false;
        foreach (var w in watched) any |= w is not null && w.activeInHierarchy;
        foreach (var child in transform.Children)
            if (child.gameObject.activeSelf != any) child.gameObject.SetActive(any);
    }
}
