namespace Pondcue.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Where log lines go: standard error in the program, a list in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public sealed class StderrLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}

/// <summary>Keeps every line, for tests and for the script runner.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public void Write(LogLevel level, string message) { lock (lines) lines.Add((level, message)); }
    public bool Contains(string fragment) { lock (lines) return lines.Any(l => l.Message.Contains(fragment)); }
    public void Clear() { lock (lines) lines.Clear(); }
}

/// <summary>The game's one logger.</summary>
public static class Log
{
    static ILogSink[] sinks = [new StderrLogSink()];

    public static void SetSinks(params ILogSink[] newSinks) => sinks = newSinks;
    public static IReadOnlyList<ILogSink> Sinks => sinks;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A caught error: its stack trace goes to the log.</summary>
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    static void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks) sink.Write(level, message);
    }
}
