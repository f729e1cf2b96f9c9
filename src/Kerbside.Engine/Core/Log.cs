namespace Kerbside.Engine;

/// <summary>Severity of one log line.</summary>
public enum LogLevel
{
    /// <summary>Info.</summary>
    Info,
    /// <summary>Warning.</summary>
    Warning,
    /// <summary>Error.</summary>
    Error,
}

/// <summary>One line that went to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log. Lines go to every sink of the current host (standard output and
/// kerbside.log on the desktop, a list in tests); without a host they go to standard output.
/// </summary>
public static class Log
{
    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line to the current host's log (the console without one).</summary>
    public static void Write(LogLevel level, string message)
    {
        var host = EngineHost.CurrentOrNull;
        if (host is null) { Console.WriteLine(Format(level, message)); return; }
        host.Logger.Write(level, message);
    }

    internal static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warn] " + message,
        LogLevel.Error => "[error] " + message,
        _ => message,
    };
}

/// <summary>Fans log lines out to its sinks and keeps the recent ones for tests and panels.</summary>
public sealed class Logger : IDisposable
{
    private readonly List<Action<LogEntry>> sinks = new();
    private readonly List<LogEntry> recent = new();
    private StreamWriter? file;

    /// <summary>How many recent lines are kept in memory.</summary>
    public int RecentCapacity { get; set; } = 2000;
    /// <summary>Whether echo to console is on.</summary>
    public bool EchoToConsole { get; set; }
    /// <summary>The recent.</summary>
    public IReadOnlyList<LogEntry> Recent => recent;

    /// <summary>Appends every line to the file at <paramref name="path"/> as well.</summary>
    public void OpenFile(string path)
    {
        try
        {
            file?.Dispose();
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"log file {path} cannot be opened: {e.Message}");
        }
    }

    /// <summary>Writes a line to this log.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (recent.Count >= RecentCapacity) recent.RemoveRange(0, RecentCapacity / 4);
        recent.Add(entry);
        string line = Log.Format(level, message);
        if (EchoToConsole) Console.WriteLine(line);
        file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        foreach (var sink in sinks) sink(entry);
    }

    /// <summary>True when some recent line contains <paramref name="text"/>.</summary>
    public bool Contains(string text) => recent.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>How many recent lines contain the text.</summary>
    public int Count(string text) => recent.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Frees what this holds.</summary>
    public void Dispose() { file?.Dispose(); file = null; }
}
