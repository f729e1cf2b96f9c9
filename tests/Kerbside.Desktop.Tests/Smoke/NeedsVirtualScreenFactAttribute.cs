namespace Kerbside.Desktop.Tests.Smoke;

/// <summary>A test that needs a virtual X screen; skipped with a message where xvfb-run is not installed.</summary>
public sealed class NeedsVirtualScreenFactAttribute : FactAttribute
{
    public NeedsVirtualScreenFactAttribute()
    {
        if (ProgramRunner.XvfbRun is null) Skip = "xvfb-run is not installed (apt-get install xvfb); the window smoke test needs a virtual X screen";
    }
}
