using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// One copy of the game per data directory. A second window copy says so in a small window and
/// stops; a second headless run waits a while for the first to finish, then stops. Either way it
/// never opens the store the first copy is writing.
/// </summary>
public static class SingleCopy
{
    /// <summary>How long a headless run waits for another copy to let go of the data directory.</summary>
    public static readonly TimeSpan HeadlessWait = TimeSpan.FromSeconds(5);

    private sealed class NoLock : IDisposable { public void Dispose() { } }

    /// <summary>The lock to hold while running, or null when another copy holds it (the message is written).</summary>
    public static IDisposable? Take(DataFolder folder, bool headless, TextWriter stderr)
    {
        if (folder.InMemory) return new NoLock();
        var wait = headless ? HeadlessWait : TimeSpan.Zero;
        var held = DataDirectoryLock.TryAcquire(folder.Path!, wait, () =>
        {
            if (headless) stderr.WriteLine($"kerbside: another copy of the game is using {folder.Path}; waiting up to {wait.TotalSeconds:0} s for it to finish");
        });
        if (held is not null) return held;
        string message = $"Another copy of the game is using {folder.Path}.";
        stderr.WriteLine($"kerbside: {message} Close it first, or give this one another --data-dir.");
        if (!headless && DisplayProbe.Problem() is null) SecondCopyScreen.Show(message);
        return null;
    }
}
