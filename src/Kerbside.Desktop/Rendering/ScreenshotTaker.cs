using Kerbside.Engine;

namespace Kerbside.Desktop.Rendering;

/// <summary>The --screenshot option: saves the last frame, drawn but not yet presented, as a PNG.</summary>
internal sealed class ScreenshotTaker
{
    private readonly string? path;
    /// <summary>Reports the saved file as a result of the command line (console and log).</summary>
    private readonly Action<string> saved;

    public ScreenshotTaker(string? path, Action<string>? saved = null)
    {
        this.path = path;
        this.saved = saved ?? (line => Log.Info(line));
    }

    /// <summary>Called in the last frame between the draw and the present.</summary>
    public void TakeLast()
    {
        if (path is null) return;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (RaylibRenderBackend.SaveScreenshot(full)) saved($"screenshot saved: {full}");
            else Log.Error($"screenshot could not be written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>A headless run has no image: say so once at the end.</summary>
    public void NoImage()
    {
        if (path is not null) Log.Warning("--screenshot has no image to save in headless mode");
    }
}
