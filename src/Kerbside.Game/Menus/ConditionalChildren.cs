using Kerbside.Engine;

namespace Kerbside.Game.Menus;

internal static class ConditionalChildren
{
    /// <summary>Sets every direct child of <paramref name="owner"/> to <paramref name="shown"/>; the owner itself stays as it is.</summary>
    public static void Show(GameObject owner, bool shown)
    {
        foreach (var child in owner.transform.Children)
            if (child.gameObject.activeSelf != shown) child.gameObject.SetActive(shown);
    }
}
