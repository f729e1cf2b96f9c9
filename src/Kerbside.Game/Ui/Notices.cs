using Kerbside.Engine;

namespace Kerbside.Game.Ui;

/// <summary>
/// What the banner at the top of every scene says: a problem with saving while there is one,
/// else the last one-off notice for a few seconds. Texts are English keys of the language table.
/// </summary>
public static class Notices
{
    public const string ReadOnly = "Progress cannot be saved: the save file is read-only. The game keeps trying.";
    public const string DiskFull = "Progress cannot be saved: the disk is full. The game keeps trying.";
    public const string Locked = "Progress cannot be saved: another program holds the save file. The game keeps trying.";
    public const string Failed = "Progress cannot be saved: the save file cannot be written. The game keeps trying.";
    public const string MemoryOnly = "Progress is kept for this session only: the data folder cannot be used.";
    public const string LevelUnplayable = "That level cannot be played. Back to the main menu.";

    /// <summary>How long a one-off notice stays, in seconds of real time.</summary>
    public const float ShowSeconds = 6f;

    private static string? oneOff;
    private static float oneOffUntil;

    /// <summary>Set by the program when the store lives in memory only.</summary>
    public static bool MemoryOnlyStore { get; set; }

    /// <summary>Shows <paramref name="english"/> in the banner for <see cref="ShowSeconds"/>.</summary>
    public static void Show(string english)
    {
        oneOff = english;
        oneOffUntil = Time.unscaledTime + ShowSeconds;
        Log.Info("notice: " + english);
    }

    /// <summary>The English key of what the banner shows now, or null for nothing.</summary>
    public static string? Current()
    {
        switch (PlayerPrefs.SaveProblem)
        {
            case PreferenceSaveProblem.ReadOnly: return ReadOnly;
            case PreferenceSaveProblem.DiskFull: return DiskFull;
            case PreferenceSaveProblem.Locked: return Locked;
            case PreferenceSaveProblem.Failed: return Failed;
        }
        if (oneOff is not null && Time.unscaledTime < oneOffUntil) return oneOff;
        return MemoryOnlyStore ? MemoryOnly : null;
    }

    internal static void ResetForTests()
    {
        oneOff = null;
        MemoryOnlyStore = false;
    }
}
