/*
 * Gives each test a uniquely named temp folder and an engine host whose logger collects the
 * warnings the tests count, and on Dispose tears the host down before the folder.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Prefs;

/// <summary>A fresh data folder and engine host for one test; both are removed afterwards.</summary>
internal sealed class PrefsScratch : IDisposable
{
    public PrefsScratch()
    {
        Dir = Path.Combine(Path.GetTempPath(), "kerbside-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Host = new EngineHost(new HostOptions { RethrowScriptExceptions = true });
    }

    public string Dir { get; }
    public string PrefsPath => Path.Combine(Dir, SqlitePreferenceStore.FileName);
    public EngineHost Host { get; }

    public List<LogEntry> Warnings => Host.Logger.Recent.Where(e => e.Level == LogLevel.Warning).ToList();

    /// <summary>
    /// With no suffix the -wal and -shm companions are filtered out, so one damaged database counts
    /// once; &amp;&amp; binds tighter than ||, so a given suffix skips that filter.
    /// </summary>
    public string[] DamagedCopies(string suffix = "")
        => Directory.GetFiles(Dir, SqlitePreferenceStore.FileName + ".damaged-*" + suffix)
            .Where(f => suffix != "" || !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
