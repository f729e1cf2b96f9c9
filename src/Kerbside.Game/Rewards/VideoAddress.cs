namespace Kerbside.Game.Rewards;

/// <summary>Turns a table address into what a video player opens: a full file path inside its folder, or the web address.</summary>
public static class VideoAddress
{
    /// <summary>A relative path that stays inside its folder: no rooted path, no "..", no empty part.</summary>
    public static bool IsSafeRelative(string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains('\\') || relative.Contains('\0')) return false;
        foreach (var part in relative.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>
    /// The playable address of <paramref name="address"/>, or null with <paramref name="why"/> when it is
    /// not one the table may give: "content:" resolves under <paramref name="contentDir"/>, "data:" under
    /// <paramref name="dataDir"/>, and http(s) addresses stay as they are.
    /// </summary>
    public static string? Resolve(string address, string contentDir, string dataDir, out string why)
    {
        why = "";
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https")) return uri.AbsoluteUri;
        if (!VideoTable.TrySplit(address, out string root, out string relative) || !IsSafeRelative(relative))
        {
            why = $"'{address}' is not a content:, data: or http(s) address";
            return null;
        }
        string baseDir = Path.GetFullPath(root == "content" ? contentDir : dataDir);
        string full = Path.GetFullPath(Path.Combine(baseDir, relative));
        if (!full.StartsWith(baseDir.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            why = $"'{address}' leaves its folder";
            return null;
        }
        if (!File.Exists(full))
        {
            why = $"the file {full} does not exist";
            return null;
        }
        return full;
    }
}
