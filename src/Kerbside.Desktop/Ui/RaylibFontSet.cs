using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// The UI font: a TrueType file loaded with the glyphs of the game's languages at a size that stays
/// crisp at 64 px, or raylib's built-in font when there is none. Knows which characters it can draw.
/// </summary>
public sealed class RaylibFontSet : IDisposable
{
    /// <summary>Glyphs are rasterised at this pixel size and scaled down for smaller text.</summary>
    public const int BaseSize = 72;

    private readonly HashSet<int> covered;
    private bool disposed;

    private RaylibFontSet(Font font, bool owned, HashSet<int> covered, string? path)
    {
        Font = font;
        Owned = owned;
        this.covered = covered;
        Path = path;
    }

    public Font Font { get; }
    /// <summary>The font file, or null for the built-in font.</summary>
    public string? Path { get; }
    public bool IsBuiltIn => Path is null;
    private bool Owned { get; }

    /// <summary>Characters this font draws with a real glyph.</summary>
    public IReadOnlySet<int> CoveredCodepoints => covered;
    public bool Covers(int codepoint) => covered.Contains(codepoint);

    /// <summary>The characters of <paramref name="text"/> this font cannot draw (none when it covers them all).</summary>
    public IReadOnlyList<int> MissingCodepoints(string text)
    {
        var missing = new List<int>();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            if (cp >= 0x20 && !covered.Contains(cp) && !missing.Contains(cp)) missing.Add(cp);
        }
        return missing;
    }

    /// <summary>Loads the chosen font (needs an open window); falls back to the built-in font with one log line.</summary>
    public static unsafe RaylibFontSet Load(FontChoice choice)
    {
        if (choice.Path is not null)
        {
            try
            {
                var cover = FontCoverage.ReadCodepoints(choice.Path);
                var codepoints = FontFinder.GameCodepoints();
                var font = Raylib.LoadFontEx(choice.Path, BaseSize, codepoints, codepoints.Length);
                if (Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != 0)
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    cover.IntersectWith(codepoints);
                    Log.Info($"ui: font {choice.Path} ({cover.Count} characters)");
                    return new RaylibFontSet(font, true, cover, choice.Path);
                }
                if (font.Texture.Id != 0) Raylib.UnloadFont(font);
                Log.Warning($"ui: font {choice.Path} could not be loaded; using the built-in font");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning($"ui: font {choice.Path} could not be read ({e.Message}); using the built-in font");
            }
        }
        return BuiltIn();
    }

    private static unsafe RaylibFontSet BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var cover = new HashSet<int>();
        for (int i = 0; i < font.GlyphCount; i++) cover.Add(font.Glyphs[i].Value);
        return new RaylibFontSet(font, false, cover, null);
    }

    private static int CodepointAt(string s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(s[i], s[++i]);
        return char.IsSurrogate(s[i]) ? 0xFFFD : s[i];
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Owned && Raylib.IsWindowReady()) Raylib.UnloadFont(Font);
    }
}
