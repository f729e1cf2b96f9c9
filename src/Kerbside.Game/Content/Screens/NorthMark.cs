using Kerbside.Engine;
using Kerbside.Game.Mission.Guidance;

namespace Kerbside.Game.Content.Screens;

/// <summary>The "N" in the minimap's corner: shown only while north is up.</summary>
public sealed class NorthMark : Behaviour
{
    public Minimap? minimap;
    private Text? text;

    public override void Awake() => text = GetComponent<Text>();

    public override void Update()
    {
        if (text is not null) text.enabled = minimap is null || !minimap.HeadingUp;
    }
}
