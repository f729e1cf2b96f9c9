namespace Kerbside.Engine;

/// <summary>Severity of one log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line that went to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log. Lines go to every sink of the current host (standard output and
/// kerbside.log on the desktop, a list in tests); without a host they go to standard output.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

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
    public bool EchoToConsole { get; set; }
    /// <summary>The least severe line echoed to the console; the file and the sinks get every line.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public IReadOnlyList<LogEntry> Recent => recent;

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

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

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (recent.Count >= RecentCapacity) recent.RemoveRange(0, RecentCapacity / 4);
        recent.Add(entry);
        string line = Log.Format(level, message);
        if (EchoToConsole && level >= ConsoleLevel) Console.WriteLine(line);
        file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        foreach (var sink in sinks) sink(entry);
    }

    /// <summary>True when some recent line contains <paramref name="text"/>.</summary>
    public bool Contains(string text) => recent.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => recent.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() { file?.Dispose(); file = null; }
}
