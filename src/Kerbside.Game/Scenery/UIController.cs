using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>
/// Four pop-up panels that animate out before they hide: a show operation flips its panel at
/// once; a close operation plays the panel's closing animation and hides it half a second later.
/// </summary>
public sealed class UIController : Behaviour
{
    public const string CloseTrigger = "IsOff";
    public const float CloseDelay = 0.5f;

    public Animator? optionsPanelAnim, tournamentsPanelAnim, storePanelAnim, profilePanelAnim;

    public void ShowOptionsPanelButton() => Flip(optionsPanelAnim);
    public void ShowTournamentsPanelButton() => Flip(tournamentsPanelAnim);
    public void ShowStorePanelButton() => Flip(storePanelAnim);
    public void ShowProfilePanelButton() => Flip(profilePanelAnim);

    public void CloseOptionsPanelButton() => Close(optionsPanelAnim, nameof(ShowOptionsPanelButton));
    public void CloseTournamentsPanelPanelButton() => Close(tournamentsPanelAnim, nameof(ShowTournamentsPanelButton));
    public void CloseStorePanelPanelButton() => Close(storePanelAnim, nameof(ShowStorePanelButton));
    public void CloseProfilePanelPanelButton() => Close(profilePanelAnim, nameof(ShowProfilePanelButton));

    public void LoadSceneButton(string sceneName) => SceneManager.LoadScene(sceneName);

    private static void Flip(Animator? panel)
    {
        if (panel is null) return;
        panel.gameObject.SetActive(!panel.gameObject.activeSelf);
    }

    private void Close(Animator? panel, string show)
    {
        if (panel is null) return;
        panel.SetTrigger(CloseTrigger);
        Invoke(show, CloseDelay);
    }
}
