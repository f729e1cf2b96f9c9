/*
 * Checks how Options.Parse turns a command line into an Options value and an error text. An
 * accepted line gives a value and a null error; a refused one gives null and a message naming the
 * option at fault. Whole values and whole messages are compared, so a change in wording fails
 * here.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The capital .PNG must pass, so the file-name check has to ignore case.
        var o = Options.Parse(new[] { "--data-dir", "/tmp/k", "--scene", "TEST CARD", "--level", "co7", "--headless", "--frames", "120",
            "--seconds", "2.5", "--screenshot", "out/shot.PNG", "--autopilot", "--bench-loads", "20", "--verbose" }, out var error);
        Assert.Null(error);
        Assert.Equal(new Options { DataDir = "/tmp/k", Scene = "TEST CARD", Level = "co7", Headless = true, Frames = 120, Seconds = 2.5f, Screenshot = "out/shot.PNG", Autopilot = true, BenchLoads = 20, Verbose = true }, o);
        Assert.Equal(new Options(), Options.Parse(Array.Empty<string>(), out _));
        // Asking for help wins over anything else on the line, even a mistake after it.
        Assert.Equal(new Options { Help = true }, Options.Parse(new[] { "--level", "st2", "-h", "--fast" }, out error));
        Assert.Null(error);
    }

    /// <summary>
    /// The first string of a row is the expected message; the rest are gathered into args. NaN
    /// needs its own row because "value &lt;= 0" is false for it.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--frames needs a whole number above 0, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not 'ten'", "--frames", "ten")]
    [InlineData("--bench-loads needs a whole number above 0, not '-3'", "--bench-loads", "-3")]
    [InlineData("--seconds needs a number above 0, not 'NaN'", "--seconds", "NaN")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    public void Mistakes_are_named(string expected, params string[] args)
    {
        Assert.Null(Options.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
