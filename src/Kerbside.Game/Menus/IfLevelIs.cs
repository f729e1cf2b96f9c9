using Kerbside.Engine;
using Kerbside.Game.Flow;

namespace Kerbside.Game.Menus;

/// <summary>Shows its children when the current level is <see cref="level"/> (or, with <see cref="isNot"/>, when it is not).</summary>
public sealed class IfLevelIs : Behaviour
{
    public bool isNot;
    public string level = "";

    public override void OnEnable()
    {
        bool current = PlayerPrefs.GetString(LevelLoader.LoadingLevelKey, "") == level;
        ConditionalChildren.Show(gameObject, current != isNot);
    }
}
