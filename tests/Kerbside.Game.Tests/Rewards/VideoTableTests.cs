/*
 * Checks the video table and its addresses at three levels: the shipped table and its files, the
 * parser's refusals, and the address resolver alone. The parser cases each spoil one detail of a
 * small valid table and expect an error naming the file, the line and the field. The resolver
 * cases separate addresses that may be used from those that leave their folder or use another
 * scheme.
 */
using Kerbside.Game.Rewards;

namespace Kerbside.Game.Tests.Rewards;

public sealed class VideoTableTests
{
    /// <summary>
    /// The smallest table these tests need, with all three video references pointing at the one id
    /// "a". It is spread over several lines so that an error's line number can be told from the
    /// first line.
    /// </summary>
    private const string Good = """
        {
          "watchPageUrl": "https://v.example.org/watch?v=",
          "pingAddress": "8.8.8.8",
          "speedTestUrl": "https://v.example.org/x.png",
          "defaultVideo": "a", "localVideo": "a", "offerVideo": "a",
          "videos": [
            { "id": "a", "title": "A", "picture": "content:Videos/tip-stops.mp4" }
          ]
        }
        """;

    [Fact]
    public void The_shipped_table_offers_three_clips_one_single_stream_one_in_two_files_each_resolving_to_a_shipped_file()
    {
        var table = VideoTable.LoadFile(VideoTable.DefaultPath);
        Assert.True(table.Videos.Count >= 3);
        // The single-stream clip has to be one other than the local video, so that the local clip
        // alone cannot satisfy this check.
        Assert.Contains(table.Videos, v => v.Sound is null && v.Id != table.LocalVideo);
        Assert.Contains(table.Videos, v => v.Sound is not null);
        long bytes = 0;
        foreach (var v in table.Videos)
            foreach (var address in new[] { v.Picture, v.Sound }.OfType<string>())
            {
                var file = VideoAddress.Resolve(address, VideoTable.ContentDirectory, Path.GetTempPath(), out string why);
                Assert.True(file is not null, why);
                bytes += new FileInfo(file!).Length;
            }
        // Sums picture and sound files together, so a clip added to the table counts towards the
        // 1.5 MB ceiling.
        Assert.InRange(bytes, 100_000, 1_500_000);
        Assert.True(table.Find(table.LocalVideo)!.Length > 0, "the local clip is timed by its length");
    }

    [Theory]
    [InlineData("\"videos\": [", "\"videos\": [ { \"id\": \"b\", \"title\": \"B\", \"picture\": \"content:x.mp4\", \"colour\": 3 },", "colour")]
    [InlineData("content:Videos/tip-stops.mp4", "content:../secret.mp4", "videos[0].picture")]
    [InlineData("content:Videos/tip-stops.mp4", "/etc/passwd", "videos[0].picture")]
    [InlineData("content:Videos/tip-stops.mp4", "ftp://v.example.org/a.mp4", "videos[0].picture")]
    [InlineData("\"pingAddress\": \"8.8.8.8\"", "\"pingAddress\": \"dns.example.org\"", "pingAddress")]
    [InlineData("\"offerVideo\": \"a\"", "\"offerVideo\": \"zz\"", "offerVideo")]
    [InlineData("\"title\": \"A\", ", "", "title")]
    public void A_bad_table_is_refused_with_its_file_line_and_field(string find, string replace, string field)
    {
        // The find text must match Good exactly. If Good is reworded and a case no longer matches,
        // Replace changes nothing, the table stays valid and the case fails because nothing is
        // thrown.
        var json = Good.Replace(find, replace, StringComparison.Ordinal);
        var e = Assert.Throws<Kerbside.Game.DataFiles.DataFileException>(() => VideoTable.Parse(json, "videos.json"));
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("videos.json:", e.Message, StringComparison.Ordinal);
        Assert.True(e.Line > 1, e.Message);
    }

    [Theory]
    [InlineData("content:Videos/tip-stops.mp4", true)]
    [InlineData("https://v.example.org/a.mp4", true)]
    [InlineData("content:Videos/../Data/videos.json", false)]
    [InlineData("content:/etc/passwd", false)]
    [InlineData("data:missing.mp4", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("Videos/tip-stops.mp4", false)]
    public void Addresses_resolve_only_inside_their_folder_or_to_the_web(string address, bool resolves)
    {
        var file = VideoAddress.Resolve(address, VideoTable.ContentDirectory, Path.GetTempPath(), out string why);
        // A null result means refused; web addresses come back non-null although no local file
        // stands behind them.
        Assert.Equal(resolves, file is not null);
        if (!resolves) Assert.NotEqual("", why);
    }
}
