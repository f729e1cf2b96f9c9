using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Shows its children while any of <see cref="watched"/> is active (a bar shared by two menus), or, with <see cref="invert"/>, while none is.</summary>
public sealed class ShowWhileAnyActive : Behaviour
{
    public GameObject?[] watched = Array.Empty<GameObject?>();
    public bool invert;

    public override void LateUpdate()
    {
        bool any = false;
        foreach (var w in watched) any |= w is not null && w.activeInHierarchy;
        if (invert) any = !any;
        foreach (var child in transform.Children)
            if (child.gameObject.activeSelf != any) child.gameObject.SetActive(any);
    }
}
