using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

public partial class MobileControls
{
    /// <summary>The scene's mirror views, found by <see cref="Kuruldu"/>.</summary>
    public MirrorView[] Aynalar = Array.Empty<MirrorView>();
    /// <summary>Moved by the mirror button: up out of the way while a lone second mirror shows.</summary>
    public Transform? HedefOku;
    public int aynaIndex;

    /// <summary>After the mission creates the bus: find every mirror view and hide it.</summary>
    public void Kuruldu()
    {
        Aynalar = FindObjectsOfType<MirrorView>(true).ToArray();
        foreach (var mirror in Aynalar) mirror.gameObject.SetActive(false);
    }

    /// <summary>The mirror button: mirror 0, mirror 1, both, none, in turn.</summary>
    public void Ayna()
    {
        if (aynaIndex >= 4) aynaIndex = 0;
        switch (aynaIndex)
        {
            case 0: ShowMirrors(true, false); MoveTarget(0f); break;
            case 1: ShowMirrors(false, true); MoveTarget(-50f); break;
            case 2: ShowMirrors(true, true); MoveTarget(-50f); break;
            case 3: ShowMirrors(false, false); MoveTarget(0f); break;
        }
        aynaIndex += 1;
    }

    private void ShowMirrors(bool first, bool second)
    {
        if (Aynalar.Length > 0) Aynalar[0].gameObject.SetActive(first);
        if (Aynalar.Length > 1) Aynalar[1].gameObject.SetActive(second);
    }

    private void MoveTarget(float y)
    {
        if (HedefOku is not null) HedefOku.localPosition = new Vector3(-2f, y, 21f);
    }
}
