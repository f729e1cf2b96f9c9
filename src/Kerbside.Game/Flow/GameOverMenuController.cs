using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Flow;

/// <summary>The game-over buttons that relaunch by catalog index: play again, next level, main menu.</summary>
public sealed class GameOverMenuController : Behaviour
{
    public LevelEngine? levelEngine;

    private static string CurrentLevel => PlayerPrefs.GetString(LevelLoader.LoadingLevelKey, "");

    public void PlayAgain()
    {
        string id = CurrentLevel;
        int i = GameConfigs.GetLevelID(id);
        if (i >= 0)
        {
            levelEngine?.OpenLevel(i + 1);
            return;
        }
        int j = GameConfigs.GetFreeMapID(id);
        if (j >= 0) levelEngine?.OpenFreeMap(j + 1);
    }

    /// <summary>The next entry of the catalog's level list; nothing after the last one.</summary>
    public void NextLevel()
    {
        int i = GameConfigs.GetLevelID(CurrentLevel);
        if (i >= 0 && i + 1 < GameConfigs.Levels.Length) levelEngine?.OpenLevel(i + 2);
    }

    public void MainMenu() => SceneManager.LoadScene(GameConfigs.MainMenuScene);
}
