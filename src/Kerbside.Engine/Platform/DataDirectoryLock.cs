namespace Kerbside.Engine;

/// <summary>
/// An advisory lock on a data directory, held while the program runs, so that two copies never
/// keep two copies of one store and write stale values over each other's commits. The lock is
/// the file "kerbside.lock" held open without sharing; the system lets go of it when the process ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    /// <summary>The lock file kept in the data directory while a copy of the program runs.</summary>
    public const string FileName = "kerbside.lock";

    private FileStream? stream;

    private DataDirectoryLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Takes the lock on <paramref name="dataDir"/>, waiting up to <paramref name="wait"/>; null when another process holds it.</summary>
    public static DataDirectoryLock? TryAcquire(string dataDir, TimeSpan wait, Action? onFirstRefusal = null)
    {
        string path = System.IO.Path.Combine(dataDir, FileName);
        var until = DateTime.UtcNow + wait;
        bool told = false;
        while (true)
        {
            try
            {
                var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                s.SetLength(0);
                using (var w = new StreamWriter(s, leaveOpen: true)) w.Write(Environment.ProcessId);
                s.Flush();
                return new DataDirectoryLock(s, path);
            }
            catch (IOException)
            {
                if (!told) { onFirstRefusal?.Invoke(); told = true; }
                if (DateTime.UtcNow >= until) return null;
                Thread.Sleep(100);
            }
        }
    }

    /// <summary>Lets the data directory go.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
