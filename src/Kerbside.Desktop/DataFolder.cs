using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Where this run keeps the player's data: the folder asked for (or the usual one), else a private
/// per-user folder in the runtime directory, else nowhere (the store lives in memory and the game
/// says so). A fallback folder is used only when it is a real folder, not a link, readable by its
/// user alone; one that is not is never written into.
/// </summary>
public sealed record DataFolder(string? Path, string? Warning)
{
    /// <summary>True when no folder can be used and progress lives in memory only.</summary>
    public bool InMemory => Path is null;

    /// <summary>An error that stops the program before it starts (a --data-dir that names a file), else null.</summary>
    public static string? UsageError(string? overrideDir)
        => !string.IsNullOrWhiteSpace(overrideDir) && File.Exists(overrideDir)
            ? $"--data-dir '{overrideDir}' names a file, not a folder"
            : null;

    public static DataFolder Choose(string? overrideDir) => Choose(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Choose(string?)"/>, reading the environment through <paramref name="environment"/>.</summary>
    public static DataFolder Choose(string? overrideDir, Func<string, string?> environment)
    {
        string? problem;
        try
        {
            string dir = DataDirectory.Resolve(overrideDir, environment);
            problem = Unusable(dir);
            if (problem is null) return new DataFolder(dir, null);
            problem = $"data directory {dir} cannot be used ({problem})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"data directory {overrideDir} cannot be used ({e.Message})";
        }

        if (PrivateFallback(environment, out string? fallback, out string? why))
            return new DataFolder(fallback, problem + $"; using the private folder {fallback}");
        return new DataFolder(null, problem + $"; {why}, so progress is kept in memory for this session only");
    }

    /// <summary>Why <paramref name="dir"/> cannot hold the data, or null when it can: it must be a folder we can write into.</summary>
    private static string? Unusable(string dir)
    {
        if (!Directory.Exists(dir)) return "it cannot be created";
        string probe = System.IO.Path.Combine(dir, ".kerbside-probe-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// $XDG_RUNTIME_DIR/kerbside: the runtime directory belongs to the user and is mode 0700. The
    /// folder is made there with mode 0700; an existing one must be a real folder with that mode.
    /// </summary>
    private static bool PrivateFallback(Func<string, string?> environment, out string? folder, out string? why)
    {
        folder = null;
        why = null;
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(runtime) || !System.IO.Path.IsPathRooted(runtime))
        {
            why = "there is no private runtime folder ($XDG_RUNTIME_DIR)";
            return false;
        }
        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        try
        {
            var root = new DirectoryInfo(runtime);
            if (!root.Exists || root.LinkTarget is not null || (root.UnixFileMode & ~Private) != 0)
            {
                why = $"the runtime folder {runtime} is not a private folder";
                return false;
            }
            string dir = System.IO.Path.Combine(runtime, DataDirectory.AppFolder);
            var info = new DirectoryInfo(dir);
            if (info.LinkTarget is not null || File.Exists(dir))
            {
                why = $"{dir} is not a real folder";
                return false;
            }
            if (!info.Exists) Directory.CreateDirectory(dir, Private);
            info.Refresh();
            if (info.UnixFileMode != Private)
            {
                why = $"{dir} can be read by others";
                return false;
            }
            if (Unusable(dir) is { } problem)
            {
                why = $"{dir} cannot be used ({problem})";
                return false;
            }
            folder = dir;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"no private folder can be made ({e.Message})";
            return false;
        }
    }
}
