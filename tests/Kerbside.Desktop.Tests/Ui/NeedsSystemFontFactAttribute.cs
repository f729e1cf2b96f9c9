namespace Kerbside.Desktop.Tests.Ui;

/// <summary>A test that reads a real font file; skipped with a message where DejaVu Sans is not installed.</summary>
public sealed class NeedsSystemFontFactAttribute : FactAttribute
{
    private static readonly string[] Places =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
    };

    /// <summary>The DejaVu Sans file of this machine, or null.</summary>
    public static string? Path => Places.FirstOrDefault(File.Exists);

    public NeedsSystemFontFactAttribute()
    {
        if (Path is null) Skip = "DejaVu Sans is not installed (apt-get install fonts-dejavu-core); this test reads a real font file";
    }
}
