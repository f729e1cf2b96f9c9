using System.Text.Json;
using System.Text.Json.Serialization;
using Kerbside.Engine;

namespace Kerbside.Game.Rewards;

/// <summary>
/// The video table of the build, from videos.json: the videos the stream resolver knows, the clip
/// the free-gold panel plays on its own, the clip that can continue a lost mission, the hosting
/// page prefix of the logo link and the two network probe settings. Unknown members are refused.
/// </summary>
public sealed record VideoTable
{
    public const string FileName = "videos.json";

    public required string WatchPageUrl { get; init; }
    public required string PingAddress { get; init; }
    public required string SpeedTestUrl { get; init; }
    public required string DefaultVideo { get; init; }
    public required string LocalVideo { get; init; }
    public required string OfferVideo { get; init; }
    public required List<VideoEntry> Videos { get; init; }

    public static readonly VideoTable Empty = new()
    {
        WatchPageUrl = "https://kerbside.example.org/watch?v=",
        PingAddress = "8.8.8.8",
        SpeedTestUrl = "https://kerbside.example.org/speed-test.png",
        DefaultVideo = "",
        LocalVideo = "",
        OfferVideo = "",
        Videos = new List<VideoEntry>(),
    };

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static VideoTable? loaded;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", FileName);

    /// <summary>The game's own content folder, under which "content:" addresses lie.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The table of this run, read once; a missing or broken file gives an empty table and one log line.</summary>
    public static VideoTable Current => loaded ??= LoadFile(DefaultPath);

    public VideoEntry? Find(string id) => Videos.FirstOrDefault(v => v.Id == id);

    public static VideoTable LoadFile(string path)
    {
        try { return Parse(File.ReadAllText(path), Path.GetFileName(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)}: cannot be read ({e.Message}); no videos are offered");
        }
        catch (VideoTableException e)
        {
            Log.Warning($"{e.Message}; no videos are offered");
        }
        return Empty;
    }

    /// <summary>Reads and checks a table; a fault throws with the file, line and field.</summary>
    public static VideoTable Parse(string json, string file = FileName)
    {
        VideoTable? table;
        try { table = JsonSerializer.Deserialize<VideoTable>(json, Options); }
        catch (JsonException e)
        {
            throw new VideoTableException(file, (int)(e.LineNumber ?? 0) + 1, e.Path ?? "", FirstSentence(e.Message));
        }
        if (table is null) throw new VideoTableException(file, 1, "", "expected an object");
        table.Check(json, file);
        return table;
    }

    private void Check(string json, string file)
    {
        void Fail(string field, string near, string why) => throw new VideoTableException(file, LineOf(json, near), field, why);
        if (!IsWebAddress(WatchPageUrl)) Fail("watchPageUrl", "watchPageUrl", "expected an http or https address");
        if (!IsWebAddress(SpeedTestUrl)) Fail("speedTestUrl", "speedTestUrl", "expected an http or https address");
        if (!System.Net.IPAddress.TryParse(PingAddress, out _)) Fail("pingAddress", "pingAddress", "expected a numeric IP address");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Videos.Count; i++)
        {
            var v = Videos[i];
            string at = $"$.videos[{i}]";
            if (string.IsNullOrWhiteSpace(v.Id) || !ids.Add(v.Id)) Fail(at + ".id", "\"" + v.Id + "\"", "expected an id of its own");
            if (!IsAddress(v.Picture)) Fail(at + ".picture", v.Picture, "expected content:PATH, data:PATH or an http(s) address");
            if (v.Sound is not null && !IsAddress(v.Sound)) Fail(at + ".sound", v.Sound, "expected content:PATH, data:PATH or an http(s) address");
            if (v.Gold < 0 || v.Pearls < 0 || v.Length < 0 || double.IsNaN(v.Length)) Fail(at, "\"" + v.Id + "\"", "gold, pearls and length are at least 0");
        }
        foreach (var (field, id) in new[] { ("defaultVideo", DefaultVideo), ("localVideo", LocalVideo), ("offerVideo", OfferVideo) })
            if (Find(id) is null) Fail(field, field, $"'{id}' is not an id of the videos");
    }

    private static bool IsWebAddress(string s) => Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == "http" || u.Scheme == "https");

    private static bool IsAddress(string s) => IsWebAddress(s) || (TrySplit(s, out _, out string rel) && VideoAddress.IsSafeRelative(rel));

    internal static bool TrySplit(string address, out string root, out string relative)
    {
        root = relative = "";
        foreach (var prefix in new[] { "content:", "data:" })
            if (address.StartsWith(prefix, StringComparison.Ordinal))
            {
                root = prefix[..^1];
                relative = address[prefix.Length..];
                return true;
            }
        return false;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }

    private static int LineOf(string json, string text)
    {
        int at = json.IndexOf(text, StringComparison.Ordinal);
        if (at < 0) return 1;
        int line = 1;
        for (int i = 0; i < at; i++) if (json[i] == '\n') line++;
        return line;
    }

    internal static void ResetForTests() => loaded = null;
}
