namespace Kerbside.Game.Menus;

/// <summary>The mission series; the first two letters of a member's name, in lower case, are its level-id prefix.</summary>
public enum Tip
{
    Starter = 0,
    Time = 1,
    Hard = 2,
    Core = 3,
}
