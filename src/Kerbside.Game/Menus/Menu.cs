/*
 * Forwards three menu flags to the animator that Awake finds on the same object, keeping no copy,
 * so the animator's parameters are the only state.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>The main camera's side of the menu switches: three flags that drive its animator's moves between the views.</summary>
public sealed class Menu : Behaviour
{
    public Animator? animator;

    public override void Awake()
    {
        animator = GetComponent<Animator>();
        if (GetComponent<RectTransform>() is { } rect)
        {
            // Zero offsets make the rectangle match its anchors exactly.
            rect.offsetMin = System.Numerics.Vector2.Zero;
            rect.offsetMax = System.Numerics.Vector2.Zero;
        }
    }

    public bool IsGarajOpen { get => Get("IsGarajOpen"); set => Set("IsGarajOpen", value); }
    public bool IsMainMenuOpen { get => Get("IsMainMenuOpen"); set => Set("IsMainMenuOpen", value); }
    /// <summary>
    /// The animator parameter is IsLevelOpen, unlike the property's name.
    /// </summary>
    public bool IsLevelMenuOpen { get => Get("IsLevelOpen"); set => Set("IsLevelOpen", value); }

    /// <summary>
    /// Without an animator, reads give false and writes do nothing.
    /// </summary>
    private bool Get(string parameter) => animator is not null && animator.GetBool(parameter);

    private void Set(string parameter, bool value) => animator?.SetBool(parameter, value);
}
