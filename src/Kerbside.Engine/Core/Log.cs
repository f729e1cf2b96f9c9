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

    /// <summary>
    /// <paramref name="text"/> on one line: line breaks, backslashes and other control characters
    /// escaped, so stored or outside text cannot forge a line of the log.
    /// </summary>
    public static string Escape(string text)
    {
        bool plain = true;
        foreach (char c in text) if (c == '\\' || char.IsControl(c)) { plain = false; break; }
        if (plain) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else if (c == '\\') b.Append("\\\\");
            else if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>One entry as one line of the file: its breaks (a stack trace, say) kept visible but escaped.</summary>
    internal static string OneLine(string line) => line.Contains('\n') || line.Contains('\r') ? line.Replace("\r", "\\r").Replace("\n", "\\n") : line;

    internal static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "[warn] " + message,
        LogLevel.Error => "[error] " + message,
        _ => message,
    };
}

/// <summary>
/// Fans log lines out to its sinks and keeps the recent ones for tests and panels. Writing a line
/// never throws: a line the file cannot take is counted and dropped, and the count is written once
/// the file takes lines again. The file is rotated at <see cref="RotateBytes"/>, keeping <see cref="KeptFiles"/>.
/// </summary>
public sealed class Logger : IDisposable
{
    private static readonly TimeSpan ReopenDelay = TimeSpan.FromSeconds(1);

    private readonly List<Action<LogEntry>> sinks = new();
    private readonly List<LogEntry> recent = new();
    private StreamWriter? file;
    private string? path;
    private long dropped;
    private long reopenAt;

    /// <summary>How many recent lines are kept in memory.</summary>
    public int RecentCapacity { get; set; } = 2000;
    /// <summary>Whether echo to console is on.</summary>
    public bool EchoToConsole { get; set; }
    /// <summary>The least severe line echoed to the console; the file and the sinks get every line.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    /// <summary>The recent.</summary>
    public IReadOnlyList<LogEntry> Recent => recent;

    /// <summary>Size at which the log file is moved to "name.1" and a new one begun.</summary>
    public long RotateBytes { get; set; } = 5L * 1024 * 1024;

    /// <summary>How many files of the log are kept, the current one included.</summary>
    public int KeptFiles { get; set; } = 3;

    /// <summary>Paces the attempts to reopen a log file that failed.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Lines the file could not take and that are not yet reported in it.</summary>
    public long DroppedLines => dropped;

    /// <summary>Sends every line to <paramref name="sink"/> as well.</summary>
    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    /// <summary>Appends every line to the file at <paramref name="path"/> as well. A symbolic link there is not followed.</summary>
    public void OpenFile(string path)
    {
        file?.Dispose();
        file = null;
        this.path = Path.GetFullPath(path);
        if (!TryOpen(out string? why))
        {
            this.path = null;
            Write(LogLevel.Warning, $"log file {path} cannot be opened: {why}");
        }
    }

    private bool TryOpen(out string? why)
    {
        why = null;
        try
        {
            if (new FileInfo(path!).LinkTarget is not null)
            {
                why = "it is a symbolic link, which is not followed";
                return false;
            }
            if (File.Exists(path) && new FileInfo(path!).Length >= RotateBytes) Rotate();
            file = new StreamWriter(new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            file = null;
            why = e.Message;
            return false;
        }
    }

    /// <summary>kerbside.log becomes kerbside.log.1, .1 becomes .2 …; the oldest beyond <see cref="KeptFiles"/> goes.</summary>
    private void Rotate()
    {
        file?.Dispose();
        file = null;
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            string from = i == 1 ? path! : $"{path}.{i - 1}";
            string to = $"{path}.{i}";
            if (!File.Exists(from)) continue;
            if (new FileInfo(to).LinkTarget is not null || File.Exists(to)) File.Delete(to);
            File.Move(from, to);
        }
        if (KeptFiles <= 1 && File.Exists(path)) File.Delete(path!);
    }

    /// <summary>Writes a line to this log.</summary>
    public void Write(LogLevel level, string message)
    {
        // Start-up work runs on the thread pool beside the window, so lines can come from two threads.
        lock (recent) WriteLocked(level, message);
    }

    private void WriteLocked(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (recent.Count >= RecentCapacity) recent.RemoveRange(0, RecentCapacity / 4);
        recent.Add(entry);
        string line = Log.Format(level, message);
        if (EchoToConsole && level >= ConsoleLevel)
        {
            try { Console.WriteLine(Log.OneLine(line)); }
            catch (IOException) { }
        }
        WriteToFile(line);
        foreach (var sink in sinks) sink(entry);
    }

    private void WriteToFile(string line)
    {
        if (path is null) return;
        if (file is null)
        {
            if (Clock.GetTimestamp() < reopenAt) { dropped++; return; }
            if (!TryOpen(out _)) { Fail(); return; }
        }
        try
        {
            if (file!.BaseStream.Length >= RotateBytes)
            {
                Rotate();
                if (!TryOpen(out _)) { Fail(); return; }
            }
            string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            if (dropped > 0)
            {
                file!.WriteLine($"{stamp} [warn] log: {dropped} line(s) dropped while the log file could not be written");
                dropped = 0;
            }
            file!.WriteLine($"{stamp} {Log.OneLine(line)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            try { file?.Dispose(); } catch (Exception d) when (d is IOException or ObjectDisposedException) { }
            file = null;
            Fail();
        }
    }

    /// <summary>The line is lost; the file is tried again after <see cref="ReopenDelay"/>.</summary>
    private void Fail()
    {
        dropped++;
        reopenAt = Clock.GetTimestamp() + (long)(ReopenDelay.TotalSeconds * Clock.TimestampFrequency);
    }

    /// <summary>True when some recent line contains <paramref name="text"/>.</summary>
    public bool Contains(string text) => recent.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>How many recent lines contain the text.</summary>
    public int Count(string text) => recent.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        try { file?.Dispose(); } catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        file = null;
    }
}
