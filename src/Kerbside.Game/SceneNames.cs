namespace Kerbside.Game;

/// <summary>The name of every scene of the game, in one place: scripts load scenes by these names and the builders register under them.</summary>
public static class SceneNames
{
    /// <summary>The first splash, the scene the program starts in.</summary>
    public const string Title = "KERBSIDE";
    public const string Studio = "omrik";
    public const string Safety = "Varlen";
    public const string MainMenu = "MAIN MENU";
    /// <summary>The scene of every mission level.</summary>
    public const string Parking = "PARKING";
    /// <summary>The scene of the free maps.</summary>
    public const string MegaUpdate = "MEGA UPDATE";
    /// <summary>The driving-theory quiz, reached from the garage.</summary>
    public const string Quiz = "QUIZ";
    public const string TestCard = "TEST CARD";
    public const string DrivingRange = "DRIVING RANGE";
    /// <summary>The main menu under the name its timed background loader asks for.</summary>
    public const string MainMenuLoader = "Main Menu";
    /// <summary>The old-town free map, by day and at night in the rain.</summary>
    public const string Mirniy = "Mirniy";
    public const string MirniyNight = "Mirniy night";
}
