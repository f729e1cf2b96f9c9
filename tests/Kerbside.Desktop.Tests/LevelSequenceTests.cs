/*
 * Covers how the --level text becomes a list of ids, first through LevelSequence.Parse and then
 * through Options.Parse, which has to hand on the same result or error.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class LevelSequenceTests
{
    [Theory]
    [InlineData("st1", "st1")]
    [InlineData("st1..st3", "st1 st2 st3")]
    [InlineData("st19..st20,ti1", "st19 st20 ti1")]
    [InlineData("co5, ha2", "co5 ha2")]
    [InlineData("FunMap1", "FunMap1")]
    public void Ids_lists_and_ranges_are_read_in_order(string text, string expected)
    {
        Assert.Equal(expected.Split(' '), LevelSequence.Parse(text, out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// A null list together with a message marks a refusal. In "st..st4" the first end has no
    /// number, and it gets the same message as a range across two series.
    /// </summary>
    [Theory]
    [InlineData("st1..ti3", "must run within one series")]
    [InlineData("st5..st2", "runs backwards")]
    [InlineData("st1,,st2", "empty id")]
    [InlineData("st..st4", "must run within one series")]
    public void Bad_lists_are_named(string text, string expected)
    {
        Assert.Null(LevelSequence.Parse(text, out var error));
        Assert.Contains(expected, error);
        // The command line must repeat the parser's message word for word.
        Assert.Null(Options.Parse(new[] { "--level", text }, out var optionError));
        Assert.Equal(error, optionError);
    }

    [Fact]
    public void Quality_and_frame_cap_options_are_read()
    {
        var o = Options.Parse(new[] { "--quality", "5", "--no-frame-cap", "--level", "st1..st2" }, out var error);
        Assert.Null(error);
        Assert.Equal(5, o!.Quality);
        Assert.True(o.NoFrameCap);
        Assert.Equal(new[] { "st1", "st2" }, o.Levels);
        // 5 was accepted above, so 6 is the first value past the range.
        Assert.Null(Options.Parse(new[] { "--quality", "6" }, out error));
        Assert.Equal("--quality needs a level from 0 to 5, not '6'", error);
    }
}
