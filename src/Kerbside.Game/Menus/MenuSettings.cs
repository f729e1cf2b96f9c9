using System.Text.Json.Serialization;
using Kerbside.Game.Data;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Menus;

/// <summary>
/// The menu and garage settings of the build, from menus.json: the two page addresses of the free
/// gold panel, the paint category prices, the pearl-priced paints, the fun-map price and the free maps on sale. The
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

    /// <summary>The free maps of the build, in the order of their buttons.</summary>
    [JsonIgnore] public IReadOnlyList<FreeMapOffer> FreeMaps { get; private set; } = Array.Empty<FreeMapOffer>();

    [JsonInclude, JsonPropertyName("freeMaps")]
    private List<FreeMapOffer?> FreeMapEntries { get; set; } = new();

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
        FreeMaps = check.Entries(FreeMapEntries, "freeMaps", (f, c) =>
        {
            c.NotEmpty("id", f.Id);
            c.NotEmpty("scene", f.Scene);
            c.NotEmpty("opensWith", f.OpensWith);
            c.Range("price", f.Price, 0, 100_000_000);
        });
    }

    /// <summary>Fills the catalog's free-map tables from <see cref="FreeMaps"/> unless they are filled already.</summary>
    public void InstallFreeMaps()
    {
        if (GameConfigs.FreeMaps.Length > 0 || FreeMaps.Count == 0) return;
        GameConfigs.FreeMaps = FreeMaps.Select(f => f.Id).ToArray();
        GameConfigs.FreeMapScenes = FreeMaps.Select(f => f.Scene).ToArray();
        GameConfigs.FreeMapOpenLevel = FreeMaps.Select(f => f.OpensWith).ToArray();
        GameConfigs.FreeMapPrices = FreeMaps.Select(f => f.Price).ToArray();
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
