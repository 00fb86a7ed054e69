namespace BulletWeave.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One log line. Messages never contain line breaks.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Utc);

/// <summary>Receives every log entry; the host adds the console and file sinks, tests add captures.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The engine log. Every entry is one line, so logs stay greppable and error lines stay whole.</summary>
public static class Debug
{
    private static readonly List<ILogSink> sinks = [];
    private static readonly Lock sinksLock = new();

    public static void AddSink(ILogSink sink)
    {
        lock (sinksLock)
        {
            sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (sinksLock)
        {
            sinks.Remove(sink);
        }
    }

    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as one error line: its type, message and the frame it came from.</summary>
    public static void LogException(Exception exception)
    {
        string where = FirstFrame(exception);
        Write(LogLevel.Error, where.Length == 0
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{exception.GetType().Name}: {exception.Message} at {where}");
    }

    private static string FirstFrame(Exception exception)
    {
        var trace = new System.Diagnostics.StackTrace(exception, false);
        System.Reflection.MethodBase? method = trace.FrameCount > 0 ? trace.GetFrame(0)?.GetMethod() : null;
        return method == null ? string.Empty : $"{method.DeclaringType?.Name}.{method.Name}";
    }

    private static void Write(LogLevel level, object? message)
    {
        string text = OneLine(message?.ToString() ?? "Null");
        var entry = new LogEntry(level, text, DateTime.UtcNow);
        lock (sinksLock)
        {
            foreach (ILogSink sink in sinks)
            {
                sink.Write(entry);
            }
        }
    }

    private static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r') ? text.ReplaceLineEndings(" | ") : text;
}

/// <summary>Writes log lines to the console: errors to standard error, the rest to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        TextWriter writer = entry.Level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine(LogFileSink.Format(entry));
    }
}

/// <summary>Appends log lines to a file, flushing each so a crash keeps what led to it.</summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public LogFileSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public static string Format(in LogEntry entry) =>
        $"{entry.Utc:HH:mm:ss.fff} {LevelName(entry.Level)} {entry.Message}";

    public void Write(in LogEntry entry) => writer.WriteLine(Format(entry));

    public void Dispose() => writer.Dispose();

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}

/// <summary>Keeps entries in memory; used by tests to assert what was logged.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = [];

    public LogCapture() => Debug.AddSink(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Write(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    public void Dispose() => Debug.RemoveSink(this);
}
