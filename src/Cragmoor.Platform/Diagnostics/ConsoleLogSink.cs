/*
 * Drops entries below a minimum level and writes the rest one at a time under a lock.
 */
namespace Cragmoor.Platform.Diagnostics;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock gate = new();

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        // Compares by LogLevel's declared order: a minimum of Warning drops Info but keeps
        // Warning.
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        // Formatted before locking, so other threads wait only for the write.
        var line = entry.ToString();
        lock (gate)
        {
            if (entry.Level == LogLevel.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }
    }
}
