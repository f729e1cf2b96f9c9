using Kerbside.Engine;

namespace Kerbside.Game.Mission;

/// <summary>One element of the lose panel: its first child is shown only for its own reason.</summary>
public sealed class LoseReason : Behaviour
{
    public enum Reason
    {
        lose = 0,
        timesup = 1,
    }

    public Reason reason;

    public void Set(Reason r)
    {
        if (transform.childCount == 0) return;
        transform.GetChild(0).gameObject.SetActive(r == reason);
    }
}
