/*
 * Runs the built program as a separate process and judges it from outside, by exit code, console
 * text, log file and screenshot. ProgramRunner starts the process, on a virtual screen where a
 * picture is needed and without one elsewhere, and Png reads the screenshots back for the two
 * pixel measures. xUnit builds a new instance per test, so each test has its own data folder,
 * created in the constructor and deleted in Dispose. Runs within one test share that folder, and
 * with it kerbside.log.
 */
namespace Kerbside.Desktop.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "kerbside-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Samples every fourth pixel both ways and keeps the top five bits of each channel, so tiny
    /// shade differences do not count as new colours. The key packs them into 15 bits: (255, 128,
    /// 0) becomes 31, 16, 0 and then 31744 + 512 + 0 = 32256.
    /// </summary>
    private static int DistinctColours(Png.Image img)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < img.Height; y += 4)
            for (int x = 0; x < img.Width; x += 4)
            {
                var (r, g, b) = img.At(x, y);
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        return seen.Count;
    }

    /// <summary>
    /// Averages over rows fromRow up to but not including toRow, taking every eighth column, on a
    /// scale from 0 (black) to 1 (white). The row range must not be empty, as 0 / 0 gives NaN and
    /// comparisons with it are false.
    /// </summary>
    private static double MeanBrightness(Png.Image img, int fromRow, int toRow)
    {
        double sum = 0; int n = 0;
        for (int y = fromRow; y < toRow; y++)
            for (int x = 0; x < img.Width; x += 8) { var (r, g, b) = img.At(x, y); sum += (r + g + b) / (3 * 255.0); n++; }
        return sum / n;
    }

    [NeedsVirtualScreenFact]
    public void The_test_card_renders_a_real_picture_and_a_blit_effect_reaches_the_screen()
    {
        var shot = Path.Combine(dir, "card.png");
        var run = ProgramRunner.Run(new[] { "--scene", "TEST CARD", "--frames", "120", "--screenshot", shot, "--data-dir", dir }, underXvfb: true);
        // Assert.True instead of Assert.Equal, so that a failure prints the output of the child
        // process.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var img = Png.Read(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        int colours = DistinctColours(img);
        Assert.True(colours >= 100, $"the screenshot has only {colours} distinct colours: it looks blank");
        Assert.True(File.ReadAllText(Path.Combine(dir, "kerbside.log")).Contains("scene loaded: TEST CARD"), "the log file in the data directory has the run");

        var inverted = Path.Combine(dir, "inverted.png");
        run = ProgramRunner.Run(new[] { "--scene", "TEST CARD", "--frames", "10", "--screenshot", inverted, "--data-dir", dir, "--blit-test" }, underXvfb: true);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        double sky = MeanBrightness(img, 0, 40), skyInverted = MeanBrightness(Png.Read(inverted), 0, 40);
        // The gap between 0.4 and 0.6 means an unchanged picture cannot pass both halves. Full
        // inversion turns a brightness b into 1 - b, so a sky of 0.7 would come back as 0.3.
        Assert.True(sky > 0.6 && skyInverted < 0.4, $"the sky is {sky:0.00} bright, {skyInverted:0.00} through the inverting effect");
    }

    [Fact]
    public void An_unknown_scene_lists_the_scenes_and_exits_with_2()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--scene", "NO SUCH SCENE", "--data-dir", dir }, underXvfb: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("NO SUCH SCENE", run.Stderr);
        // The arguments do not mention TEST CARD, so its quoted name on stderr has to come from
        // the list of scenes.
        Assert.Contains("\"TEST CARD\"", run.Stderr);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_1()
    {
        var run = ProgramRunner.Run(new[] { "--scene", "TEST CARD", "--frames", "5", "--data-dir", dir }, underXvfb: false, psi =>
        {
            // Both variables go, since either one could still lead the program to a display of the
            // machine running the tests.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Stderr);
        // Lines of a .NET stack trace begin with this text, so a plain message passes and an
        // unhandled exception does not.
        Assert.DoesNotContain("   at ", run.Stderr + run.Stdout);
    }

    [Fact]
    public void Headless_runs_the_frames_asked_for_and_exits_with_0()
    {
        var run = ProgramRunner.Run(new[] { "--headless", "--scene", "TEST CARD", "--frames", "30", "--data-dir", dir }, underXvfb: false);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("stopped after 30 frames", run.Stdout);
    }

    [Fact]
    public void The_console_shows_warnings_and_errors_unless_verbose_while_the_log_file_keeps_every_line()
    {
        var quiet = ProgramRunner.Run(new[] { "--headless", "--scene", "TEST CARD", "--frames", "5", "--data-dir", dir }, underXvfb: false);
        Assert.True(quiet.ExitCode == 0, $"exit code {quiet.ExitCode}\n{quiet.Stdout}\n{quiet.Stderr}");
        Assert.DoesNotContain("scene loaded: TEST CARD", quiet.Stdout);
        Assert.Contains("stopped after 5 frames", quiet.Stdout); // what the command line asked for still answers
        // Read before the verbose run below, which uses the same folder and could put this line in
        // the log itself.
        Assert.Contains("scene loaded: TEST CARD", File.ReadAllText(Path.Combine(dir, "kerbside.log")));

        var verbose = ProgramRunner.Run(new[] { "--headless", "--scene", "TEST CARD", "--frames", "5", "--data-dir", dir, "--verbose" }, underXvfb: false);
        Assert.Contains("scene loaded: TEST CARD", verbose.Stdout);
    }
}
