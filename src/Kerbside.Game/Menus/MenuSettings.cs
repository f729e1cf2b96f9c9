using System.Text.Json.Serialization;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Menus;

/// <summary>
/// The menu and garage settings of the build, from menus.json: the two page addresses of the free
/// gold panel, the paint category prices, the pearl-priced paints and the fun-map price. The
/// values written here are the fallbacks for a field the file leaves out or gets wrong.
/// </summary>
public sealed class MenuSettings : IDataRecord
{
    public const string FileName = "menus.json";

    [JsonInclude] public string SocialPageUrl { get; private set; } = "https://kerbside.example.org/follow";
    [JsonInclude] public string StorePageUrl { get; private set; } = "https://kerbside.example.org/rate";
    [JsonInclude] public int ColorPaintPrice { get; private set; } = 2500;
    [JsonInclude] public int PatternPaintPrice { get; private set; } = 5000;
    [JsonInclude] public int PearlPaintPrice { get; private set; } = 25;
    [JsonInclude] public int FunMapPrice { get; private set; } = 20000;
    [JsonIgnore] public IReadOnlyList<PearlPaint> PearlPaints { get; private set; } = Array.Empty<PearlPaint>();

    [JsonInclude, JsonPropertyName("pearlPaints")]
    private List<PearlPaint?> PearlPaintEntries { get; set; } = new();

    /// <summary>The built-in settings, used where the file cannot be read.</summary>
    public static readonly MenuSettings Defaults = new();

    private static MenuSettings? loaded;

    public static string DefaultPath => DataFile.PathOf(FileName);

    /// <summary>The settings of this run, read once; a missing or broken file gives the defaults and one log line per problem.</summary>
    public static MenuSettings Current => loaded ??= LoadFile(DefaultPath);

    public static MenuSettings LoadFile(string path) => DataFile.Load<MenuSettings>(path).Value ?? Defaults;

    /// <summary>Reads the settings; each bad field or pearl paint keeps its default (or is left out) and adds an error naming file, line and field.</summary>
    public static (MenuSettings Settings, IReadOnlyList<DataFileException> Errors) Parse(string json, string file = FileName)
    {
        var read = DataFile.Parse<MenuSettings>(json, file);
        return (read.Value ?? Defaults, read.Errors);
    }

    public void Check(DataCheck check)
    {
        SocialPageUrl = Url(check, "socialPageUrl", SocialPageUrl, Defaults.SocialPageUrl);
        StorePageUrl = Url(check, "storePageUrl", StorePageUrl, Defaults.StorePageUrl);
        ColorPaintPrice = Price(check, "colorPaintPrice", ColorPaintPrice, Defaults.ColorPaintPrice);
        PatternPaintPrice = Price(check, "patternPaintPrice", PatternPaintPrice, Defaults.PatternPaintPrice);
        PearlPaintPrice = Price(check, "pearlPaintPrice", PearlPaintPrice, Defaults.PearlPaintPrice);
        FunMapPrice = Price(check, "funMapPrice", FunMapPrice, Defaults.FunMapPrice);
        PearlPaints = check.Entries(PearlPaintEntries, "pearlPaints", (p, c) =>
        {
            c.NotEmpty("bus", p.Bus);
            c.Range("paint", p.Paint, 0, 69);
        });
    }

    private static string Url(DataCheck check, string field, string value, string fallback)
    {
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return value;
        check.Warn(field, "expected an http or https address");
        return fallback;
    }

    private static int Price(DataCheck check, string field, int value, int fallback)
    {
        if (value >= 0) return value;
        check.Warn(field, "expected a whole number of at least 0");
        return fallback;
    }

    internal static void ResetForTests() => loaded = null;
}
