using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>A free map on sale in the level menu: its id, the scene it opens, the level that makes it available and its gold price.</summary>
public sealed record FreeMapOffer(string Id, string Scene, string OpensWith, int Price);

/// <summary>One pearl-priced paint: paint <see cref="Paint"/> of the bus named <see cref="Bus"/>.</summary>
public sealed record PearlPaint(string Bus, int Paint);

/// <summary>
/// The menu and garage settings of the build, from menus.json: the two page addresses of the free
/// gold panel, the paint category prices, the pearl-priced paints and the fun-map price.
/// </summary>
public sealed record MenuSettings(
    string SocialPageUrl,
    string StorePageUrl,
    int ColorPaintPrice,
    int PatternPaintPrice,
    int PearlPaintPrice,
    int FunMapPrice,
    IReadOnlyList<PearlPaint> PearlPaints)
{
    public const string FileName = "menus.json";

    /// <summary>The free maps of the build, in the order of their buttons.</summary>
    public IReadOnlyList<FreeMapOffer> FreeMaps { get; init; } = Array.Empty<FreeMapOffer>();

    /// <summary>Fills the catalog's free-map tables from <see cref="FreeMaps"/> unless they are filled already.</summary>
    public void InstallFreeMaps()
    {
        if (Kerbside.Game.Data.GameConfigs.FreeMaps.Length > 0 || FreeMaps.Count == 0) return;
        Kerbside.Game.Data.GameConfigs.FreeMaps = FreeMaps.Select(f => f.Id).ToArray();
        Kerbside.Game.Data.GameConfigs.FreeMapScenes = FreeMaps.Select(f => f.Scene).ToArray();
        Kerbside.Game.Data.GameConfigs.FreeMapOpenLevel = FreeMaps.Select(f => f.OpensWith).ToArray();
        Kerbside.Game.Data.GameConfigs.FreeMapPrices = FreeMaps.Select(f => f.Price).ToArray();
    }

    public static readonly MenuSettings Defaults = new(
        "https://kerbside.example.org/follow",
        "https://kerbside.example.org/rate",
        2500, 5000, 25, 20000,
        Array.Empty<PearlPaint>());

    private static MenuSettings? loaded;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", FileName);

    /// <summary>The settings of this run, read once; a missing or broken file gives the defaults and one log line per problem.</summary>
    public static MenuSettings Current => loaded ??= LoadFile(DefaultPath);

    public static MenuSettings LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)}: cannot be read ({e.Message}); using the built-in menu settings");
            return Defaults;
        }
        var (settings, errors) = Parse(text, Path.GetFileName(path));
        foreach (var error in errors) Log.Warning(error);
        return settings;
    }

    /// <summary>Reads the settings; each bad field keeps its default and adds an error naming file, line and field.</summary>
    public static (MenuSettings Settings, List<string> Errors) Parse(string json, string file = FileName)
    {
        var errors = new List<string>();
        var d = Defaults;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            errors.Add($"{file}:{(e.LineNumber ?? 0) + 1}: (syntax): {e.Message}; using the built-in menu settings");
            return (d, errors);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{file}:1: (root): expected an object; using the built-in menu settings");
                return (d, errors);
            }
            string Url(string field, string fallback)
            {
                if (!root.TryGetProperty(field, out var v)) return fallback;
                string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                if (s is not null && Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https")) return s;
                errors.Add($"{file}:{LineOf(json, field)}: {field}: expected an http or https address");
                return fallback;
            }
            int Price(string field, int fallback)
            {
                if (!root.TryGetProperty(field, out var v)) return fallback;
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0) return n;
                errors.Add($"{file}:{LineOf(json, field)}: {field}: expected a whole number of at least 0");
                return fallback;
            }
            var paints = new List<PearlPaint>();
            if (root.TryGetProperty("pearlPaints", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) errors.Add($"{file}:{LineOf(json, "pearlPaints")}: pearlPaints: expected an array");
                else
                {
                    int i = 0;
                    foreach (var item in list.EnumerateArray())
                    {
                        if (item.ValueKind == JsonValueKind.Object
                            && item.TryGetProperty("bus", out var bus) && bus.ValueKind == JsonValueKind.String
                            && item.TryGetProperty("paint", out var paint) && paint.TryGetInt32(out int p) && p >= 0)
                            paints.Add(new PearlPaint(bus.GetString()!, p));
                        else errors.Add($"{file}:{LineOf(json, "pearlPaints")}: pearlPaints[{i}]: expected {{ \"bus\": name, \"paint\": index }}");
                        i++;
                    }
                }
            }
            var freeMaps = new List<FreeMapOffer>();
            if (root.TryGetProperty("freeMaps", out var maps))
            {
                if (maps.ValueKind != JsonValueKind.Array) errors.Add($"{file}:{LineOf(json, "freeMaps")}: freeMaps: expected an array");
                else
                {
                    int i = 0;
                    foreach (var item in maps.EnumerateArray())
                    {
                        string? Field(string name) => item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Trim().Length > 0 ? v.GetString() : null;
                        string? id = Field("id"), scene = Field("scene"), opens = Field("opensWith");
                        if (id is not null && scene is not null && opens is not null
                            && item.TryGetProperty("price", out var price) && price.TryGetInt32(out int gold) && gold >= 0)
                            freeMaps.Add(new FreeMapOffer(id, scene, opens, gold));
                        else errors.Add($"{file}:{LineOf(json, "freeMaps")}: freeMaps[{i}]: expected {{ \"id\", \"scene\", \"opensWith\": texts, \"price\": gold of at least 0 }}");
                        i++;
                    }
                }
            }
            var settings = new MenuSettings(
                Url("socialPageUrl", d.SocialPageUrl),
                Url("storePageUrl", d.StorePageUrl),
                Price("colorPaintPrice", d.ColorPaintPrice),
                Price("patternPaintPrice", d.PatternPaintPrice),
                Price("pearlPaintPrice", d.PearlPaintPrice),
                Price("funMapPrice", d.FunMapPrice),
                paints) { FreeMaps = freeMaps };
            return (settings, errors);
        }
    }

    private static int LineOf(string json, string field)
    {
        int at = json.IndexOf("\"" + field + "\"", StringComparison.Ordinal);
        if (at < 0) return 1;
        int line = 1;
        for (int i = 0; i < at; i++) if (json[i] == '\n') line++;
        return line;
    }

    internal static void ResetForTests() => loaded = null;
}
