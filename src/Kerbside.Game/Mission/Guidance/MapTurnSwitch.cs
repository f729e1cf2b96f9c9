using Kerbside.Engine;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>The option for which way the minimap keeps up: each press takes the next choice, and one face per choice shows it.</summary>
public sealed class MapTurnSwitch : Behaviour
{
    /// <summary>The faces in the order of <see cref="MapTurn"/>.</summary>
    public GameObject?[] faces = Array.Empty<GameObject?>();

    public static readonly (MapTurn Turn, string Label)[] Choices =
    {
        (MapTurn.NorthUp, "Minimap: north up"),
        (MapTurn.HeadingUp, "Minimap: turns with the bus"),
        (MapTurn.HeadingUpInCockpit, "Minimap: turns with the bus in the cockpit"),
    };

    public override void OnEnable() => Show();

    public void Show()
    {
        var turn = GuideSettings.MapTurn;
        for (int i = 0; i < faces.Length; i++) faces[i]?.SetActive(Choices[i].Turn == turn);
    }

    public void Switch()
    {
        int i = Array.FindIndex(Choices, c => c.Turn == GuideSettings.MapTurn);
        GuideSettings.MapTurn = Choices[(i + 1) % Choices.Length].Turn;
        Show();
    }
}
