namespace Pondcue.Game.Tests.Autoplay;

/// <summary>The caught errors in a captured log: the lines that carry a stack trace.</summary>
public static class LoggedExceptions
{
    public static List<string> In(MemoryLogSink log) =>
        log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("\n   at ")).Select(l => l.Message).ToList();
}
