namespace Cragmoor.Platform.Diagnostics;

/// <summary>
/// The app's log: plain lines at three levels. Log texts are part of the system's behaviour,
/// so tests read them through a <see cref="MemoryLogSink"/>. Sinks are swapped as a whole, so
/// writing never takes a lock of its own.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    public static IReadOnlyList<ILogSink> Sinks => sinks;

    public static void SetSinks(params ILogSink[] newSinks) => sinks = [.. newSinks];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}
