using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>
/// Turns the camera's lens dirt on at the quality levels whose row in the quality table has it,
/// again whenever the level changes, and shows its tuning panel while <see cref="panelKey"/> toggles it.
/// </summary>
public sealed class LensDirtSwitch : Behaviour
{
    public KeyCode panelKey = KeyCode.F4;
    public LensDirtiness? effect;

    private EngineHost? subscribed;

    public override void OnEnable()
    {
        effect ??= GetComponent<LensDirtiness>();
        subscribed = EngineHost.Current;
        subscribed.QualityChanged += Apply;
        Apply(QualitySettings.GetQualityLevel());
    }

    public override void OnDisable()
    {
        if (subscribed is not null) subscribed.QualityChanged -= Apply;
        subscribed = null;
    }

    public override void Update()
    {
        if (effect is not null && effect.enabled && Input.GetKeyDown(panelKey)) effect.ShowScreenControls = !effect.ShowScreenControls;
    }

    private void Apply(int level)
    {
        if (effect is not null && !effect.IsDestroyed) effect.enabled = QualityTable.Get(level).LensDirt;
    }
}
