namespace Kerbside.Engine;

/// <summary>
/// Fades and locks a whole branch of widgets: <see cref="alpha"/> multiplies the alpha of every widget
/// below, <see cref="interactable"/> false makes its controls ignore input, <see cref="blocksRaycasts"/>
/// false lets the pointer pass through its widgets to whatever lies under them.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    /// <summary>Opacity of everything under it, 0 to 1.</summary>
    public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); }
    /// <summary>Whether interactable is on.</summary>
    public bool interactable = true;
    /// <summary>Whether blocks raycasts is on.</summary>
    public bool blocksRaycasts = true;
    /// <summary>When true the groups above this one have no effect on its branch.</summary>
    public bool ignoreParentGroups;

    /// <summary>Alpha, interactivity and raycast blocking of <paramref name="go"/> from every group above it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Resolve(GameObject go)
    {
        float a = 1f;
        bool inter = true, blocks = true;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null) continue;
            a *= g.alphaValue;
            inter &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        return (a, inter, blocks);
    }
}
