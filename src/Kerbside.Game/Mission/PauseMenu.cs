using Kerbside.Engine;
using Kerbside.Game.Controls;
using Kerbside.Game.Menus;
using Kerbside.Game.Data;
using Kerbside.Game.Flow;

namespace Kerbside.Game.Mission;

/// <summary>
/// Opens and closes the pause panel through the level loader, from its button or from Escape, P or
/// the gamepad's start button, and marks the chosen quality with a dot as well as a tint.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public LevelLoader? ll;
    public PanelFade? panel;
    /// <summary>Focused when the panel opens, so Return resumes at once.</summary>
    public Selectable? firstControl;
    /// <summary>While one of these is up the game is over and cannot be paused from here.</summary>
    public GameObject? winScreen, loseScreen;
    /// <summary>The quality levels of the four quality buttons and each one's "chosen" mark.</summary>
    public int[] qualityLevels = { 0, 2, 4, 5 };
    public GameObject?[] qualityMarks = Array.Empty<GameObject?>();

    public bool IsOpen => panel is not null && panel.IsShown;

    private bool GameOver => (winScreen?.activeInHierarchy ?? false) || (loseScreen?.activeInHierarchy ?? false);

    public void Pause()
    {
        if (IsOpen || GameOver || !ll.Alive() || panel is null) return;
        ll!.Pause();
        panel.gameObject.SetActive(true);
        firstControl?.Select();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        panel!.Hide();
        ll?.Resume();
    }

    public void ToggleSound()
    {
        if (!ll.Alive()) return;
        if (Database.Instance.Mute) ll!.Unmute(); else ll!.Mute();
    }

    public override void Update()
    {
        if (ControlBindings.Down(GameAction.Pause))
        {
            if (IsOpen) Resume(); else Pause();
        }
        if (IsOpen) MarkQuality(Database.Instance.QualityLevel);
    }

    private void MarkQuality(int level)
    {
        for (int i = 0; i < qualityMarks.Length && i < qualityLevels.Length; i++)
            qualityMarks[i]?.SetActive(qualityLevels[i] == level);
    }
}
