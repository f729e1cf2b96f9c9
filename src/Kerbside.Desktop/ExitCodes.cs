namespace Kerbside.Desktop;

/// <summary>The program's exit codes, as the README lists them.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>No display, another copy on the same data, or a start-up failure; a message says which.</summary>
    public const int Failure = 1;
    /// <summary>An unknown scene, or a mission the autopilot lost.</summary>
    public const int SceneOrMission = 2;
    /// <summary>Bad command-line usage (the number sysexits gives it).</summary>
    public const int Usage = 64;
}
