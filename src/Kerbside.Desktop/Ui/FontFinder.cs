using System.Diagnostics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>The font file chosen for the UI, or none (the renderer's built-in font is used).</summary>
public sealed record FontChoice(string? Path, string Source)
{
    public bool UsesBuiltInFont => Path is null;
}

/// <summary>Where <see cref="FontFinder"/> looks; tests replace both parts.</summary>
public sealed class FontSearch
{
    public static readonly string[] DefaultFolders =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/truetype/liberation", "/usr/share/fonts/truetype/liberation2",
        "/usr/share/fonts/truetype/noto", "/usr/share/fonts/noto", "/usr/share/fonts/truetype/freefont",
        "/usr/share/fonts/truetype/ubuntu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/truetype",
        "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts", "C:\\Windows\\Fonts",
    };

    /// <summary>Asks the system's font configuration for its sans-serif file; null when it cannot say.</summary>
    public Func<string?> AskFontConfig = () => FontFinder.RunFcMatch(TimeSpan.FromSeconds(2));
    public IReadOnlyList<string> Folders = DefaultFolders;
}

/// <summary>
/// Picks one sans-serif font file for every screen: the system's choice (fc-match) when it covers the
/// game's languages, else the first well-known family in the usual folders that does, else any
/// readable font; with none at all, one log line and the built-in font.
/// </summary>
public static class FontFinder
{
    /// <summary>Basic Latin and Latin-1, Latin Extended-A (Turkish and more) and Cyrillic.</summary>
    public static readonly (int First, int Last)[] GameRanges = { (0x20, 0xFF), (0x100, 0x17F), (0x400, 0x4FF) };

    /// <summary>Characters the languages of the game cannot do without.</summary>
    public const string RequiredSample = "AaZz09ğĞşŞıİöÖüÜçÇАБВГДЕЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдежзийклмнопрстуфхцчшщъыьэюяЁё";

    private static readonly string[] PreferredFiles =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Ubuntu-R.ttf",
        "OpenSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf",
    };

    /// <summary>Every codepoint of <see cref="GameRanges"/>.</summary>
    public static int[] GameCodepoints()
    {
        var list = new List<int>();
        foreach (var (a, b) in GameRanges) for (int c = a; c <= b; c++) list.Add(c);
        return list.ToArray();
    }

    public static FontChoice Find(FontSearch? search = null)
    {
        search ??= new FontSearch();
        var candidates = new List<(string Path, string Source)>();
        string? fc = null;
        try { fc = search.AskFontConfig(); }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception) { }
        if (IsFontFile(fc)) candidates.Add((fc!, "fc-match"));
        foreach (var folder in search.Folders)
            foreach (var name in PreferredFiles)
            {
                var p = Path.Combine(folder, name);
                if (IsFontFile(p)) candidates.Add((p, folder));
            }
        foreach (var folder in search.Folders)
            foreach (var p in FontFilesUnder(folder)) candidates.Add((p, folder));

        (string Path, string Source)? readable = null;
        var tried = new HashSet<string>();
        foreach (var c in candidates)
        {
            if (!tried.Add(c.Path)) continue;
            HashSet<int> cover;
            try { cover = FontCoverage.ReadCodepoints(c.Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { continue; }
            readable ??= c;
            if (RequiredSample.All(ch => cover.Contains(ch))) return new FontChoice(c.Path, c.Source);
            if (tried.Count > 40) break;
        }
        if (readable is { } r)
        {
            Log.Warning($"ui: no font covers Turkish and Cyrillic; using {r.Path}");
            return new FontChoice(r.Path, r.Source);
        }
        Log.Warning("ui: no TrueType font found (fc-match and the usual font folders); using the built-in font");
        return new FontChoice(null, "built-in");
    }

    private static bool IsFontFile(string? p) =>
        !string.IsNullOrWhiteSpace(p) && (p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(p);

    private static IEnumerable<string> FontFilesUnder(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            var opts = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 3, IgnoreInaccessible = true };
            return Directory.EnumerateFiles(folder, "*.ttf", opts).Take(200).OrderBy(p => p, StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    /// <summary>Runs <c>fc-match -f %{file} sans-serif</c> directly (no shell), giving up after <paramref name="timeout"/>.</summary>
    public static string? RunFcMatch(TimeSpan timeout)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans-serif");
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                try { p.Kill(true); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 && output.Wait(timeout) ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
