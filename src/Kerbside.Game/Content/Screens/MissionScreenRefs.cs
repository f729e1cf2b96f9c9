using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Mission;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.Screens;

/// <summary>What <see cref="MissionScreens.Build"/> made: the references a mission scene wires into its start points, and handles for tests.</summary>
public sealed record MissionScreenRefs
{
    /// <summary>The mission canvas: the top bar and, hidden until needed, the pause, win and lose panels.</summary>
    public required Canvas Canvas { get; init; }
    public required VehicleHudParts Hud { get; init; }
    public required MissionHud TopBar { get; init; }
    /// <summary>The minimap, distance and level card; null in a scene without a road map.</summary>
    public GuidanceParts? Guidance { get; init; }
    public required AlertParts Alerts { get; init; }
    public required DrivingHintParts Hints { get; init; }

    public required Text LifeText { get; init; }
    public required GameObject LivesBox { get; init; }
    public required TimeIndicator TimeIndicator { get; init; }
    public required Text StopText { get; init; }
    public required Text GoldText { get; init; }
    public required Text PearlText { get; init; }
    public required Button PauseButton { get; init; }

    public required PauseMenu PauseMenu { get; init; }
    public required GameObject PausePanel { get; init; }
    public required Button ResumeButton { get; init; }
    public required Button RestartButton { get; init; }
    public required Button MainMenuButton { get; init; }
    /// <summary>Quality levels 0, 2, 4 and 5, in that order.</summary>
    public required Button[] QualityButtons { get; init; }
    public required Button SoundButton { get; init; }

    public required GameObject WinScreen { get; init; }
    public required GameObject WinScreenGainText { get; init; }
    public required GameObject NewLevel { get; init; }
    public required Button NextLevelButton { get; init; }
    public required Button WinRestartButton { get; init; }
    public required Button WinMainMenuButton { get; init; }

    public required GameObject LoseScreen { get; init; }
    public required LoseReason[] Reasons { get; init; }
    public required GameObject LoseScreenGainText { get; init; }
    public required LevelResumer Resumer { get; init; }
    public required LevelSkipper Skipper { get; init; }
    public required GameObject NoMoney { get; init; }
    public required Button LoseRestartButton { get; init; }
    public required Button LoseMainMenuButton { get; init; }

    /// <summary>Hands the screens to a start point: lives text, canvas, panels and their texts, and the dashboard when it has none.</summary>
    public void WireInto(StartPointScript sp)
    {
        sp.lifetext = LifeText;
        sp.canvas = Canvas.gameObject;
        sp.winScreen = WinScreen;
        sp.loseScreen = LoseScreen;
        sp.winScreenGainText = WinScreenGainText;
        sp.loseScreenGainText = LoseScreenGainText;
        sp.newLevel = NewLevel;
        sp.input ??= Hud.Dashboard;
    }
}
