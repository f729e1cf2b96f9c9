using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Menus;

/// <summary>
/// Switches the main-menu scene between its three menus (main, garage, level menu): hides all,
/// moves the camera to the chosen view and shows the menu once the camera has arrived. At start it
/// restores the sound, the quality and, on the first run, shows the first-run screen.
/// </summary>
public sealed class MenuController : Behaviour
{
    public Menu? menu;
    public GameObject? mainMenu, garajMenu, levelMenu;
    public float menuOpenTime = 0.4f, menuReturnTime = 0.6f, garajOpenTime = 0.7f, levelOpenTime = 0.6f;
    public GameObject?[] Menus = Array.Empty<GameObject?>();
    public GameObject? ses;
    public GameObject? firstScreen;
    public int _index;

    public override void Start()
    {
        menu = GameObject.Find("Main Camera")?.GetComponent<Menu>();
        Menus = new[] { mainMenu, garajMenu, levelMenu };
        OpenMainMenu();
        SetDefaults();
    }

    public void CloseAll()
    {
        foreach (var m in Menus) m?.SetActive(false);
        if (menu is null) return;
        menu.IsLevelMenuOpen = false;
        menu.IsGarajOpen = false;
        menu.IsMainMenuOpen = false;
    }

    public void ShowDelay(int index, float time)
    {
        _index = index;
        Invoke(nameof(Show), time);
    }

    public void Show()
    {
        if (_index >= 0 && _index < Menus.Length) Menus[_index]?.SetActive(true);
    }

    public void OpenMainMenu()
    {
        CloseAll();
        if (menu is not null) menu.IsMainMenuOpen = true;
        ShowDelay(0, menuOpenTime);
    }

    public void ReturnMainMenu()
    {
        CloseAll();
        if (menu is not null) menu.IsMainMenuOpen = true;
        ShowDelay(0, menuReturnTime);
    }

    public void ReturnMainMenuDirectly()
    {
        CloseAll();
        if (menu is not null) menu.IsMainMenuOpen = true;
        ShowDelay(0, 0.01f);
    }

    public void OpenGarajMenu()
    {
        CloseAll();
        if (menu is not null) menu.IsGarajOpen = true;
        ShowDelay(1, garajOpenTime);
    }

    public void OpenLevelMenu()
    {
        CloseAll();
        if (menu is not null) menu.IsLevelMenuOpen = true;
        ShowDelay(2, levelOpenTime);
        levelMenu?.GetComponent<LevelMenuController>()?.CheckLevels();
    }

    /// <summary>
    /// Restores sound, quality and the first-run state. The sound follows the stored mute flag
    /// itself rather than toggling once when it is clear: a toggle would depend on what the scene's
    /// level loader had already set, and after its start it would silence a player whose sound is on.
    /// </summary>
    public void SetDefaults()
    {
        var db = Database.Instance;
        bool soundOn = !db.Mute;
        AudioListener.volume = soundOn ? 1f : 0f;
        SoundButton.Show(ses, soundOn);
        SetQuality(db.QualityLevel);
        if (db.first)
        {
            db.first = false;
            firstScreen?.SetActive(true);
        }
        else if (GetComponent<Canvas>() is { } canvas) canvas.enabled = true;
    }

    public void SetQuality(int index)
    {
        Database.Instance.QualityLevel = index;
        Log.Info(QualitySettings.GetQualityLevel().ToString(CultureInfo.InvariantCulture));
    }

    public void ToogleMute() => SoundButton.Toggle(ses);

    public void Exit() => Application.Quit();
}
