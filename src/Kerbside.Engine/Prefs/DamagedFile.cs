namespace Kerbside.Engine;

/// <summary>Moves an unreadable database, with its -wal and -shm companions, out of the way without deleting anything.</summary>
internal static class DamagedFile
{
    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Renames <paramref name="path"/> to "&lt;name&gt;.damaged-&lt;UTC time&gt;" (with a counter when that
    /// name is taken) and its companions alongside; gives the new name of the main file.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when a rename fails.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 1; Taken(target); n++) target = $"{path}.damaged-{stamp}-{n}";

        if (File.Exists(path)) File.Move(path, target);
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    private static bool Taken(string target)
        => File.Exists(target) || Companions.Any(s => File.Exists(target + s));
}
