namespace Kerbside.Engine;

/// <summary>Finds the folder where the player's data (preferences, log) lives.</summary>
public static class DataDirectory
{
    /// <summary>The folder name under the user's data home.</summary>
    public const string AppFolder = "kerbside";

    /// <summary>
    /// The data directory: <paramref name="overrideDir"/> (the --data-dir option) when given, else
    /// $XDG_DATA_HOME/kerbside, else ~/.local/share/kerbside (%LOCALAPPDATA%\kerbside on Windows).
    /// Creates it and returns its full path; when it cannot be created that is logged and the path
    /// is still returned.
    /// </summary>
    public static string Resolve(string? overrideDir)
        => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        string dir = Path.GetFullPath(string.IsNullOrWhiteSpace(overrideDir) ? DefaultFor(environment) : overrideDir);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"data directory {dir} cannot be created: {e.Message}");
        }
        return dir;
    }

    private static string DefaultFor(Func<string, string?> environment)
    {
        // The XDG rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);

        if (OperatingSystem.IsWindows())
        {
            string? local = environment("LOCALAPPDATA");
            if (!string.IsNullOrEmpty(local)) return Path.Combine(local, AppFolder);
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>The preference file inside <paramref name="dataDir"/>.</summary>
    public static string PrefsFile(string dataDir) => Path.Combine(dataDir, SqlitePreferenceStore.FileName);
}
