using Kerbside.Engine;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Rewards;

/// <summary>
/// The video table of the build, from videos.json: the videos the stream resolver knows, the clip
/// the free-gold panel plays on its own, the clip that can continue a lost mission, the hosting
/// page prefix of the logo link and the two network probe settings. Read by the game's data reader;
/// the table is used whole or not at all, since its addresses decide what files are opened.
/// </summary>
public sealed record VideoTable : IDataRecord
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

    private static VideoTable? loaded;

    public static string DefaultPath => DataFile.PathOf(FileName);

    /// <summary>The game's own content folder, under which "content:" addresses lie.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The table of this run, read once; a missing or broken file gives an empty table and one log line.</summary>
    public static VideoTable Current => loaded ??= LoadFile(DefaultPath);

    public VideoEntry? Find(string id) => Videos.FirstOrDefault(v => v?.Id == id);

    public static VideoTable LoadFile(string path)
    {
        var read = DataFile.Load<VideoTable>(path);
        if (read.Errors.Count == 0 && read.Value is { } table) return table;
        Log.Warning($"{Path.GetFileName(path)}: no videos are offered");
        return Empty;
    }

    /// <summary>Reads and checks a table; the first fault throws, naming the file, line and field.</summary>
    public static VideoTable Parse(string json, string file = FileName)
    {
        var read = DataFile.Parse<VideoTable>(json, file);
        if (read.Errors.Count > 0) throw read.Errors[0];
        return read.Value ?? throw new DataFileException(file, 1, "", "holds no table");
    }

    public void Check(DataCheck c)
    {
        if (!IsWebAddress(WatchPageUrl)) c.Fail("watchPageUrl", "expected an http or https address");
        if (!IsWebAddress(SpeedTestUrl)) c.Fail("speedTestUrl", "expected an http or https address");
        if (!System.Net.IPAddress.TryParse(PingAddress, out _)) c.Fail("pingAddress", "expected a numeric IP address");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Videos.Count; i++)
        {
            var v = Videos[i];
            var at = c.Field("videos").Item(i);
            if (v is null) continue;   // already reported by the reader; the table is refused
            if (string.IsNullOrWhiteSpace(v.Id) || !ids.Add(v.Id)) at.Fail("id", "expected an id of its own");
            if (!IsAddress(v.Picture)) at.Fail("picture", "expected content:PATH, data:PATH or an http(s) address");
            if (v.Sound is not null && !IsAddress(v.Sound)) at.Fail("sound", "expected content:PATH, data:PATH or an http(s) address");
            if (v.Gold < 0 || v.Pearls < 0 || v.Length < 0 || double.IsNaN(v.Length)) throw at.Error("gold, pearls and length are at least 0");
        }
        foreach (var (field, id) in new[] { ("defaultVideo", DefaultVideo), ("localVideo", LocalVideo), ("offerVideo", OfferVideo) })
            if (Find(id) is null) c.Fail(field, $"'{id}' is not an id of the videos");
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

    internal static void ResetForTests() => loaded = null;
}
