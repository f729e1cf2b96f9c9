using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Shows a mark shape on a choice button while its choice is the one in force, so the choice never rests on colour alone.</summary>
public sealed class ChoiceMark : Behaviour
{
    public Func<bool>? isChosen;
    public GameObject? mark;

    public override void Update()
    {
        if (mark is null || isChosen is null) return;
        bool chosen = isChosen();
        if (mark.activeSelf != chosen) mark.SetActive(chosen);
    }
}
