namespace Pondcue.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Where log lines go: standard error in the program, a list in tests.</summary>
public interface ILogSink
{
    /// <summary>The line is only lent: a sink that keeps it makes a string of it.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message);

    /// <summary>Whether the sink writes lines of this level at all.</summary>
    bool Accepts(LogLevel level) => true;
}

public sealed class StderrLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    static readonly string[] Prefixes = ["[debug] ", "[info] ", "[warning] ", "[error] "];

    public bool Accepts(LogLevel level) => level >= minimum;

    /// <summary>Written in pieces under the writer's own lock, so a line in play costs no string and is never split by another thread's.</summary>
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (!Accepts(level)) return;
        var error = Console.Error;
        lock (error)
        {
            error.Write(Prefixes[(int)level]);
            error.WriteLine(message);
        }
    }
}

/// <summary>Keeps every line, for tests and for the script runner.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> lines = new();
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public void Write(LogLevel level, ReadOnlySpan<char> message) { lock (lines) lines.Add((level, message.ToString())); }
    public bool Contains(string fragment) { lock (lines) return lines.Any(l => l.Message.Contains(fragment)); }
    public void Clear() { lock (lines) lines.Clear(); }
}

/// <summary>
/// The game's one logger. Interpolated lines are put together in a buffer kept for the purpose
/// (see <see cref="LogLine"/>), so a line written in play allocates nothing.
/// </summary>
public static class Log
{
    static readonly ILogSink[] StandardError = [new StderrLogSink()];
    // Each flow of work (the program, a test, and what either starts) has its own sinks, so that
    // games run side by side keep their lines apart.
    static readonly AsyncLocal<ILogSink[]> flowSinks = new();
    static ILogSink[] sinks => flowSinks.Value ?? StandardError;

    /// <summary>Where this flow's lines go from now on, and the work it starts.</summary>
    public static void SetSinks(params ILogSink[] newSinks) => flowSinks.Value = newSinks;
    public static IReadOnlyList<ILogSink> Sinks => sinks;

    /// <summary>Whether any sink writes lines of this level: a line nobody writes need not be put together.</summary>
    public static bool IsEnabled(LogLevel level)
    {
        foreach (var sink in sinks)
            if (sink.Accepts(level)) return true;
        return false;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Debug(ref LogLine line) => Write(LogLevel.Debug, ref line);
    public static void Info(ref LogLine line) => Write(LogLevel.Info, ref line);
    public static void Warning(ref LogLine line) => Write(LogLevel.Warning, ref line);
    public static void Error(ref LogLine line) => Write(LogLevel.Error, ref line);

    /// <summary>A caught error: its stack trace goes to the log.</summary>
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        foreach (var sink in sinks) sink.Write(level, message);
    }

    static void Write(LogLevel level, ref LogLine line)
    {
        try { Write(level, line.Text); }
        finally { line.Release(); }
    }
}
