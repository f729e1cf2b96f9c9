using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Garage;

/// <summary>Marks the paint shop's tab whose page is open for the bus on display.</summary>
public sealed class PaintShopTabs : Behaviour
{
    public Marketing? marketing;
    /// <summary>Page names (the sub-panels under each bus) and the mark of the tab that opens each.</summary>
    public string[] pages = Array.Empty<string>();
    public GameObject?[] marks = Array.Empty<GameObject?>();

    public override void LateUpdate()
    {
        var panel = marketing?.MaterialPanel;
        if (panel is null || !panel.activeSelf) return;
        Transform? busPages = null;
        foreach (var child in panel.transform.Children)
            if (child.gameObject.activeSelf && Array.IndexOf(GameConfigs.Busses, child.name) >= 0) busPages = child;
        for (int i = 0; i < pages.Length && i < marks.Length; i++)
        {
            bool open = busPages?.Find(pages[i]) is { } page && page.gameObject.activeSelf;
            if (marks[i] is { } mark && mark.activeSelf != open) mark.SetActive(open);
        }
    }
}
